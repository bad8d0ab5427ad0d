namespace Blitz.RankingServer.Storage;

/// <summary>
/// SQL for "1 + the number of distinct higher scores" that stays cheap at millions of entries:
/// distinct scores are also tallied per block of 1024 scores (level 1) and per block of 1024 blocks
/// (level 2), so a rank reads at most about 4000 small rows whatever the size of the ranking.
/// </summary>
internal static class DenseRankSql
{
    public const int BlockShift = 10;
    public const int SuperBlockShift = 2 * BlockShift;

    private const int BlockSize = 1 << BlockShift;
    private const int SuperBlockSize = 1 << SuperBlockShift;

    /// <summary>The dense rank of the score that <paramref name="score"/> (a column or subquery) yields.</summary>
    /// <remarks>Upper bounds are written as "start + size - 1" so that no step leaves 32-bit range.</remarks>
    public static string RankOf(string score) =>
        $"""
        (1
          + (SELECT count(*) FROM score_counts c
             WHERE c.score > {score} AND c.score <= {score} / {BlockSize} * {BlockSize} + {BlockSize - 1})
          + (SELECT coalesce(sum(b.scores), 0) FROM score_blocks b
             WHERE b.level = 1 AND b.block > {score} / {BlockSize}
               AND b.block <= {score} / {SuperBlockSize} * {BlockSize} + {BlockSize - 1})
          + (SELECT coalesce(sum(b.scores), 0) FROM score_blocks b
             WHERE b.level = 2 AND b.block > {score} / {SuperBlockSize}))
        """;
}
