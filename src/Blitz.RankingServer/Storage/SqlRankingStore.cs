using System.Data.Common;

namespace Blitz.RankingServer.Storage;

/// <summary>The ranking over ADO.NET; the two databases differ only in schema, ordering counter and locking.</summary>
internal abstract class SqlRankingStore : IRankingStore
{
    private const string UpsertHead = """
        INSERT INTO entries AS e (user_id, score, name, reached, prior_score)
        VALUES
        """;

    // The best-score rule: a lower score matches no row and changes nothing; prior_score hands the
    // replaced score back, so the tallies can follow in the same transaction.
    private const string UpsertTail = """

        ON CONFLICT (user_id) DO UPDATE SET
            prior_score = e.score,
            reached = CASE WHEN excluded.score > e.score THEN excluded.reached ELSE e.reached END,
            score = excluded.score,
            name = excluded.name
        WHERE excluded.score >= e.score
        """;

    private const string UpsertSql = UpsertHead + " (@user, @score, @name, @reached, NULL)" + UpsertTail + " RETURNING prior_score, score";

    private static readonly string RebuildTalliesSql = $"""
        DELETE FROM score_counts;
        INSERT INTO score_counts (score, entries) SELECT score, count(*) FROM entries GROUP BY score;
        DELETE FROM score_blocks;
        INSERT INTO score_blocks (level, block, scores)
            SELECT 1, score / {1 << DenseRankSql.BlockShift}, count(*) FROM score_counts GROUP BY score / {1 << DenseRankSql.BlockShift};
        INSERT INTO score_blocks (level, block, scores)
            SELECT 2, score / {1 << DenseRankSql.SuperBlockShift}, count(*) FROM score_counts GROUP BY score / {1 << DenseRankSql.SuperBlockShift};
        UPDATE totals SET entries = (SELECT count(*) FROM entries) WHERE id = 1;
        """;

    // Small enough that binding parameters by name stays cheap.
    private const int ImportChunk = 100;

    private const string AddScoreSql = """
        INSERT INTO score_counts (score, entries) VALUES (@score, 1)
        ON CONFLICT (score) DO UPDATE SET entries = score_counts.entries + 1
        RETURNING entries
        """;

    private const string RemoveScoreSql = "UPDATE score_counts SET entries = entries - 1 WHERE score = @score RETURNING entries";

    private const string DropScoreSql = "DELETE FROM score_counts WHERE score = @score";

    private const string AdjustBlockSql = """
        INSERT INTO score_blocks (level, block, scores) VALUES (@level, @block, @delta)
        ON CONFLICT (level, block) DO UPDATE SET scores = score_blocks.scores + @delta
        """;

    private const string AddEntrySql = "UPDATE totals SET entries = entries + 1 WHERE id = 1";

    private const string CountSql = "SELECT entries FROM totals WHERE id = 1";

    private static readonly string FindSql =
        $"SELECT e.score, e.name, {DenseRankSql.RankOf("e.score")} FROM entries e WHERE e.user_id = @user";

    private const string PageSql = "SELECT score, name FROM entries ORDER BY score DESC, reached LIMIT @amount OFFSET @first";

    private static readonly string RankSql = $"SELECT {DenseRankSql.RankOf("@score")}";

    public abstract Task InitializeAsync(CancellationToken cancellationToken);

    public abstract ValueTask DisposeAsync();

    protected abstract ValueTask<DbConnection> OpenAsync(CancellationToken cancellationToken);

    /// <summary>Runs <paramref name="work"/> in a write transaction, retrying what the database calls transient.</summary>
    protected abstract Task<T> InWriteTransactionAsync<T>(
        Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken cancellationToken);

    /// <summary>The next <paramref name="count"/> values of the counter that orders equal scores by arrival.</summary>
    protected abstract Task<long[]> NextArrivalsAsync(DbConnection connection, DbTransaction transaction, int count, CancellationToken cancellationToken);

