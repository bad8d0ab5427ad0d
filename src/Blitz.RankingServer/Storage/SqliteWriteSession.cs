using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Blitz.RankingServer.Storage;

/// <summary>
/// The SQLite writer: the file is in-process, so each step runs its prepared statement row by row,
/// and the changes to the count tables are gathered first so each row is written once.
/// </summary>
internal sealed class SqliteWriteSession : WriteSession
{
    private const int BusyMilliseconds = 30_000;

    private static readonly Task<bool> True = Task.FromResult(true);
    private static readonly Task<bool> False = Task.FromResult(false);

    private readonly SqliteConnection connection;
    private readonly SqliteCheckpointer checkpointer;
    private readonly SqliteStatement begin;
    private readonly SqliteStatement commit;
    private readonly SqliteStatement arrivals;
    private readonly SqliteStatement upsert;
    private readonly SqliteStatement addCount;
    private readonly SqliteStatement dropCount;
    private readonly SqliteStatement addTree;
    private readonly SqliteStatement markTop;
    private readonly byte[] text = new byte[Encoding.UTF8.GetMaxByteCount(Protocol.RequestForm.MaxNameLength)];
    private readonly TallyChanges changes = new();

    public SqliteWriteSession(SqliteConnection connection, SqliteCheckpointer checkpointer, string markTopChangedSql)
    {
        this.connection = connection;
        this.checkpointer = checkpointer;
        // Another process on the file may hold the write lock for a moment: wait rather than fail.
        raw.sqlite3_busy_timeout(connection.Handle, BusyMilliseconds);
        // Deferred = false takes the write lock at once, so another writer on the file waits instead of failing midway.
        begin = new SqliteStatement(connection, "BEGIN IMMEDIATE");
        commit = new SqliteStatement(connection, "COMMIT");
        arrivals = new SqliteStatement(connection, "UPDATE totals SET last_arrival = last_arrival + ?1 WHERE id = 1 RETURNING last_arrival");
        upsert = new SqliteStatement(connection, """
            INSERT INTO entries AS e (user_id, score, name, reached, prior_score) VALUES (?1, ?2, ?3, ?4, NULL)
            """ + SqlRankingStore.UpsertRule + " RETURNING prior_score");
        addCount = new SqliteStatement(connection, """
            INSERT INTO score_counts (score, entries) VALUES (?1, ?2)
            ON CONFLICT (score) DO UPDATE SET entries = entries + excluded.entries
            RETURNING entries
            """);
        dropCount = new SqliteStatement(connection, "DELETE FROM score_counts WHERE score = ?1");
        addTree = new SqliteStatement(connection, """
            INSERT INTO score_tree (level, block, stripe, scores, entries) VALUES (?1, ?2, 0, ?3, ?4)
            ON CONFLICT (level, block, stripe) DO UPDATE SET scores = scores + excluded.scores, entries = entries + excluded.entries
            """);
        markTop = new SqliteStatement(connection, markTopChangedSql);
    }

    private IEnumerable<SqliteStatement> Statements => [begin, commit, arrivals, upsert, addCount, dropCount, addTree, markTop];

    public override Task<bool> WriteAsync(
        IReadOnlyList<PendingRegistration> batch, RegistrationOutcome[] outcomes, int topThreshold, CancellationToken cancellationToken)
    {
        begin.Execute();
        changes.Clear();
        var topChanged = false;
        var first = ReserveArrivals(batch.Count);
        for (var i = 0; i < batch.Count; i++)
        {
            var (outcome, prior) = Upsert(batch[i], first + i);
            outcomes[i] = outcome;
            changes.Add(prior, batch[i].Score, outcome);
            topChanged |= outcome != RegistrationOutcome.Kept && batch[i].Score >= topThreshold;
        }
        foreach (var change in changes.ScoreDeltas())
        {
            changes.CountIs(change, AdjustCount(change));
        }
        foreach (var row in changes.TreeDeltas())
        {
            addTree.Bind(1, row.Level);
            addTree.Bind(2, row.Block);
            addTree.Bind(3, row.Scores);
            addTree.Bind(4, row.Entries);
            addTree.Execute();
        }
        if (topChanged)
        {
            markTop.Execute();
        }
        // The file is local: the commit's wait for the disk is the only wait, and it must end before any answer.
        commit.Execute();
        checkpointer.Committed();
        return topChanged ? True : False;
    }

    public override async ValueTask DisposeAsync()
    {
        foreach (var statement in Statements)
        {
            statement.Dispose();
        }
        await checkpointer.DisposeAsync();
        await connection.DisposeAsync();
    }

    private long ReserveArrivals(int count)
    {
        arrivals.Bind(1, count);
        arrivals.Step();
        var first = arrivals.Long(0) - count + 1;
        arrivals.Execute();
        return first;
    }

    /// <summary>What the best-score rule did, and the score it replaced (null for a new entry).</summary>
    private (RegistrationOutcome Outcome, int? Prior) Upsert(PendingRegistration pending, long reached)
    {
        Span<byte> user = stackalloc byte[36];
        pending.UserId.TryFormat(user, out _, "D");
        upsert.Bind(1, user);
        upsert.Bind(2, pending.Score);
        upsert.Bind(3, text.AsSpan(0, Encoding.UTF8.GetBytes(pending.Name, text)));
        upsert.Bind(4, reached);
        if (!upsert.Step())
        {
            // No row back: the best-score rule kept the stored entry.
            return (RegistrationOutcome.Kept, null);
        }
        int? prior = upsert.IsNull(0) ? null : upsert.Int(0);
        upsert.Execute();
        return (new UpsertResult(true, prior).Outcome(pending.Score), prior);
    }

    /// <summary>Applies one score's change to its count and answers the count after it.</summary>
    private int AdjustCount(ScoreDelta change)
    {
        addCount.Bind(1, change.Score);
        addCount.Bind(2, change.Delta);
        addCount.Step();
        var count = addCount.Int(0);
        addCount.Execute();
        if (count == 0)
        {
            dropCount.Bind(1, change.Score);
            dropCount.Execute();
        }
        return count;
    }
}
