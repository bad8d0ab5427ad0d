namespace Blitz.RankingServer.Storage;

/// <summary>Where the ranking lives. One entry per user; ranks are dense (equal scores share a rank).</summary>
internal interface IRankingStore : IAsyncDisposable
{
    /// <summary>Creates the schema when it is missing, or brings an older one up to date.</summary>
    Task InitializeAsync(CancellationToken cancellationToken);

    /// <summary>
    /// Keeps the better of the stored and the given score; a score that is not lower also renames.
    /// Answers only once the change is durable.
    /// </summary>
    ValueTask<RegistrationOutcome> RegisterAsync(Guid userId, int score, string name, CancellationToken cancellationToken);

    Task<int> CountAsync(CancellationToken cancellationToken);

    Task<OwnRank> FindAsync(Guid userId, CancellationToken cancellationToken);

    /// <summary>Entries from position <paramref name="firstIndex"/>, best first, ties by who reached the score first.</summary>
    Task ListAsync(int firstIndex, int amount, IPageRows rows, CancellationToken cancellationToken);

    /// <summary>The version of the first entries as they stand now, or null when it cannot be told.</summary>
    ValueTask<long?> TopVersionAsync(CancellationToken cancellationToken);

    /// <summary>The first <paramref name="amount"/> entries with their version.</summary>
    Task<TopRows> ReadTopAsync(int amount, CancellationToken cancellationToken);

    /// <summary>
    /// Tells the store that the entry at the last cached position has <paramref name="score"/>:
    /// registrations below it cannot change the cached pages, so they need not mark the top changed.
    /// </summary>
    void TopReaches(int score);
}
