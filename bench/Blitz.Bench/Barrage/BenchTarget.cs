using System.Numerics;
using Blitz.Engine.Core;

namespace Blitz.Bench.Barrage;

/// <summary>The ship stand-in: a hit box that circles near the bottom and counts the damage it takes.</summary>
internal sealed class BenchTarget : Component
{
    public int Hits { get; private set; }

    public void TakeDamage(int damage) => Hits += damage > 0 ? 1 : 0;

    protected override void Update()
    {
        var t = World.Time.Time;
        Transform.Position = new Vector3(3f * MathF.Sin(t * 1.3f), -5f + MathF.Cos(t * 0.7f), 0f);
    }
}
