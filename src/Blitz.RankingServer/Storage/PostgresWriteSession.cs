/*
 * Writes one batch of registrations to PostgreSQL in a single statement. The C# side lays the
 * batch out as three parallel arrays; the plpgsql function upserts the entries, nets the changes
 * per score, applies them to score_counts and score_tree, and sends a notification when asked. It
 * returns a row only for players whose entry changed, and WriteAsync turns those rows, or their
 * absence, into outcomes. One command and its lists serve batch after batch, so calls to
 * WriteAsync must not overlap.
 */
using Npgsql;
using NpgsqlTypes;

namespace Blitz.RankingServer.Storage;

/// <summary>
/// A PostgreSQL writer: a batch is one call of <see cref="Function"/>, a statement of its own, so
/// the whole batch, commit included, costs one round trip. Rows are locked in key order (entries
/// by player, counts by score, tree rows by level and block), so writers never wait in a circle.
/// </summary>
internal sealed class PostgresWriteSession : WriteSession
{
    /// <summary>Arrivals per sequence value; above the largest batch, so a batch numbers its rows below the next value.</summary>
    public const int ArrivalsPerValue = 1024;

    /// <summary>
    /// Uses the same sequence and multiplier as the function, so ranges drawn either way stay
    /// apart. Sequence value 7 gives base 7168; ordinality starts at 1, so a batch of 256 takes
    /// 7169 to 7424, below the next base of 8192.
    /// </summary>
    public static readonly string ArrivalBaseSql = $"SELECT nextval('entry_arrival') * {ArrivalsPerValue}";

    /// <summary>The best-score rule and the count tables for a whole batch, run inside the database.</summary>
    public static readonly string Function = $$"""
        CREATE OR REPLACE FUNCTION blitz_register_batch(
            new_users uuid[], new_scores integer[], new_names text[], writer_stripe integer, notify_top boolean, instance text)
        RETURNS TABLE (changed_user uuid, replaced_score integer) LANGUAGE plpgsql AS $body$
        DECLARE
            users uuid[];
            priors integer[];
            scores integer[];
            moved record;
            counted integer;
            tree_levels integer[] := '{}';
            tree_blocks integer[] := '{}';
            tree_scores integer[] := '{}';
            tree_entries integer[] := '{}';
        BEGIN
            WITH upserted AS (
                INSERT INTO entries AS e (user_id, score, name, reached, prior_score)
                SELECT t.u, t.s, t.n, a.base + t.i, NULL
                FROM unnest(new_users, new_scores, new_names) WITH ORDINALITY AS t(u, s, n, i)
                CROSS JOIN (SELECT nextval('entry_arrival') * {{ArrivalsPerValue}} AS base) a
                ORDER BY t.u
                {{SqlRankingStore.UpsertRule.Replace("\n", "\n        ")}}
                RETURNING e.user_id, e.prior_score, e.score)
            SELECT array_agg(u.user_id), array_agg(u.prior_score), array_agg(u.score) INTO users, priors, scores FROM upserted u;
            IF users IS NULL THEN
                RETURN;
            END IF;
            FOR moved IN
                SELECT m.score, sum(m.delta)::integer AS delta FROM (
                    SELECT c.score, 1 AS delta FROM unnest(priors, scores) AS c(prior, score) WHERE c.prior IS DISTINCT FROM c.score
                    UNION ALL
                    SELECT c.prior, -1 FROM unnest(priors, scores) AS c(prior, score) WHERE c.prior <> c.score) m
                GROUP BY m.score HAVING sum(m.delta) <> 0 ORDER BY m.score
            LOOP
                INSERT INTO score_counts AS c (score, entries) VALUES (moved.score, moved.delta)
                ON CONFLICT (score) DO UPDATE SET entries = c.entries + excluded.entries
                RETURNING c.entries INTO counted;
                IF counted = 0 THEN
                    DELETE FROM score_counts WHERE score = moved.score;
                END IF;
                FOR level IN 1..{{ScoreTree.Levels}} LOOP
                    tree_levels := tree_levels || level;
                    tree_blocks := tree_blocks || (moved.score >> ({{ScoreTree.Shift}} * level));
                    tree_scores := tree_scores || ((counted > 0)::integer - (counted - moved.delta > 0)::integer);
                    tree_entries := tree_entries || moved.delta;
                END LOOP;
            END LOOP;
            INSERT INTO score_tree AS t (level, block, stripe, scores, entries)
            SELECT d.l, d.b, CASE WHEN d.l >= {{ScoreTree.FirstStripedLevel}} THEN writer_stripe ELSE 0 END, sum(d.s), sum(d.n)
            FROM unnest(tree_levels, tree_blocks, tree_scores, tree_entries) AS d(l, b, s, n)
            GROUP BY d.l, d.b HAVING sum(d.s) <> 0 OR sum(d.n) <> 0 ORDER BY 1, 2
            ON CONFLICT (level, block, stripe) DO UPDATE SET scores = t.scores + excluded.scores, entries = t.entries + excluded.entries;
            IF notify_top THEN
                PERFORM pg_notify('{{PostgresTopChanges.Channel}}', instance);
            END IF;
            RETURN QUERY SELECT * FROM unnest(users, priors);
        END
        $body$;
        """;

