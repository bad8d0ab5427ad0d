using System.Globalization;

namespace Blitz.RankingServer.Storage;

/// <summary>
/// The count tables: <c>score_counts</c> holds the entries per score; <c>score_tree</c> holds, per
/// block of 64 scores, of 64 such blocks and so on up to five levels, how many distinct scores
/// and how many entries lie in it. A dense rank and the score at a position are then read from at
/// most 63 rows per level, whatever the size of the ranking; a registration changes one row per level.
/// </summary>
/// <remarks>
/// Rows of the coarse levels are split into stripes, one per concurrent writer: those few rows are
/// what every writer would otherwise wait on. The finer levels have so many rows that writers
/// rarely meet there, and readers would only pay for their stripes. Readers add the stripes up.
/// </remarks>
internal static class ScoreTree
{
    public const int Shift = 6;
    public const int Levels = 5;
    public const int Fanout = 1 << Shift;
    public const int FirstStripedLevel = 3;

    /// <summary>The block at <paramref name="level"/> that holds <paramref name="score"/>; level 0 is the score itself.</summary>
    public static int Block(int score, int level) => score >> (Shift * level);

    /// <summary>The dense rank of <paramref name="score"/> (a column or a parameter): 1 + the distinct scores above it.</summary>
    public static string RankOf(string score)
    {
        var sum = new System.Text.StringBuilder();
        sum.Append(CultureInfo.InvariantCulture,
            $"(1 + (SELECT count(*) FROM score_counts c WHERE c.score > {score} AND c.score <= ({score} | {Fanout - 1}))");
        for (var level = 1; level <= Levels; level++)
        {
            var block = $"({score} >> {Shift * level})";
            var upper = level == Levels ? string.Empty : $" AND t.block <= ({block} | {Fanout - 1})";
            sum.Append(CultureInfo.InvariantCulture,
                $"\n  + (SELECT coalesce(sum(t.scores), 0) FROM score_tree t WHERE t.level = {level} AND t.block > {block}{upper})");
        }
        return sum.Append(')').ToString();
    }

    public static readonly string CountSql = $"SELECT coalesce(sum(entries), 0) FROM score_tree WHERE level = {Levels}";

    /// <summary>Recounts both tables from the entries, into stripe 0.</summary>
    public static string RebuildSql()
    {
        var sql = new System.Text.StringBuilder("""
            DELETE FROM score_counts;
            INSERT INTO score_counts (score, entries) SELECT score, count(*) FROM entries GROUP BY score;
            DELETE FROM score_tree;

            """);
        for (var level = 1; level <= Levels; level++)
        {
            sql.Append(CultureInfo.InvariantCulture, $"""
                INSERT INTO score_tree (level, block, stripe, scores, entries)
                    SELECT {level}, score >> {Shift * level}, 0, count(*), sum(entries) FROM score_counts GROUP BY score >> {Shift * level};

                """);
        }
        return sql.ToString();
    }
}
