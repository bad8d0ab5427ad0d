using Microsoft.Data.Sqlite;

namespace Blitz.RankingServer.Storage;

/// <summary>
/// The SQLite writer: the file is in-process, so each step runs its prepared statement row by row,
/// and the changes to the count tables are gathered first so each row is written once.
/// </summary>
internal sealed class SqliteWriteSession : WriteSession
{
    private readonly SqliteConnection connection;
    private readonly SqliteCommand arrivals;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand addCount;
    private readonly SqliteCommand dropCount;
    private readonly SqliteCommand addTree;
    private readonly SqliteCommand markTop;
    private SqliteTransaction? transaction;

    public SqliteWriteSession(SqliteConnection connection, string markTopChangedSql)
    {
        this.connection = connection;
        arrivals = Command("UPDATE totals SET last_arrival = last_arrival + @count WHERE id = 1 RETURNING last_arrival", "count");
        upsert = Command("""
            INSERT INTO entries AS e (user_id, score, name, reached, prior_score) VALUES (@user, @score, @name, @reached, NULL)
            """ + SqlRankingStore.UpsertRule + " RETURNING prior_score", "user", "score", "name", "reached");
        addCount = Command("""
            INSERT INTO score_counts (score, entries) VALUES (@score, @delta)
            ON CONFLICT (score) DO UPDATE SET entries = entries + excluded.entries
            RETURNING entries
            """, "score", "delta");
        dropCount = Command("DELETE FROM score_counts WHERE score = @score", "score");
        addTree = Command("""
            INSERT INTO score_tree (level, block, stripe, scores, entries) VALUES (@level, @block, 0, @scores, @entries)
            ON CONFLICT (level, block, stripe) DO UPDATE SET scores = scores + excluded.scores, entries = entries + excluded.entries
            """, "level", "block", "scores", "entries");
        markTop = Command(markTopChangedSql);
    }

    private IEnumerable<SqliteCommand> Commands => [arrivals, upsert, addCount, dropCount, addTree, markTop];

    public override async Task<(RegistrationOutcome[] Outcomes, bool TopChanged)> WriteAsync(
        IReadOnlyList<PendingRegistration> batch, int topThreshold, CancellationToken cancellationToken)
    {
        Begin();
        var results = await UpsertAsync(batch, cancellationToken);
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
            changes.CountsAre(scores, deltas, await AdjustCountsAsync(scores, deltas, cancellationToken));
        }
        await CommitAsync(changes.TreeDeltas(), topChanged, cancellationToken);
        return (outcomes, topChanged);
    }

    private void Begin()
    {
        transaction = connection.BeginTransaction(deferred: false);
        foreach (var command in Commands)
        {
            command.Transaction = transaction;
        }
    }

    private async Task<UpsertResult[]> UpsertAsync(IReadOnlyList<PendingRegistration> batch, CancellationToken cancellationToken)
    {
        arrivals.Parameters[0].Value = batch.Count;
        var first = (long)(await arrivals.ExecuteScalarAsync(cancellationToken))! - batch.Count + 1;
        var results = new UpsertResult[batch.Count];
        for (var i = 0; i < batch.Count; i++)
        {
            upsert.Parameters[0].Value = batch[i].UserId.ToString("D");
            upsert.Parameters[1].Value = batch[i].Score;
            upsert.Parameters[2].Value = batch[i].Name;
            upsert.Parameters[3].Value = first + i;
            await using var reader = await upsert.ExecuteReaderAsync(cancellationToken);
            results[i] = await reader.ReadAsync(cancellationToken)
                ? new UpsertResult(true, reader.IsDBNull(0) ? null : reader.GetInt32(0))
                : new UpsertResult(false, null);
        }
        return results;
    }

    private async Task<int[]> AdjustCountsAsync(int[] scores, int[] deltas, CancellationToken cancellationToken)
    {
        var counts = new int[scores.Length];
        for (var i = 0; i < scores.Length; i++)
        {
            addCount.Parameters[0].Value = scores[i];
            addCount.Parameters[1].Value = deltas[i];
            counts[i] = Convert.ToInt32(await addCount.ExecuteScalarAsync(cancellationToken));
            if (counts[i] == 0)
            {
                dropCount.Parameters[0].Value = scores[i];
                await dropCount.ExecuteNonQueryAsync(cancellationToken);
            }
        }
        return counts;
    }

    private async Task CommitAsync(
        (int[] Levels, int[] Blocks, int[] Scores, int[] Entries) tree, bool topChanged, CancellationToken cancellationToken)
    {
        for (var i = 0; i < tree.Levels.Length; i++)
        {
            addTree.Parameters[0].Value = tree.Levels[i];
            addTree.Parameters[1].Value = tree.Blocks[i];
            addTree.Parameters[2].Value = tree.Scores[i];
            addTree.Parameters[3].Value = tree.Entries[i];
            await addTree.ExecuteNonQueryAsync(cancellationToken);
        }
        if (topChanged)
        {
            await markTop.ExecuteNonQueryAsync(cancellationToken);
        }
        await transaction!.CommitAsync(cancellationToken);
        await transaction.DisposeAsync();
        transaction = null;
    }

    public override async ValueTask DisposeAsync()
    {
        foreach (var command in Commands)
        {
            await command.DisposeAsync();
        }
        await connection.DisposeAsync();
    }

    private SqliteCommand Command(string sql, params string[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameters)
        {
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        }
        return command;
    }
}
