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

    private readonly SqliteConnection connection;
    private readonly SqliteStatement begin;
    private readonly SqliteStatement commit;
    private readonly SqliteStatement arrivals;
    private readonly SqliteStatement upsert;
    private readonly SqliteStatement addCount;
    private readonly SqliteStatement dropCount;
    private readonly SqliteStatement addTree;
    private readonly SqliteStatement markTop;
    private readonly byte[] text = new byte[Encoding.UTF8.GetMaxByteCount(Protocol.RequestForm.MaxNameLength)];

    public SqliteWriteSession(SqliteConnection connection, string markTopChangedSql)
    {
        this.connection = connection;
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

    public override Task<(RegistrationOutcome[] Outcomes, bool TopChanged)> WriteAsync(
        IReadOnlyList<PendingRegistration> batch, int topThreshold, CancellationToken cancellationToken)
    {
        begin.Execute();
        var results = Upsert(batch);
        var outcomes = new RegistrationOutcome[batch.Count];
        var changes = new TallyChanges();
        var topChanged = false;
        for (var i = 0; i < batch.Count; i++)
        {
            outcomes[i] = results[i].Outcome(batch[i].Score);
            changes.Add(results[i].Prior, batch[i].Score, outcomes[i]);
            topChanged |= outcomes[i] != RegistrationOutcome.Kept && batch[i].Score >= topThreshold;
        }
        var (scores, deltas) = changes.ScoreDeltas();
        if (scores.Length > 0)
        {
            changes.CountsAre(scores, deltas, AdjustCounts(scores, deltas));
        }
        var tree = changes.TreeDeltas();
        for (var i = 0; i < tree.Levels.Length; i++)
        {
            addTree.Bind(1, tree.Levels[i]);
            addTree.Bind(2, tree.Blocks[i]);
            addTree.Bind(3, tree.Scores[i]);
            addTree.Bind(4, tree.Entries[i]);
            addTree.Execute();
        }
        if (topChanged)
        {
            markTop.Execute();
        }
        // The file is local: the commit's wait for the disk is the only wait, and it must end before any answer.
        commit.Execute();
        return Task.FromResult((outcomes, topChanged));
    }

    public override ValueTask DisposeAsync()
    {
        foreach (var statement in Statements)
        {
            statement.Dispose();
        }
        return connection.DisposeAsync();
    }

    private UpsertResult[] Upsert(IReadOnlyList<PendingRegistration> batch)
    {
        arrivals.Bind(1, batch.Count);
        arrivals.Step();
        var first = arrivals.Long(0) - batch.Count + 1;
        arrivals.Execute();
        Span<byte> user = stackalloc byte[36];
        var results = new UpsertResult[batch.Count];
        for (var i = 0; i < batch.Count; i++)
        {
            batch[i].UserId.TryFormat(user, out _, "D");
            upsert.Bind(1, user);
            upsert.Bind(2, batch[i].Score);
            upsert.Bind(3, text.AsSpan(0, Encoding.UTF8.GetBytes(batch[i].Name, text)));
            upsert.Bind(4, first + i);
            // No row back: the best-score rule kept the stored entry.
            results[i] = new UpsertResult(false, null);
            if (upsert.Step())
            {
                results[i] = new UpsertResult(true, upsert.IsNull(0) ? null : upsert.Int(0));
                upsert.Execute();
            }
        }
        return results;
    }

    private int[] AdjustCounts(int[] scores, int[] deltas)
    {
        var counts = new int[scores.Length];
        for (var i = 0; i < scores.Length; i++)
        {
            addCount.Bind(1, scores[i]);
            addCount.Bind(2, deltas[i]);
            addCount.Step();
            counts[i] = addCount.Int(0);
            addCount.Execute();
            if (counts[i] == 0)
            {
                dropCount.Bind(1, scores[i]);
                dropCount.Execute();
            }
        }
        return counts;
    }
}
