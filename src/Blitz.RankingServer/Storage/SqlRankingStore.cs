using System.Data;
using System.Data.Common;

namespace Blitz.RankingServer.Storage;

/// <summary>
/// The ranking over ADO.NET. Reads run on pooled sessions with prepared statements; registrations
/// go through a <see cref="RegistrationWriter"/>, so concurrent ones share a transaction. The
/// databases differ in schema, in how a batch is written and in how the top's version is kept.
/// </summary>
internal abstract class SqlRankingStore(int topPositions) : IRankingStore
{
    private const string UpsertHead = """
        INSERT INTO entries AS e (user_id, score, name, reached, prior_score)
        VALUES
        """;

    /// <summary>
    /// The best-score rule: a lower score matches no row and changes nothing; prior_score hands the
    /// replaced score back, so the tallies can follow in the same transaction.
    /// </summary>
    public const string UpsertRule = """

        ON CONFLICT (user_id) DO UPDATE SET
            prior_score = e.score,
            reached = CASE WHEN excluded.score > e.score THEN excluded.reached ELSE e.reached END,
            score = excluded.score,
            name = excluded.name
        WHERE excluded.score >= e.score
        """;

    // Small enough that binding parameters by name stays cheap.
    private const int ImportChunk = 100;

    private const int Attempts = 5;

    private SessionPool<ReadSession>? readerPool;
    private RegistrationWriter? writer;
    private WriteSession?[] writeSessions = [];
    private static readonly TimeSpan ThresholdRetry = TimeSpan.FromSeconds(1);

    private int topThreshold = int.MinValue;
    private long thresholdTriedAt;

    /// <summary>How many batches may be written at once.</summary>
    protected abstract int Writers { get; }

    protected abstract DbType UserKeyType { get; }

    /// <summary>The statement that reads the top's version from the database, where it is kept there.</summary>
    protected abstract string? TopVersionSql { get; }

    /// <summary>A statement that locates and reads a whole page on <paramref name="connection"/>, where the database has one.</summary>
    protected abstract DbCommand? PageCommand(DbConnection connection);

    /// <summary>Marks the top changed inside a write transaction.</summary>
    protected abstract string MarkTopChangedSql { get; }

    private SessionPool<ReadSession> Readers => readerPool ?? throw new InvalidOperationException("The store is not initialised.");

    public async Task InitializeAsync(CancellationToken cancellationToken)
    {
        await CreateSchemaAsync(cancellationToken);
        readerPool = new SessionPool<ReadSession>(
            async token => await ReadSession.OpenAsync(await OpenConnectionAsync(token), UserKeyType, TopVersionSql, PageCommand, OpenNative, token),
            Math.Max(4, 2 * Environment.ProcessorCount));
        writeSessions = new WriteSession?[Writers];
        writer = new RegistrationWriter(WriteBatchAsync, Writers);
        await LearnThresholdAsync(cancellationToken);
    }

    public virtual async ValueTask DisposeAsync()
    {
        if (writer is not null)
        {
            await writer.DisposeAsync();
        }
        foreach (var session in writeSessions)
        {
            if (session is not null)
            {
                await session.DisposeAsync();
            }
        }
        if (readerPool is not null)
        {
            await readerPool.DisposeAsync();
        }
    }

    public ValueTask<RegistrationOutcome> RegisterAsync(Guid userId, int score, string name, CancellationToken cancellationToken) =>
        (writer ?? throw new InvalidOperationException("The store is not initialised.")).RegisterAsync(userId, score, name, cancellationToken);

    public async Task<int> CountAsync(CancellationToken cancellationToken)
    {
        var session = await Readers.RentAsync(cancellationToken);
        int count;
        try
        {
            count = Convert.ToInt32(await session.Count.ExecuteScalarAsync(cancellationToken));
        }
        catch
        {
            await Readers.DiscardAsync(session);
            throw;
        }
        Readers.Return(session);
        return count;
    }

    // Read in this one method rather than through a callback: one awaiting state per request fewer.
    public async Task<OwnRank> FindAsync(Guid userId, CancellationToken cancellationToken)
    {
        var session = await Readers.RentAsync(cancellationToken);
        OwnRank found;
        try
        {
            session.Find.Parameters[0].Value = UserKey(userId);
            await using var reader = await session.Find.ExecuteReaderAsync(cancellationToken);
            found = await reader.ReadAsync(cancellationToken) ? new OwnRank((int)reader.GetInt64(1), reader.GetInt32(0)) : default;
        }
        catch
        {
            await Readers.DiscardAsync(session);
            throw;
        }
        Readers.Return(session);
        return found;
    }

