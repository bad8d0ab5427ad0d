using System.Numerics;
using Blitz.Engine.Core;

namespace Blitz.Engine.Physics;

public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    /// <summary>In local units; the world radius takes the larger of the lossy x and y scale.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A circle collider's radius must be a finite number of 0 or more.");
            }

            radius = value;
            PhysicsWorld.Reshape(this);
        }
    }

    public Vector2 WorldCenter
    {
        get
        {
            GetWorldCircle(out var center, out _);
            return center;
        }
    }

    public float WorldRadius
    {
        get
        {
            GetWorldCircle(out _, out var worldRadius);
            return worldRadius;
        }
    }

    internal override float ShapeRadius => radius;

    internal override void GetWorldCircle(PoseTable poses, int slot, out Vector2 center, out float worldRadius)
    {
        // Most colliders sit on their object's origin, whose world position is cached or is their body's.
        var point = Offset == Vector2.Zero ? poses.Position(slot) : Transform.TransformPoint(new Vector3(Offset, 0f));
        center = new Vector2(point.X, point.Y);
        var scale = poses.LossyScale(slot);
        worldRadius = radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
    }
}
