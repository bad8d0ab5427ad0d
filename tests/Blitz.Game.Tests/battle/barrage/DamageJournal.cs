using Blitz.Engine.Core;

namespace Blitz.Game.Tests.Battle.Barrage;

/// <summary>Receives "TakeDamage" and keeps every amount.</summary>
public sealed class DamageJournal : Component
{
    public List<int> Damages { get; } = new();

    public void TakeDamage(int damage) => Damages.Add(damage);
}
