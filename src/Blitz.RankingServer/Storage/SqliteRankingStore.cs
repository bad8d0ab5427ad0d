/*
 * Supplies the SQLite side of the ranking store: the schema, connections, transactions and SQL
 * that the base class calls for. CreateSchemaAsync has to run on a file before pages are read,
 * because the page statements are prepared against its tables. Writing goes through a session that
 * pairs a writing connection with a checkpointer on a second one, or through
 * InWriteTransactionAsync, which opens a connection for each call. Pages are read by
 * SqliteDeepPages, bound to the connection it was made for. Processes on the same file share the
 * one row of totals, which holds the last arrival number and the top's version.
 */
using System.Data;
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Blitz.RankingServer.Storage;

/// <summary>
/// The ranking in one SQLite file. One writer (the file has one write lock) batches the
/// registrations; WAL lets reads run beside it. The top's version is a counter in the file, so
/// several processes on one file see each other's changes.
/// </summary>
internal sealed class SqliteRankingStore(string path, int topPositions) : SqlRankingStore(topPositions)
{
    /// <summary>
    /// Runs at each schema creation, so it must leave existing data alone: INSERT OR IGNORE keeps
    /// the counters already in totals, and the CHECK holds that table to one row. entries_order
    /// matches the ORDER BY of the page query, which would otherwise have to sort.
    /// </summary>
    private const string SchemaSql = """
        CREATE TABLE IF NOT EXISTS entries (
            user_id TEXT NOT NULL PRIMARY KEY,
            score INTEGER NOT NULL,
            name TEXT NOT NULL,
            reached INTEGER NOT NULL,
            prior_score INTEGER);
        CREATE INDEX IF NOT EXISTS entries_order ON entries (score DESC, reached);
        CREATE TABLE IF NOT EXISTS score_counts (score INTEGER NOT NULL PRIMARY KEY, entries INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS score_tree (
            level INTEGER NOT NULL,
            block INTEGER NOT NULL,
            stripe INTEGER NOT NULL,
            scores INTEGER NOT NULL,
            entries INTEGER NOT NULL,
            PRIMARY KEY (level, block, stripe)) WITHOUT ROWID;
        CREATE TABLE IF NOT EXISTS totals (
            id INTEGER NOT NULL PRIMARY KEY CHECK (id = 1),
            last_arrival INTEGER NOT NULL,
            top_version INTEGER NOT NULL);
        INSERT OR IGNORE INTO totals (id, last_arrival, top_version) VALUES (1, 0, 0);
        """;

    // Files written before the count tree had coarser tallies and kept the entry count in totals.
    private static readonly string UpgradeSql = $"""
        CREATE TABLE score_tree (
            level INTEGER NOT NULL,
            block INTEGER NOT NULL,
            stripe INTEGER NOT NULL,
            scores INTEGER NOT NULL,
            entries INTEGER NOT NULL,
            PRIMARY KEY (level, block, stripe)) WITHOUT ROWID;
        ALTER TABLE totals ADD COLUMN top_version INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE totals DROP COLUMN entries;
        DROP TABLE score_blocks;
        {ScoreTree.RebuildSql()}
        """;

    /// <summary>
    /// RETURNING gives the value after the addition, which is the last number of the reserved
    /// range.
    /// </summary>
    private const string ArrivalsSql = "UPDATE totals SET last_arrival = last_arrival + @count WHERE id = 1 RETURNING last_arrival";

