using System.Numerics;
using Blitz.Engine.Core;

namespace Blitz.Bench.Barrage;

/// <summary>The ship stand-in: a hit box that circles near the bottom and counts the damage it takes.</summary>
internal sealed class BenchTarget : Component
{
    public const float Radius = 0.3f;

    public int Hits { get; private set; }

    /// <summary>Where the hit box is at game time <paramref name="t"/>; the flat yardstick follows the same path.</summary>
    public static Vector2 PositionAt(float t) => new(3f * MathF.Sin(t * 1.3f), -5f + MathF.Cos(t * 0.7f));

    public void TakeDamage(int damage) => Hits += damage > 0 ? 1 : 0;

    protected override void Update() => Transform.Position = new Vector3(PositionAt(World.Time.Time), 0f);
}