    /// <summary>
    /// The result columns are read by position: 0 is the player, 1 the replaced score.
    /// </summary>
    private const string CallSql = "SELECT changed_user, replaced_score FROM blitz_register_batch(@users, @scores, @names, @stripe, @notify, @instance)";

    private readonly NpgsqlConnection connection;
    private readonly NpgsqlCommand call;

    // Kept for the session and refilled per batch; the parameters hold them throughout.
    private readonly List<Guid> users = new(RegistrationWriter.MaxBatch);
    private readonly List<int> scores = new(RegistrationWriter.MaxBatch);
    private readonly List<string> names = new(RegistrationWriter.MaxBatch);
    /// <summary>
    /// Holds three states per player: a number is the score that was replaced, null marks a first
    /// entry, and a missing key means the upsert changed nothing.
    /// </summary>
    private readonly Dictionary<Guid, int?> changed = new(RegistrationWriter.MaxBatch);

    /// <summary>
    /// Takes ownership of the connection. The stripe picks this session's rows in the coarse tree
    /// levels; sessions sharing one would still add up correctly, but would wait on each other's
    /// rows.
    /// </summary>
    public PostgresWriteSession(NpgsqlConnection connection, int stripe, string instance)
    {
        this.connection = connection;
        call = new NpgsqlCommand(CallSql, connection);
        // Explicit types let the command be prepared while the lists are still empty.
        call.Parameters.Add(new NpgsqlParameter("users", NpgsqlDbType.Array | NpgsqlDbType.Uuid) { Value = users });
        call.Parameters.Add(new NpgsqlParameter("scores", NpgsqlDbType.Array | NpgsqlDbType.Integer) { Value = scores });
        call.Parameters.Add(new NpgsqlParameter("names", NpgsqlDbType.Array | NpgsqlDbType.Text) { Value = names });
        call.Parameters.Add(new NpgsqlParameter<int>("stripe", NpgsqlDbType.Integer) { TypedValue = stripe });
        // Gets its value per batch through Parameters[4], so its place in this sequence matters.
        call.Parameters.Add(new NpgsqlParameter<bool>("notify", NpgsqlDbType.Boolean));
        call.Parameters.Add(new NpgsqlParameter<string>("instance", NpgsqlDbType.Text) { TypedValue = instance });
    }

    /// <summary>
    /// The function must already exist in the database, because preparing the call resolves it.
    /// </summary>
    public Task PrepareAsync(CancellationToken cancellationToken) => call.PrepareAsync(cancellationToken);

    /// <summary>
    /// A player may appear only once in the batch, since ON CONFLICT DO UPDATE refuses to touch a
    /// row twice; RegistrationWriter sees to that. The outcomes array may be longer than the batch,
    /// and slots past its end are left alone.
    /// </summary>
    public override async Task<bool> WriteAsync(
        IReadOnlyList<PendingRegistration> batch, RegistrationOutcome[] outcomes, int topThreshold, CancellationToken cancellationToken)
    {
        users.Clear();
        scores.Clear();
        names.Clear();
        // A leftover key would make a kept score look like a change.
        changed.Clear();
        // Decided before the outcomes are known: a lower score that changes nothing only costs a reload.
        var topChanged = false;
        // The function unnests the arrays side by side, so index i must describe the same
        // registration in all three.
        foreach (var pending in batch)
        {
            users.Add(pending.UserId);
            scores.Add(pending.Score);
            names.Add(pending.Name);
            // Equality counts because an equal score can still rename a top entry. With threshold
            // 500, scores 480 and 500 give true, 480 and 499 false; at int.MinValue, the store's
            // starting value, any score gives true.
            topChanged |= pending.Score >= topThreshold;
        }
        ((NpgsqlParameter<bool>)call.Parameters[4]).TypedValue = topChanged;
        // The statement is its own transaction: the reader ends only after the commit has reached the disk.
        await using (var reader = await call.ExecuteReaderAsync(cancellationToken))
        {
            while (await reader.ReadAsync(cancellationToken))
            {
                changed[reader.GetGuid(0)] = reader.IsDBNull(1) ? null : reader.GetInt32(1);
            }
        }
        for (var i = 0; i < batch.Count; i++)
        {
            // Matched by player, not position, because the function upserts in user order. A
            // stored 500 against a new 450 yields no row, hence Kept.
            outcomes[i] = changed.TryGetValue(batch[i].UserId, out var prior)
                ? new UpsertResult(true, prior).Outcome(batch[i].Score)
                : RegistrationOutcome.Kept;
        }
        // Reached only once the call has succeeded, so the store can run TopCommitted on true.
        return topChanged;
    }

    public override async ValueTask DisposeAsync()
    {
        await call.DisposeAsync();
        // After a failed batch the store relies on this close to roll back.
        await connection.DisposeAsync();
    }
}
