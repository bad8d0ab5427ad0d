namespace Blitz.RankingServer.Hosting;

/// <summary>
/// Leaves Ctrl+C and SIGTERM to the program that starts the server: the default console lifetime
/// would swallow them, and a game with the server inside it would then never quit.
/// </summary>
internal sealed class CallerOwnedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
