/*
 * Runs the server from the command line until a signal stops it. Parsing comes first and leads to
 * the help text (exit code 0), a usage error (2) or a start, which gives 1 if it fails. Both
 * signals cancel one token, shared by the start and the final wait.
 */
using System.Runtime.InteropServices;
using Blitz.RankingServer;
using Blitz.RankingServer.Hosting;

var options = ServerCommandLine.Parse(args, out var error);
if (options is null)
{
    if (error is null)
    {
        Console.WriteLine(ServerCommandLine.Usage);
        return 0;
    }
    Console.Error.WriteLine($"error: {error}");
    Console.Error.WriteLine(ServerCommandLine.Usage);
    return 2;
}

using var stop = new CancellationTokenSource();
void Stop(PosixSignalContext context)
{
    // Keeps the runtime from ending the process at once, so that the server is still disposed.
    context.Cancel = true;
    stop.Cancel();
}
using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);

RankingServerHost server;
try
{
    server = await RankingServerHost.StartAsync(options, stop.Token);
}
catch (Exception exception) when (exception is not OperationCanceledException)
{
    Console.Error.WriteLine($"error: the ranking server could not start: {exception.Message}");
    return 1;
}
await using (server)
{
    Console.WriteLine($"Ranking server on {server.BaseAddress} ({options.Storage}); stop with Ctrl+C");
    try
    {
        await Task.Delay(Timeout.Infinite, stop.Token);
    }
    catch (OperationCanceledException)
    {
    }
}
return 0;
