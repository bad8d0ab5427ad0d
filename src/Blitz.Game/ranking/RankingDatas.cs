namespace Blitz.Game.Ranking;

/// <summary>The answer of "ranking/list.json": one page of the ranking, highest score first.</summary>
public sealed record RankingDatas
{
    public RankingData[] ranking = [];
}
