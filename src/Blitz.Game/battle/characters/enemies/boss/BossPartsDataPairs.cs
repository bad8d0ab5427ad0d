using Blitz.Game.Foundation;

namespace Blitz.Game.Battle.Characters.Enemies.Boss;

/// <summary>The boss's authored list of parts, read as a table by part id.</summary>
public sealed class BossPartsDataPairs : DataKeyPairs<string, BossPartsBehaviour, BossPartsData>
{
}
