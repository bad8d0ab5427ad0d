namespace Blitz.Game.Ranking;

/// <summary>The answer of "ranking/datacount.json": how many entries the ranking pages through.</summary>
public sealed record RankingCount
{
    public int count;
}
