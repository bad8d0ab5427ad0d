namespace Blitz.Game.Ranking;

/// <summary>
/// A ranking server that is still starting while the run's first scenes show, so they need not wait for it: a
/// request made meanwhile waits until it is up. Registered in the world's services by the program.
/// </summary>
public sealed class RankingServerStart
{
    private readonly Task started;
    private readonly Action settle;

    /// <param name="started">Completes, either way, when the server has started or failed to.</param>
    /// <param name="settle">Registers the server's address, or reports the ranking off; called on the frame thread once <paramref name="started"/> is complete.</param>
    public RankingServerStart(Task started, Action settle)
    {
        this.started = started;
        this.settle = settle;
    }

    /// <summary>The start is over and its outcome is in the services: the address, or none for good.</summary>
    public bool IsSettled { get; private set; }

    /// <summary>Settles the start if it is over; false while it still runs.</summary>
    public bool TrySettle()
    {
        if (!IsSettled && started.IsCompleted)
        {
            IsSettled = true;
            settle();
        }

        return IsSettled;
    }
}
