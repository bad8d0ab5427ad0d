namespace Blitz.RankingServer.Storage;

/// <summary>
/// One writer's connection and prepared statements: the steps of a batch transaction. The rules are
/// the same on every database; each writes them in the way it runs fastest.
/// </summary>
internal abstract class WriteSession : IAsyncDisposable
{
    public abstract Task BeginAsync(CancellationToken cancellationToken);

    /// <summary>Applies the best-score rule to each registration (no player twice), ties ordered as given.</summary>
    public abstract Task<UpsertResult[]> UpsertAsync(IReadOnlyList<PendingRegistration> batch, CancellationToken cancellationToken);

    /// <summary>Adds the deltas to the entries per score, drops scores left with none, and answers the new counts.</summary>
    public abstract Task<int[]> AdjustCountsAsync(int[] scores, int[] deltas, CancellationToken cancellationToken);

    /// <summary>Writes the tree rows of this writer's stripe, marks the top changed if asked, and commits.</summary>
    public abstract Task CommitAsync(
        (int[] Levels, int[] Blocks, int[] Scores, int[] Entries) tree, bool topChanged, CancellationToken cancellationToken);

    public abstract ValueTask DisposeAsync();
}