    /// <summary>Keeps other writers out while the tallies are rebuilt from the entries.</summary>
    protected abstract Task LockForRebuildAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancellationToken);

    protected abstract object UserKey(Guid userId);

    public Task<RegistrationOutcome> RegisterAsync(Guid userId, int score, string name, CancellationToken cancellationToken) =>
        InWriteTransactionAsync(async (connection, transaction) =>
        {
            var reached = (await NextArrivalsAsync(connection, transaction, 1, cancellationToken))[0];
            int? prior;
            await using (var upsert = Command(connection, transaction, UpsertSql,
                ("user", UserKey(userId)), ("score", score), ("name", name), ("reached", reached)))
            await using (var reader = await upsert.ExecuteReaderAsync(cancellationToken))
            {
                if (!await reader.ReadAsync(cancellationToken))
                {
                    return RegistrationOutcome.Kept;
                }
                prior = reader.IsDBNull(0) ? null : Convert.ToInt32(reader.GetValue(0));
            }

            var blocks = new BlockTally();
            if (prior is null)
            {
                await AddScoreAsync(connection, transaction, score, blocks, cancellationToken);
                await blocks.ApplyAsync(connection, transaction, cancellationToken);
                await ExecuteAsync(connection, transaction, AddEntrySql, cancellationToken);
                return RegistrationOutcome.Improved;
            }
            if (prior.Value == score)
            {
                return RegistrationOutcome.Renamed;
            }
            // The lower score first, so that concurrent writers lock tally rows in one order.
            await RemoveScoreAsync(connection, transaction, prior.Value, blocks, cancellationToken);
            await AddScoreAsync(connection, transaction, score, blocks, cancellationToken);
            await blocks.ApplyAsync(connection, transaction, cancellationToken);
            return RegistrationOutcome.Improved;
        }, cancellationToken);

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
                var reached = await NextArrivalsAsync(connection, transaction, chunk.Length, cancellationToken);
                var parameters = new List<(string, object)>(chunk.Length * 4);
                var values = new List<string>(chunk.Length);
                for (var i = 0; i < chunk.Length; i++)
                {
                    values.Add($"(@u{i}, @s{i}, @n{i}, @r{i}, NULL)");
                    parameters.Add(($"u{i}", UserKey(chunk[i].UserId)));
                    parameters.Add(($"s{i}", chunk[i].Score));
                    parameters.Add(($"n{i}", chunk[i].Name));
                    parameters.Add(($"r{i}", reached[i]));
                }
                await using var upsert = Command(connection, transaction, UpsertHead + string.Join(",\n", values) + UpsertTail, [.. parameters]);
                await upsert.ExecuteNonQueryAsync(cancellationToken);
            }
            await ExecuteAsync(connection, transaction, RebuildTalliesSql, cancellationToken);
            return best.Length;
        }, cancellationToken);

    public async Task<int> CountAsync(CancellationToken cancellationToken)
    {
        await using var connection = await OpenAsync(cancellationToken);
        await using var command = Command(connection, null, CountSql);
        return Convert.ToInt32(await command.ExecuteScalarAsync(cancellationToken));
    }

    public async Task<RankedEntry?> FindAsync(Guid userId, CancellationToken cancellationToken)
    {
        await using var connection = await OpenAsync(cancellationToken);
        await using var command = Command(connection, null, FindSql, ("user", UserKey(userId)));
        await using var reader = await command.ExecuteReaderAsync(cancellationToken);
        if (!await reader.ReadAsync(cancellationToken))
        {
            return null;
        }
        return new RankedEntry(Convert.ToInt32(reader.GetValue(2)), Convert.ToInt32(reader.GetValue(0)), reader.GetString(1));
    }

    public async Task<IReadOnlyList<RankedEntry>> ListAsync(int firstIndex, int amount, CancellationToken cancellationToken)
    {
        var rows = new List<(int Score, string Name)>(amount);
        if (amount == 0)
        {
            return [];
        }
        await using var connection = await OpenAsync(cancellationToken);
        await using (var command = Command(connection, null, PageSql, ("amount", amount), ("first", firstIndex)))
        await using (var reader = await command.ExecuteReaderAsync(cancellationToken))
        {
            while (await reader.ReadAsync(cancellationToken))
            {
                rows.Add((Convert.ToInt32(reader.GetValue(0)), reader.GetString(1)));
            }
        }
        if (rows.Count == 0)
        {
            return [];
        }
        // Only the first row's rank is looked up; the rest follow from the scores on the page. The
        // lookup is a moment after the page was read, as a separate own-rank request would be.
        int rank;
        await using (var command = Command(connection, null, RankSql, ("score", rows[0].Score)))
        {
            rank = Convert.ToInt32(await command.ExecuteScalarAsync(cancellationToken));
        }
        var page = new List<RankedEntry>(rows.Count);
        for (var i = 0; i < rows.Count; i++)
        {
            if (i > 0 && rows[i].Score < rows[i - 1].Score)
            {
                rank++;
            }
            page.Add(new RankedEntry(rank, rows[i].Score, rows[i].Name));
        }
        return page;
    }

    protected static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        foreach (var (parameterName, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = parameterName;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    protected static async Task ExecuteAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancellationToken)
    {
        await using var command = Command(connection, transaction, sql);
        await command.ExecuteNonQueryAsync(cancellationToken);
    }

    private static async Task AddScoreAsync(DbConnection connection, DbTransaction transaction, int score, BlockTally blocks, CancellationToken cancellationToken)
    {
        await using var command = Command(connection, transaction, AddScoreSql, ("score", score));
        if (Convert.ToInt32(await command.ExecuteScalarAsync(cancellationToken)) == 1)
        {
            blocks.Add(score, +1);
        }
    }

    private static async Task RemoveScoreAsync(DbConnection connection, DbTransaction transaction, int score, BlockTally blocks, CancellationToken cancellationToken)
    {
        await using var command = Command(connection, transaction, RemoveScoreSql, ("score", score));
        if (Convert.ToInt32(await command.ExecuteScalarAsync(cancellationToken)) > 0)
        {
            return;
        }
        await using var drop = Command(connection, transaction, DropScoreSql, ("score", score));
        await drop.ExecuteNonQueryAsync(cancellationToken);
        blocks.Add(score, -1);
    }

    /// <summary>Changes in the number of distinct scores per block, written in key order to avoid deadlocks.</summary>
    private sealed class BlockTally
    {
        private readonly SortedDictionary<(int Level, int Block), int> deltas = [];

        public void Add(int score, int delta)
        {
            Change((1, score >> DenseRankSql.BlockShift), delta);
            Change((2, score >> DenseRankSql.SuperBlockShift), delta);
        }

        public async Task ApplyAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancellationToken)
        {
            foreach (var ((level, block), delta) in deltas)
            {
                if (delta == 0)
                {
                    continue;
                }
                await using var command = Command(connection, transaction, AdjustBlockSql,
                    ("level", level), ("block", block), ("delta", delta));
                await command.ExecuteNonQueryAsync(cancellationToken);
            }
        }

        private void Change((int, int) key, int delta) => deltas[key] = deltas.GetValueOrDefault(key) + delta;
    }
}
