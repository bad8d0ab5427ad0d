namespace Blitz.RankingServer.Storage;

/// <summary>One writer's connection and prepared statements, writing a batch of registrations as one transaction.</summary>
internal abstract class WriteSession : IAsyncDisposable
{
    /// <summary>
    /// Applies the best-score rule to each registration (no player twice, ties ordered as given),
    /// follows it in the count tables and commits; answers once the commit is durable, with each
    /// registration's outcome in <paramref name="outcomes"/> at its place in the batch and whether
    /// the top was marked changed: a registration at or above <paramref name="topThreshold"/> changed something.
    /// </summary>
    public abstract Task<bool> WriteAsync(
        IReadOnlyList<PendingRegistration> batch, RegistrationOutcome[] outcomes, int topThreshold, CancellationToken cancellationToken);

    public abstract ValueTask DisposeAsync();
}