    public Task ListAsync(int firstIndex, int amount, IPageRows rows, CancellationToken cancellationToken)
    {
        if (amount == 0)
        {
            return Task.CompletedTask;
        }
        return WithReaderAsync((firstIndex, amount, rows, Store: this),
            static (session, request, token) => request.Store.ReadPageAsync(session, request.firstIndex, request.amount, request.rows, token),
            cancellationToken);
    }

    public virtual ValueTask<long?> TopVersionAsync(CancellationToken cancellationToken) =>
        new(WithReaderAsync(this, static (session, store, token) => store.TopVersionAsync(session, token).AsTask(), cancellationToken));

    public Task<TopRows> ReadTopAsync(int amount, CancellationToken cancellationToken) =>
        WithReaderAsync((amount, Store: this), static async (session, request, token) =>
        {
            await using var snapshot = request.Store.BeginSnapshot(session.Connection);
            session.Enlist(snapshot);
            try
            {
                var version = await request.Store.TopVersionAsync(session, token);
                var rows = new List<(int, string)>(request.amount);
                session.Top.Parameters[0].Value = request.amount;
                await using (var reader = await session.Top.ExecuteReaderAsync(token))
                {
                    while (await reader.ReadAsync(token))
                    {
                        rows.Add((reader.GetInt32(0), reader.GetString(1)));
                    }
                }
                await snapshot.CommitAsync(token);
                return new TopRows(version, rows);
            }
            finally
            {
                session.Enlist(null);
            }
        }, cancellationToken);

    public void TopReaches(int score)
    {
        var known = Volatile.Read(ref topThreshold);
        while (score > known)
        {
            var seen = Interlocked.CompareExchange(ref topThreshold, score, known);
            if (seen == known)
            {
                return;
            }
            known = seen;
        }
    }

    /// <summary>
    /// Registers many scores under the same best-score rule in one transaction, then recounts the
    /// tallies from the entries: a bulk load (and a repair of the tallies when given nothing).
    /// </summary>
    public Task ImportAsync(IEnumerable<(Guid UserId, int Score, string Name)> registrations, CancellationToken cancellationToken) =>
        InWriteTransactionAsync(async (connection, transaction) =>
        {
            await LockForRebuildAsync(connection, transaction, cancellationToken);
            // One row per user and statement: an upsert may not touch the same row twice.
            var best = registrations
                .GroupBy(registration => registration.UserId)
                .Select(group => group.MaxBy(registration => registration.Score))
                .ToArray();
            foreach (var chunk in best.Chunk(ImportChunk))
            {
                var reached = await ReserveArrivalsAsync(connection, transaction, chunk.Length, cancellationToken);
                var parameters = new List<(string, object)>(chunk.Length * 4);
                var values = new List<string>(chunk.Length);
                for (var i = 0; i < chunk.Length; i++)
                {
                    values.Add($"(@u{i}, @s{i}, @n{i}, @r{i}, NULL)");
                    parameters.Add(($"u{i}", UserKey(chunk[i].UserId)));
                    parameters.Add(($"s{i}", chunk[i].Score));
                    parameters.Add(($"n{i}", chunk[i].Name));
                    parameters.Add(($"r{i}", reached + i));
                }
                await using var upsert = Command(connection, transaction, UpsertHead + string.Join(",\n", values) + UpsertRule, [.. parameters]);
                await upsert.ExecuteNonQueryAsync(cancellationToken);
            }
            await ExecuteAsync(connection, transaction, ScoreTree.RebuildSql(), cancellationToken);
            await ExecuteAsync(connection, transaction, MarkTopChangedSql, cancellationToken);
            return best.Length;
        }, cancellationToken);

    protected abstract Task CreateSchemaAsync(CancellationToken cancellationToken);

    protected abstract Task<DbConnection> OpenConnectionAsync(CancellationToken cancellationToken);

    protected abstract Task<WriteSession> OpenWriteSessionAsync(int writer, CancellationToken cancellationToken);

