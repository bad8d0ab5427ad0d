using System.Numerics;
using Blitz.Engine.Core;

namespace Blitz.Engine.Physics;

/// <summary>A kinematic body: each physics step moves its object by the velocity and turns it about z.</summary>
public sealed class Rigidbody2D : Component
{
    /// <summary>Taken at the first registration and kept while switched off; -1 before that and once destroyed.</summary>
    // A field, so the physics world updates it in place.
    internal TableSlot PhysicsSlot = new();

    private PhysicsWorld2D? physicsWorld;

    /// <summary>World units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Degrees per second about z, counter-clockwise positive.</summary>
    public float AngularVelocity { get; set; }

    /// <summary>A body that is not simulated stands still.</summary>
    public bool Simulated { get; set; } = true;

    /// <summary>The world rotation of the body's object, read straight from its pose while the body is in the physics world.</summary>
    public Quaternion Rotation => PhysicsSlot.IsFilled ? PhysicsWorld.RotationOf(this) : Transform.Rotation;

    // Kept once found: bullets read their rotation through the body every frame.
    private PhysicsWorld2D PhysicsWorld => physicsWorld ??= Systems.Get<PhysicsWorld2D>();

    protected override void OnEnable() => PhysicsWorld.Register(this);

    protected override void OnDisable() => PhysicsWorld.Unregister(this);

    protected override void OnDestroy() => PhysicsWorld.Release(this);

    /// <summary>Moves the pose at <paramref name="slot"/>, this body's transform's, straight in the table.</summary>
    internal void Advance(PoseTable poses, int slot, float deltaSeconds)
    {
        var moves = Velocity != Vector2.Zero;
        var turns = AngularVelocity != 0f;
        if (!moves && !turns)
        {
            return;
        }

        // Moving leaves the world rotation as it was, so both are read once, before either is written.
        if (!turns)
        {
            poses.SetPosition(slot, poses.Position(slot) + new Vector3(Velocity * deltaSeconds, 0f));
            return;
        }

        var rotation = EulerAngleConversion.FromZ(AngularVelocity * deltaSeconds) * poses.Rotation(slot);
        if (!moves)
        {
            poses.SetRotation(slot, rotation);
            return;
        }

        poses.SetPositionAndRotation(slot, poses.Position(slot) + new Vector3(Velocity * deltaSeconds, 0f), rotation);
    }
}
