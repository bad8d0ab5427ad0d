using System.Data;
using System.Data.Common;
using Npgsql;

namespace Blitz.RankingServer.Storage;

/// <summary>
/// The ranking in PostgreSQL, shared by any number of server instances: every rule lives in the
/// transaction; an instance keeps only a cache of the first pages, which the others' notifications
/// keep current (<see cref="PostgresTopChanges"/>).
/// </summary>
internal sealed class PostgresRankingStore : SqlRankingStore
{
    /// <summary>Tree rows are split this many ways, so that concurrent writers, of one instance or several, rarely share one.</summary>
    public const int Stripes = 8;

    // Any fixed key: it only keeps instances that start together from creating the schema at once.
    private const long SchemaLockKey = 0x426c69747a52616e;

    private const string SchemaSql = """
        CREATE TABLE IF NOT EXISTS entries (
            user_id uuid NOT NULL PRIMARY KEY,
            score integer NOT NULL,
            name text NOT NULL,
            reached bigint NOT NULL,
            prior_score integer);
        CREATE INDEX IF NOT EXISTS entries_order ON entries (score DESC, reached);
        CREATE SEQUENCE IF NOT EXISTS entry_arrival;
        CREATE TABLE IF NOT EXISTS score_counts (score integer NOT NULL PRIMARY KEY, entries integer NOT NULL);
        CREATE TABLE IF NOT EXISTS score_tree (
            level integer NOT NULL,
            block integer NOT NULL,
            stripe integer NOT NULL,
            scores integer NOT NULL,
            entries integer NOT NULL,
            PRIMARY KEY (level, block, stripe));
        """;

    // Databases written before the count tree had coarser tallies and an entry count in totals.
    private static readonly string UpgradeSql = $"""
        {SchemaSql}
        DROP TABLE score_blocks;
        DROP TABLE IF EXISTS totals;
        {ScoreTree.RebuildSql()}
        """;

    /// <summary>
    /// A page located through the count tree and read in one call: one round trip however deep, and
    /// one snapshot, since a stable function's queries all see the state its call began with.
    /// </summary>
    private static readonly string PageFunction = $$"""
        CREATE OR REPLACE FUNCTION blitz_page(first_index integer, amount integer)
        RETURNS TABLE (page_rank integer, page_score integer, page_name text) LANGUAGE plpgsql STABLE AS $body$
        DECLARE
            remaining bigint := first_index;
            higher bigint := 0;
            low integer := 0;
            high integer := {{int.MaxValue >> (ScoreTree.Shift * ScoreTree.Levels)}};
            chosen integer;
            node record;
            found integer;
            skipped integer;
        BEGIN
            FOR depth IN REVERSE {{ScoreTree.Levels}}..1 LOOP
                chosen := NULL;
                FOR node IN
                    SELECT t.block, sum(t.entries) AS entries, sum(t.scores) AS scores FROM score_tree t
                    WHERE t.level = depth AND t.block >= low AND t.block <= high GROUP BY t.block ORDER BY t.block DESC
                LOOP
                    IF remaining < node.entries THEN
                        chosen := node.block;
                        EXIT;
                    END IF;
                    remaining := remaining - node.entries;
                    higher := higher + node.scores;
                END LOOP;
                IF chosen IS NULL THEN
                    RETURN;
                END IF;
                low := chosen << {{ScoreTree.Shift}};
                high := low | {{ScoreTree.Fanout - 1}};
            END LOOP;
            FOR node IN SELECT c.score, c.entries FROM score_counts c WHERE c.score >= low AND c.score <= high ORDER BY c.score DESC LOOP
                IF remaining < node.entries THEN
                    found := node.score;
                    skipped := remaining;
                    EXIT;
                END IF;
                remaining := remaining - node.entries;
                higher := higher + 1;
            END LOOP;
            IF found IS NULL THEN
                RETURN;
            END IF;
            RETURN QUERY
                SELECT (higher + dense_rank() OVER (ORDER BY p.score DESC))::integer, p.score, p.name
                FROM (SELECT e.score, e.name, e.reached FROM entries e WHERE e.score <= found
                      ORDER BY e.score DESC, e.reached LIMIT amount OFFSET skipped) p
                ORDER BY p.score DESC, p.reached;
        END
        $body$;
        """;

    private readonly NpgsqlDataSource dataSource;
    private readonly PostgresTopChanges topChanges;
    private readonly int firstStripe = Random.Shared.Next(Stripes);

    public PostgresRankingStore(string connectionString, int topPositions) : base(topPositions)
    {
        dataSource = NpgsqlDataSource.Create(connectionString);
        topChanges = new PostgresTopChanges(dataSource);
    }

