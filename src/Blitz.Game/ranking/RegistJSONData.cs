using Blitz.Game.Foundation;

namespace Blitz.Game.Ranking;

/// <summary>The answer of "ranking/regist.json": 0 registered, 1 the server failed, 2 the name was refused.</summary>
public sealed class RegistJSONData : JSONParser<RegistJSONData>
{
    public int result;
}
