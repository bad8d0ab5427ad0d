using Blitz.Engine.Core;

namespace Blitz.Game.Tests.Battle.Characters.Enemies;

/// <summary>Stands in for the ship's hit box: records every "TakeDamage" message.</summary>
public sealed class DamageRecorder : Component
{
    public List<int> Damages { get; } = new();

    public void TakeDamage(int damage) => Damages.Add(damage);
}