    /// <summary>Several writers, so batches fill while others wait for their commit to reach the disk.</summary>
    protected override int Writers => 4;

    protected override DbType UserKeyType => DbType.Guid;

    protected override string? TopVersionSql => null;

    // The name as bytes, which the reader copies into a lent buffer rather than a string.
    protected override DbCommand? PageCommand(DbConnection connection) => PostgresPage.Command((NpgsqlConnection)connection);

    protected override string MarkTopChangedSql => $"SELECT pg_notify('{PostgresTopChanges.Channel}', '')";

    public override ValueTask<long?> TopVersionAsync(CancellationToken cancellationToken) => new(topChanges.Version);

    public override async ValueTask DisposeAsync()
    {
        await base.DisposeAsync();
        await topChanges.DisposeAsync();
        await dataSource.DisposeAsync();
    }

    protected override async Task CreateSchemaAsync(CancellationToken cancellationToken)
    {
        await using (var connection = await dataSource.OpenConnectionAsync(cancellationToken))
        await using (var transaction = await connection.BeginTransactionAsync(cancellationToken))
        {
            await using (var command = Command(connection, transaction, "SELECT pg_advisory_xact_lock(@key)", ("key", SchemaLockKey)))
            {
                await command.ExecuteNonQueryAsync(cancellationToken);
            }
            bool old;
            await using (var command = Command(connection, transaction, "SELECT to_regclass('score_blocks') IS NOT NULL"))
            {
                old = (bool)(await command.ExecuteScalarAsync(cancellationToken))!;
            }
            await ExecuteAsync(connection, transaction, old ? UpgradeSql : SchemaSql, cancellationToken);
            await ExecuteAsync(connection, transaction, PostgresWriteSession.Function, cancellationToken);
            await ExecuteAsync(connection, transaction, PageFunction, cancellationToken);
            await transaction.CommitAsync(cancellationToken);
        }
        await topChanges.StartAsync(cancellationToken);
    }

    protected override async Task<DbConnection> OpenConnectionAsync(CancellationToken cancellationToken) =>
        await dataSource.OpenConnectionAsync(cancellationToken);

    protected override async Task<WriteSession> OpenWriteSessionAsync(int writer, CancellationToken cancellationToken)
    {
        var connection = await dataSource.OpenConnectionAsync(cancellationToken);
        try
        {
            // Registrations are answered only after their commit is on disk, whatever the server's default.
            await ExecuteAsync(connection, null, "SET synchronous_commit = on", cancellationToken);
            var session = new PostgresWriteSession(connection, (firstStripe + writer) % Stripes, topChanges.Instance);
            await session.PrepareAsync(cancellationToken);
            return session;
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }

    protected override DbTransaction BeginSnapshot(DbConnection connection) =>
        ((NpgsqlConnection)connection).BeginTransaction(IsolationLevel.RepeatableRead);

    protected override Task<int> ReadPageAsync(ReadSession session, int firstIndex, int amount, IPageRows rows, CancellationToken cancellationToken) =>
        PostgresPage.ReadAsync((NpgsqlCommand)session.WholePage!, firstIndex, amount, rows, cancellationToken);

    protected override ValueTask<long?> TopVersionAsync(ReadSession session, CancellationToken cancellationToken) => new(topChanges.Version);

    protected override void TopCommitted() => topChanges.Changed();

    protected override bool IsTransient(Exception exception) => exception is NpgsqlException { IsTransient: true };

    protected override async Task<T> InWriteTransactionAsync<T>(
        Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken cancellationToken)
    {
        for (var attempt = 1; ; attempt++)
        {
            await using var connection = await dataSource.OpenConnectionAsync(cancellationToken);
            await using var transaction = await connection.BeginTransactionAsync(cancellationToken);
            try
            {
                var result = await work(connection, transaction);
                await transaction.CommitAsync(cancellationToken);
                return result;
            }
            catch (PostgresException exception) when (exception.IsTransient && attempt < 5)
            {
                await transaction.RollbackAsync(cancellationToken);
            }
        }
    }

    // One sequence value per batch; the batch numbers its rows below it, so arrivals stay in order.
    protected override async Task<long> ReserveArrivalsAsync(DbConnection connection, DbTransaction transaction, int count, CancellationToken cancellationToken)
    {
        await using var command = Command(connection, transaction, PostgresWriteSession.ArrivalBaseSql);
        return (long)(await command.ExecuteScalarAsync(cancellationToken))!;
    }

    // Exclusive mode still lets readers in; only writers wait.
    protected override Task LockForRebuildAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancellationToken) =>
        ExecuteAsync(connection, transaction, "LOCK TABLE entries, score_counts, score_tree IN EXCLUSIVE MODE", cancellationToken);

    protected override object UserKey(Guid userId) => userId;
}
