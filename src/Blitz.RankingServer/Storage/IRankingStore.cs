namespace Blitz.RankingServer.Storage;

/// <summary>Where the ranking lives. One entry per user; ranks are dense (equal scores share a rank).</summary>
internal interface IRankingStore : IAsyncDisposable
{
    /// <summary>Creates the schema when it is missing.</summary>
    Task InitializeAsync(CancellationToken cancellationToken);

    /// <summary>Keeps the better of the stored and the given score; a score that is not lower also renames.</summary>
    Task<RegistrationOutcome> RegisterAsync(Guid userId, int score, string name, CancellationToken cancellationToken);

    Task<int> CountAsync(CancellationToken cancellationToken);

    /// <summary>The user's entry with its dense rank, or null without an entry.</summary>
    Task<RankedEntry?> FindAsync(Guid userId, CancellationToken cancellationToken);

    /// <summary>Entries from position <paramref name="firstIndex"/>, best first, ties by who reached the score first.</summary>
    Task<IReadOnlyList<RankedEntry>> ListAsync(int firstIndex, int amount, CancellationToken cancellationToken);
}