    /// <summary>A read-only transaction that sees one state of the database throughout.</summary>
    protected abstract DbTransaction BeginSnapshot(DbConnection connection);

    /// <summary>A page found through the count tree, located and read in one snapshot; answers how many rows it had.</summary>
    protected abstract Task<int> ReadPageAsync(ReadSession session, int firstIndex, int amount, IPageRows rows, CancellationToken cancellationToken);

    /// <summary>Statements to prepare on each read connection past ADO.NET, if any.</summary>
    protected virtual IDisposable? OpenNative(DbConnection connection) => null;

    /// <summary>The top's version as seen inside the snapshot <paramref name="session"/> is in.</summary>
    protected abstract ValueTask<long?> TopVersionAsync(ReadSession session, CancellationToken cancellationToken);

    /// <summary>Called after a commit that marked the top changed.</summary>
    protected virtual void TopCommitted()
    {
    }

    protected virtual bool IsTransient(Exception exception) => false;

    /// <summary>Runs <paramref name="work"/> in a write transaction of its own connection, retrying what the database calls transient.</summary>
    protected abstract Task<T> InWriteTransactionAsync<T>(
        Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken cancellationToken);

    /// <summary>The first of <paramref name="count"/> consecutive values of the counter that orders equal scores by arrival.</summary>
    protected abstract Task<long> ReserveArrivalsAsync(DbConnection connection, DbTransaction transaction, int count, CancellationToken cancellationToken);

    /// <summary>Keeps other writers out while the tallies are rebuilt from the entries.</summary>
    protected abstract Task LockForRebuildAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancellationToken);

    protected abstract object UserKey(Guid userId);

    protected static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object Value)[] parameters) =>
        DbCommands.Create(connection, transaction, sql, parameters, static (parameter, value) => parameter.Value = value);

    protected static async Task ExecuteAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancellationToken)
    {
        await using var command = Command(connection, transaction, sql);
        await command.ExecuteNonQueryAsync(cancellationToken);
    }

    private async Task<T> WithReaderAsync<TState, T>(
        TState state, Func<ReadSession, TState, CancellationToken, Task<T>> work, CancellationToken cancellationToken)
    {
        var session = await Readers.RentAsync(cancellationToken);
        T result;
        try
        {
            result = await work(session, state, cancellationToken);
        }
        catch
        {
            await Readers.DiscardAsync(session);
            throw;
        }
        Readers.Return(session);
        return result;
    }

    /// <summary>
    /// Reads the score at the last cached position once there are that many entries. Until then
    /// every registration marks the top changed, which on PostgreSQL means a notification, and
    /// notifying commits queue behind each other; so a growing ranking asks again now and then.
    /// </summary>
    private async Task LearnThresholdAsync(CancellationToken cancellationToken)
    {
        Volatile.Write(ref thresholdTriedAt, System.Diagnostics.Stopwatch.GetTimestamp());
        var last = new LastScore();
        if (topPositions > 0)
        {
            await ListAsync(topPositions - 1, 1, last, cancellationToken);
        }
        if (last.Score is { } score)
        {
            TopReaches(score);
        }
    }

    private async Task WriteBatchAsync(int writerIndex, IReadOnlyList<PendingRegistration> batch, RegistrationOutcome[] outcomes)
    {
        if (topPositions > 0 && Volatile.Read(ref topThreshold) == int.MinValue
            && System.Diagnostics.Stopwatch.GetElapsedTime(Volatile.Read(ref thresholdTriedAt)) > ThresholdRetry)
        {
            try
            {
                await LearnThresholdAsync(CancellationToken.None);
            }
            catch (DbException)
            {
                // Still unknown: the batch marks the top changed, which is never wrong, only slower.
            }
        }
        for (var attempt = 1; ; attempt++)
        {
            var session = writeSessions[writerIndex] ??= await OpenWriteSessionAsync(writerIndex, CancellationToken.None);
            try
            {
                if (await session.WriteAsync(batch, outcomes, Volatile.Read(ref topThreshold), CancellationToken.None))
                {
                    TopCommitted();
                }
                return;
            }
            catch (Exception exception)
            {
                // Closing the connection rolls back whatever the failed batch had begun.
                writeSessions[writerIndex] = null;
                await session.DisposeAsync();
                if (!IsTransient(exception) || attempt == Attempts)
                {
                    throw;
                }
            }
        }
    }
}
