using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.Rendering;

namespace Blitz.Sandbox;

/// <summary>Floats across the view, comes back in at the far side, and pulses its glow.</summary>
public sealed class Drifter : Component
{
    public Vector2 Velocity { get; set; }

    /// <summary>Half the size of the area it wraps in, in world units.</summary>
    public Vector2 Area { get; set; } = new(6f, 10.5f);

    public float PulseRate { get; set; } = 1f;

    public float PulsePhase { get; set; }

    protected override void Update()
    {
        var position = Transform.Position + new Vector3(Velocity * World.Time.DeltaTime, 0f);
        position.X = Wrap(position.X, Area.X);
        position.Y = Wrap(position.Y, Area.Y);
        Transform.Position = position;
        if (SceneObject.GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.Material.Brightness = 0.25f + (0.25f * MathF.Sin((World.Time.Time * PulseRate) + PulsePhase));
        }
    }

    private static float Wrap(float value, float half) =>
        value > half ? value - (2f * half) : value < -half ? value + (2f * half) : value;
}
