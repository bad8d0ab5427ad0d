using Npgsql;
using NpgsqlTypes;

namespace Blitz.RankingServer.Storage;

/// <summary>
/// A PostgreSQL writer: each step of a batch is one statement over arrays, so a batch costs the
/// same few round trips whatever its size. Rows are locked in key order (entries by player, counts
/// by score, tree rows by level and block), so two writers never wait on each other in a circle.
/// </summary>
internal sealed class PostgresWriteSession : WriteSession
{
    /// <summary>Arrivals per sequence value; above the largest batch, so a batch numbers its rows below the next value.</summary>
    public const int ArrivalsPerValue = 1024;

    public static readonly string ArrivalBaseSql = $"SELECT nextval('entry_arrival') * {ArrivalsPerValue}";

    private static readonly string UpsertSql = $"""
        INSERT INTO entries AS e (user_id, score, name, reached, prior_score)
        SELECT t.u, t.s, t.n, a.base + t.i, NULL
        FROM unnest(@users, @scores, @names) WITH ORDINALITY AS t(u, s, n, i)
        CROSS JOIN (SELECT nextval('entry_arrival') * {ArrivalsPerValue} AS base) a
        ORDER BY t.u
        """ + SqlRankingStore.UpsertRule + " RETURNING e.user_id, e.prior_score";

    private const string CountsSql = """
        INSERT INTO score_counts AS c (score, entries)
        SELECT d.s, d.n FROM unnest(@scores, @deltas) AS d(s, n) ORDER BY d.s
        ON CONFLICT (score) DO UPDATE SET entries = c.entries + excluded.entries
        RETURNING c.score, c.entries
        """;

    private const string DropSql = "DELETE FROM score_counts WHERE score = ANY(@scores)";

    private const string TreeSql = """
        INSERT INTO score_tree AS t (level, block, stripe, scores, entries)
        SELECT d.l, d.b, @stripe, d.s, d.n FROM unnest(@levels, @blocks, @scores, @entries) AS d(l, b, s, n) ORDER BY d.l, d.b
        ON CONFLICT (level, block, stripe) DO UPDATE SET scores = t.scores + excluded.scores, entries = t.entries + excluded.entries
        """;

    private const string NotifySql = $"SELECT pg_notify('{PostgresTopChanges.Channel}', @instance) WHERE @notify";

    private readonly NpgsqlConnection connection;
    private readonly NpgsqlCommand upsert;
    private readonly NpgsqlCommand counts;
    private readonly NpgsqlBatch finish;
    private readonly List<int> emptied = [];
    private NpgsqlTransaction? transaction;

    public PostgresWriteSession(NpgsqlConnection connection, int stripe, string instance)
    {
        this.connection = connection;
        upsert = new NpgsqlCommand(UpsertSql, connection);
        upsert.Parameters.Add(new NpgsqlParameter("users", NpgsqlDbType.Array | NpgsqlDbType.Uuid));
        upsert.Parameters.Add(new NpgsqlParameter("scores", NpgsqlDbType.Array | NpgsqlDbType.Integer));
        upsert.Parameters.Add(new NpgsqlParameter("names", NpgsqlDbType.Array | NpgsqlDbType.Text));
        counts = new NpgsqlCommand(CountsSql, connection);
        counts.Parameters.Add(new NpgsqlParameter("scores", NpgsqlDbType.Array | NpgsqlDbType.Integer));
        counts.Parameters.Add(new NpgsqlParameter("deltas", NpgsqlDbType.Array | NpgsqlDbType.Integer));

        finish = new NpgsqlBatch(connection);
        var drop = new NpgsqlBatchCommand(DropSql);
        drop.Parameters.Add(new NpgsqlParameter("scores", NpgsqlDbType.Array | NpgsqlDbType.Integer));
        var tree = new NpgsqlBatchCommand(TreeSql);
        tree.Parameters.Add(new NpgsqlParameter<int>("stripe", NpgsqlDbType.Integer) { TypedValue = stripe });
        foreach (var name in new[] { "levels", "blocks", "scores", "entries" })
        {
            tree.Parameters.Add(new NpgsqlParameter(name, NpgsqlDbType.Array | NpgsqlDbType.Integer));
        }
        var notify = new NpgsqlBatchCommand(NotifySql);
        notify.Parameters.Add(new NpgsqlParameter<string>("instance", NpgsqlDbType.Text) { TypedValue = instance });
        notify.Parameters.Add(new NpgsqlParameter("notify", NpgsqlDbType.Boolean));
        finish.BatchCommands.Add(drop);
        finish.BatchCommands.Add(tree);
        finish.BatchCommands.Add(notify);
    }

    public async Task PrepareAsync(CancellationToken cancellationToken)
    {
        await upsert.PrepareAsync(cancellationToken);
        await counts.PrepareAsync(cancellationToken);
        await finish.PrepareAsync(cancellationToken);
    }

    public override async Task BeginAsync(CancellationToken cancellationToken)
    {
        transaction = await connection.BeginTransactionAsync(cancellationToken);
        emptied.Clear();
    }

    public override async Task<UpsertResult[]> UpsertAsync(IReadOnlyList<PendingRegistration> batch, CancellationToken cancellationToken)
    {
        upsert.Parameters[0].Value = batch.Select(pending => pending.UserId).ToArray();
        upsert.Parameters[1].Value = batch.Select(pending => pending.Score).ToArray();
        upsert.Parameters[2].Value = batch.Select(pending => pending.Name).ToArray();
        var changed = new Dictionary<Guid, int?>(batch.Count);
        await using (var reader = await upsert.ExecuteReaderAsync(cancellationToken))
        {
            while (await reader.ReadAsync(cancellationToken))
            {
                changed[reader.GetGuid(0)] = reader.IsDBNull(1) ? null : reader.GetInt32(1);
            }
        }
        return batch.Select(pending => changed.TryGetValue(pending.UserId, out var prior)
            ? new UpsertResult(true, prior)
            : new UpsertResult(false, null)).ToArray();
    }

    public override async Task<int[]> AdjustCountsAsync(int[] scores, int[] deltas, CancellationToken cancellationToken)
    {
        counts.Parameters[0].Value = scores;
        counts.Parameters[1].Value = deltas;
        var after = new Dictionary<int, int>(scores.Length);
        await using (var reader = await counts.ExecuteReaderAsync(cancellationToken))
        {
            while (await reader.ReadAsync(cancellationToken))
            {
                after[reader.GetInt32(0)] = reader.GetInt32(1);
            }
        }
        emptied.AddRange(after.Where(pair => pair.Value == 0).Select(pair => pair.Key));
        return scores.Select(score => after[score]).ToArray();
    }

    public override async Task CommitAsync(
        (int[] Levels, int[] Blocks, int[] Scores, int[] Entries) tree, bool topChanged, CancellationToken cancellationToken)
    {
        finish.BatchCommands[0].Parameters[0].Value = emptied.ToArray();
        var rows = finish.BatchCommands[1].Parameters;
        rows[1].Value = tree.Levels;
        rows[2].Value = tree.Blocks;
        rows[3].Value = tree.Scores;
        rows[4].Value = tree.Entries;
        finish.BatchCommands[2].Parameters[1].Value = topChanged;
        await finish.ExecuteNonQueryAsync(cancellationToken);
        await transaction!.CommitAsync(cancellationToken);
        await transaction.DisposeAsync();
        transaction = null;
    }

    public override async ValueTask DisposeAsync()
    {
        await upsert.DisposeAsync();
        await counts.DisposeAsync();
        await finish.DisposeAsync();
        await connection.DisposeAsync();
    }
}
