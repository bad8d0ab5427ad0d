using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Blitz.RankingServer.Storage;

/// <summary>The ranking in one SQLite file. Writes are serialised in-process; WAL lets reads run beside them.</summary>
internal sealed class SqliteRankingStore(string path) : SqlRankingStore
{
    private const string SchemaSql = """
        PRAGMA journal_mode = WAL;
        CREATE TABLE IF NOT EXISTS entries (
            user_id TEXT NOT NULL PRIMARY KEY,
            score INTEGER NOT NULL,
            name TEXT NOT NULL,
            reached INTEGER NOT NULL,
            prior_score INTEGER);
        CREATE INDEX IF NOT EXISTS entries_order ON entries (score DESC, reached);
        CREATE TABLE IF NOT EXISTS score_counts (score INTEGER NOT NULL PRIMARY KEY, entries INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS score_blocks (
            level INTEGER NOT NULL,
            block INTEGER NOT NULL,
            scores INTEGER NOT NULL,
            PRIMARY KEY (level, block)) WITHOUT ROWID;
        CREATE TABLE IF NOT EXISTS totals (
            id INTEGER NOT NULL PRIMARY KEY CHECK (id = 1),
            entries INTEGER NOT NULL,
            last_arrival INTEGER NOT NULL);
        INSERT OR IGNORE INTO totals (id, entries, last_arrival) VALUES (1, 0, 0);
        """;

    private const string NextArrivalsSql = "UPDATE totals SET last_arrival = last_arrival + @count WHERE id = 1 RETURNING last_arrival";

    private readonly string connectionString = new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Pooling = true,
        DefaultTimeout = 30,
    }.ToString();

    private readonly SemaphoreSlim writer = new(1, 1);

    // Writes take turns anyway, so they share one connection that stays open; used only under the writer lock.
    private SqliteConnection? writeConnection;

    public override async Task InitializeAsync(CancellationToken cancellationToken)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        await using var connection = await OpenAsync(cancellationToken);
        await ExecuteAsync(connection, null, SchemaSql, cancellationToken);
    }

    public override async ValueTask DisposeAsync()
    {
        if (writeConnection is not null)
        {
            await writeConnection.DisposeAsync();
        }
        writer.Dispose();
        SqliteConnection.ClearPool(new SqliteConnection(connectionString));
    }

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken cancellationToken)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(cancellationToken);
        // Durable against a crash of the process (only a power cut can take the last commits), and
        // sorting in memory rather than in temporary files.
        await ExecuteAsync(connection, null, "PRAGMA synchronous = NORMAL; PRAGMA temp_store = MEMORY", cancellationToken);
        return connection;
    }

    protected override async Task<T> InWriteTransactionAsync<T>(
        Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken cancellationToken)
    {
        await writer.WaitAsync(cancellationToken);
        try
        {
            writeConnection ??= (SqliteConnection)await OpenAsync(cancellationToken);
            // Deferred = false takes the write lock at once, so another process on the file waits instead of failing midway.
            await using var transaction = writeConnection.BeginTransaction(deferred: false);
            var result = await work(writeConnection, transaction);
            await transaction.CommitAsync(cancellationToken);
            return result;
        }
        finally
        {
            writer.Release();
        }
    }

    protected override async Task<long[]> NextArrivalsAsync(DbConnection connection, DbTransaction transaction, int count, CancellationToken cancellationToken)
    {
        await using var command = Command(connection, transaction, NextArrivalsSql, ("count", count));
        var last = Convert.ToInt64(await command.ExecuteScalarAsync(cancellationToken));
        return Enumerable.Range(1, count).Select(offset => last - count + offset).ToArray();
    }

    // The write transaction already holds the only write lock of the file.
    protected override Task LockForRebuildAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancellationToken) =>
        Task.CompletedTask;

    protected override object UserKey(Guid userId) => userId.ToString("D");
}
