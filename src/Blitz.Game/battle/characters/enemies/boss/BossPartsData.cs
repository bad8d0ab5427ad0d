using Blitz.Game.Foundation;

namespace Blitz.Game.Battle.Characters.Enemies.Boss;

/// <summary>A part of the boss under its id.</summary>
public sealed class BossPartsData : Pair<string, BossPartsBehaviour>
{
    public BossPartsData()
    {
    }

    public BossPartsData(string partsId, BossPartsBehaviour parts)
        : base(partsId, parts)
    {
    }
}
