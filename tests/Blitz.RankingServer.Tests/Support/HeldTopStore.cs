using Blitz.RankingServer.Storage;

namespace Blitz.RankingServer.Tests.Support;

/// <summary>
/// A ranking in memory whose first read of the top takes its snapshot at once but answers only when
/// released, so a registration can commit while that read is under way.
/// </summary>
internal sealed class HeldTopStore : IRankingStore
{
    private readonly Lock gate = new();
    private readonly TaskCompletionSource firstReadReleased = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly List<(int Score, string Name)> rows = [];
    private long version = 1;

    public int TopReads { get; private set; }

    public void Release() => firstReadReleased.SetResult();

    /// <summary>Commits an entry above all others and moves the top's version on.</summary>
    public void RegisterBest(int score, string name)
    {
        lock (gate)
        {
            rows.Insert(0, (score, name));
            version++;
        }
    }

    public ValueTask<long?> TopVersionAsync(CancellationToken cancellationToken)
    {
        lock (gate)
        {
            return new(version);
        }
    }

    public async Task<TopRows> ReadTopAsync(int amount, CancellationToken cancellationToken)
    {
        TopRows snapshot;
        bool first;
        lock (gate)
        {
            snapshot = new TopRows(version, rows.Take(amount).ToArray());
            first = ++TopReads == 1;
        }
        if (first)
        {
            await firstReadReleased.Task;
        }
        return snapshot;
    }

    public void TopReaches(int score)
    {
    }

    public Task InitializeAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public ValueTask DisposeAsync() => ValueTask.CompletedTask;

    public ValueTask<RegistrationOutcome> RegisterAsync(Guid userId, int score, string name, CancellationToken cancellationToken) =>
        throw new NotSupportedException();

    public Task<int> CountAsync(CancellationToken cancellationToken) => throw new NotSupportedException();

    public Task<OwnRank> FindAsync(Guid userId, CancellationToken cancellationToken) => throw new NotSupportedException();

    public Task ListAsync(int firstIndex, int amount, IPageRows rows, CancellationToken cancellationToken) =>
        throw new NotSupportedException();
}
