using System.Numerics;
using Blitz.Engine.Core;

namespace Blitz.Game.Ads.Desktop;

/// <summary>Turns its rectangle about its centre at a steady rate, on real time (a ring of bullets in a picture).</summary>
public sealed class HouseAdSpin : Component
{
    public float DegreesPerSecond { get; set; }

    protected override void LateUpdate()
    {
        var degrees = (float)(World.Time.PreciseRealTime * DegreesPerSecond % 360.0);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
    }
}
