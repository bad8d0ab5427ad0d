using Blitz.Engine.Core;

namespace Blitz.Sandbox;

/// <summary>Sways the ship from side to side, banking about its long axis into each turn.</summary>
public sealed class Banker : Component
{
    public float Reach { get; set; } = 2.5f;

    public float Rate { get; set; } = 0.9f;

    public float MaximumBank { get; set; } = 55f;

    protected override void Update()
    {
        var t = World.Time.Time * Rate;
        var position = Transform.Position;
        position.X = Reach * MathF.Sin(t);
        Transform.Position = position;
        // Leaning with the sideways speed, which is greatest in the middle of each sway.
        Transform.EulerAngles = new System.Numerics.Vector3(0f, -MaximumBank * MathF.Cos(t), 0f);
    }
}
