using System.Runtime.InteropServices;

namespace Blitz.Hosting;

/// <summary>
/// Turns Ctrl+C and SIGTERM into a request to stop, which the hosts honour at the next frame as if the window
/// had been closed, so the shutdown saves what it keeps. A second signal ends the program at once, as usual.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly CancellationTokenSource stop = new();
    private readonly PosixSignalRegistration[] registrations;
    private volatile string? received;

    public StopSignals() => registrations = [Listen(PosixSignal.SIGINT), Listen(PosixSignal.SIGTERM)];

    public CancellationToken Token => stop.Token;

    /// <summary>The signal that asked to stop, once one has.</summary>
    public string? Received => received;

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }

        stop.Dispose();
    }

    private PosixSignalRegistration Listen(PosixSignal signal) => PosixSignalRegistration.Create(signal, context =>
    {
        if (received is not null)
        {
            return;
        }

        received = signal.ToString();
        context.Cancel = true;
        stop.Cancel();
    });
}