    private readonly string connectionString = new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Pooling = true,
        DefaultTimeout = 30,
    }.ToString();

    protected override int Writers => 1;

    protected override DbType UserKeyType => DbType.String;

    protected override string? TopVersionSql => "SELECT top_version FROM totals WHERE id = 1";

    protected override DbCommand? PageCommand(DbConnection connection) => null;

    /// <summary>
    /// Adding in SQL, not writing back a number read earlier, keeps changes by several processes
    /// from overwriting each other.
    /// </summary>
    protected override string MarkTopChangedSql => "UPDATE totals SET top_version = top_version + 1 WHERE id = 1";

    public override async ValueTask DisposeAsync()
    {
        await base.DisposeAsync();
        // The pool is found by its connection string, so a connection that was never opened is
        // enough to name it. Idle pooled connections would otherwise keep the file open.
        SqliteConnection.ClearPool(new SqliteConnection(connectionString));
    }

    protected override async Task CreateSchemaAsync(CancellationToken cancellationToken)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        // SQLite creates a missing file but not its folder.
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        await using var connection = (SqliteConnection)await OpenConnectionAsync(cancellationToken);
        // Must come before the transaction, as SQLite cannot switch to WAL inside one.
        await ExecuteAsync(connection, null, "PRAGMA journal_mode = WAL", cancellationToken);
        // Holding the write lock from the check to the commit lets one process upgrade; a second
        // one starting meanwhile waits, then finds score_blocks gone.
        await using var transaction = connection.BeginTransaction(deferred: false);
        await using (var old = Command(connection, transaction, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'score_blocks'"))
        {
            if (Convert.ToInt64(await old.ExecuteScalarAsync(cancellationToken)) > 0)
            {
                // Has to precede SchemaSql: its plain CREATE TABLE score_tree would fail if the
                // table were already there, and SchemaSql's insert names top_version, which an old
                // totals table lacks until now.
                await ExecuteAsync(connection, transaction, UpgradeSql, cancellationToken);
            }
        }
        await ExecuteAsync(connection, transaction, SchemaSql, cancellationToken);
        await transaction.CommitAsync(cancellationToken);
    }

    protected override async Task<DbConnection> OpenConnectionAsync(CancellationToken cancellationToken)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(cancellationToken);
        // Sorting in memory rather than in temporary files.
        await ExecuteAsync(connection, null, "PRAGMA temp_store = MEMORY", cancellationToken);
        return connection;
    }

    protected override async Task<WriteSession> OpenWriteSessionAsync(int writer, CancellationToken cancellationToken)
    {
        var connection = (SqliteConnection)await OpenConnectionAsync(cancellationToken);
        // Each commit reaches the disk before its registrations are answered, a power cut included.
        await ExecuteAsync(connection, null, "PRAGMA synchronous = FULL", cancellationToken);
        // The log is copied into the file beside the writer, not inside its commits.
        await ExecuteAsync(connection, null, "PRAGMA wal_autocheckpoint = 0", cancellationToken);
        // The checkpointer gets its own connection, which it uses from a background task and
        // disposes itself.
        var checkpointer = new SqliteCheckpointer((SqliteConnection)await OpenConnectionAsync(cancellationToken));
        return new SqliteWriteSession(connection, checkpointer, MarkTopChangedSql);
    }

    /// <summary>
    /// A deferred BEGIN takes no lock; the snapshot is fixed by the first read after it.
    /// </summary>
    protected override DbTransaction BeginSnapshot(DbConnection connection) => ((SqliteConnection)connection).BeginTransaction(deferred: true);

    /// <summary>
    /// Runs synchronously and does not look at the token. Read issues its own BEGIN, so no
    /// transaction may be open on the session's connection.
    /// </summary>
    protected override Task<int> ReadPageAsync(ReadSession session, int firstIndex, int amount, IPageRows rows, CancellationToken cancellationToken) =>
        Task.FromResult(((SqliteDeepPages)session.Native!).Read(firstIndex, amount, rows));

    protected override IDisposable? OpenNative(DbConnection connection) => new SqliteDeepPages((SqliteConnection)connection);

    protected override async ValueTask<long?> TopVersionAsync(ReadSession session, CancellationToken cancellationToken) =>
        Convert.ToInt64(await session.TopVersion!.ExecuteScalarAsync(cancellationToken));

    protected override async Task<T> InWriteTransactionAsync<T>(
        Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken cancellationToken)
    {
        await using var connection = (SqliteConnection)await OpenConnectionAsync(cancellationToken);
        await ExecuteAsync(connection, null, "PRAGMA synchronous = FULL", cancellationToken);
        // Deferred = false takes the write lock at once, so another writer on the file waits instead of failing midway.
        await using var transaction = connection.BeginTransaction(deferred: false);
        // If the work throws, the commit is skipped and disposing the transaction rolls everything
        // back.
        var result = await work(connection, transaction);
        await transaction.CommitAsync(cancellationToken);
        return result;
    }

    protected override async Task<long> ReserveArrivalsAsync(DbConnection connection, DbTransaction transaction, int count, CancellationToken cancellationToken)
    {
        await using var command = Command(connection, transaction, ArrivalsSql, ("count", count));
        // Answers the first number of the range: with last_arrival 10 and count 3 the update
        // returns 13, and 13 - 3 + 1 = 11, so the caller owns 11 to 13. A rollback frees them
        // again.
        return Convert.ToInt64(await command.ExecuteScalarAsync(cancellationToken)) - count + 1;
    }

    // The write transaction already holds the only write lock of the file.
    protected override Task LockForRebuildAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancellationToken) =>
        Task.CompletedTask;

    /// <summary>
    /// Text keys compare byte by byte, so the format must stay the same: another casing or no
    /// hyphens would make the same user a new row.
    /// </summary>
    protected override object UserKey(Guid userId) => userId.ToString("D");
}
