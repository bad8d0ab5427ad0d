using System.Data.Common;
using Npgsql;

namespace Blitz.RankingServer.Storage;

/// <summary>
/// The ranking in PostgreSQL, shared by any number of server instances: every rule lives in the
/// transaction, nothing in the process.
/// </summary>
internal sealed class PostgresRankingStore(string connectionString) : SqlRankingStore
{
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
        CREATE TABLE IF NOT EXISTS score_blocks (
            level integer NOT NULL,
            block integer NOT NULL,
            scores integer NOT NULL,
            PRIMARY KEY (level, block));
        CREATE TABLE IF NOT EXISTS totals (
            id integer NOT NULL PRIMARY KEY CHECK (id = 1),
            entries integer NOT NULL);
        INSERT INTO totals (id, entries) VALUES (1, 0) ON CONFLICT (id) DO NOTHING;
        """;

    private const int Attempts = 5;

    private readonly NpgsqlDataSource dataSource = NpgsqlDataSource.Create(Prepared(connectionString));

    public override async Task InitializeAsync(CancellationToken cancellationToken)
    {
        await using var connection = await OpenAsync(cancellationToken);
        await using var transaction = await connection.BeginTransactionAsync(cancellationToken);
        await using (var command = Command(connection, transaction, "SELECT pg_advisory_xact_lock(@key)", ("key", SchemaLockKey)))
        {
            await command.ExecuteNonQueryAsync(cancellationToken);
        }
        await ExecuteAsync(connection, transaction, SchemaSql, cancellationToken);
        await transaction.CommitAsync(cancellationToken);
    }

    public override ValueTask DisposeAsync() => dataSource.DisposeAsync();

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken cancellationToken) =>
        await dataSource.OpenConnectionAsync(cancellationToken);

    protected override async Task<T> InWriteTransactionAsync<T>(
        Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken cancellationToken)
    {
        for (var attempt = 1; ; attempt++)
        {
            await using var connection = await OpenAsync(cancellationToken);
            await using var transaction = await connection.BeginTransactionAsync(cancellationToken);
            try
            {
                var result = await work(connection, transaction);
                await transaction.CommitAsync(cancellationToken);
                return result;
            }
            catch (PostgresException exception) when (exception.IsTransient && attempt < Attempts)
            {
                await transaction.RollbackAsync(cancellationToken);
            }
        }
    }

    protected override async Task<long[]> NextArrivalsAsync(DbConnection connection, DbTransaction transaction, int count, CancellationToken cancellationToken)
    {
        await using var command = Command(connection, transaction,
            "SELECT nextval('entry_arrival') FROM generate_series(1, @count) ORDER BY 1", ("count", count));
        var values = new List<long>(count);
        await using var reader = await command.ExecuteReaderAsync(cancellationToken);
        while (await reader.ReadAsync(cancellationToken))
        {
            values.Add(reader.GetInt64(0));
        }
        return [.. values];
    }

    // Exclusive mode still lets readers in; only writers wait.
    protected override Task LockForRebuildAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancellationToken) =>
        ExecuteAsync(connection, transaction, "LOCK TABLE entries, score_counts, score_blocks, totals IN EXCLUSIVE MODE", cancellationToken);

    protected override object UserKey(Guid userId) => userId;

    // The same few statements run all the time; prepared once per connection they skip planning.
    private static string Prepared(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        if (builder.MaxAutoPrepare == 0)
        {
            builder.MaxAutoPrepare = 32;
        }
        return builder.ConnectionString;
    }
}
