namespace Blitz.Game.Ranking;

/// <summary>One entry of a ranking page.</summary>
public sealed record RankingData
{
    public int user_rank;

    public int user_score;

    public string user_name = string.Empty;
}
