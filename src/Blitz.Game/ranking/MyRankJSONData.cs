using Blitz.Game.Foundation;

namespace Blitz.Game.Ranking;

/// <summary>The answer of "ranking/myrank.json"; a rank of 0 or below means the player has no entry.</summary>
public sealed class MyRankJSONData : JSONParser<MyRankJSONData>
{
    public int rank;

    public int score;
}
