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

    // Kept here only while the body has no slot; from its first registration to its destruction the physics
    // world keeps them beside the slot, so passes over many bodies read no body object.
    private Vector2 velocity;
    private float angularVelocity;
    private bool simulated = true;

    /// <summary>World units per second.</summary>
    public Vector2 Velocity
    {
        get => PhysicsSlot.Index >= 0 ? physicsWorld!.Velocities[PhysicsSlot.Index] : velocity;
        set
        {
            if (PhysicsSlot.Index >= 0)
            {
                physicsWorld!.Velocities[PhysicsSlot.Index] = value;
                return;
            }

            velocity = value;
        }
    }

    /// <summary>Degrees per second about z, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => PhysicsSlot.Index >= 0 ? physicsWorld!.AngularVelocities[PhysicsSlot.Index] : angularVelocity;
        set
        {
            if (PhysicsSlot.Index >= 0)
            {
                physicsWorld!.AngularVelocities[PhysicsSlot.Index] = value;
                return;
            }

            angularVelocity = value;
        }
    }

    /// <summary>A body that is not simulated stands still.</summary>
    public bool Simulated
    {
        get => simulated;
        set
        {
            simulated = value;
            physicsWorld?.Resimulate(this);
        }
    }

    /// <summary>
    /// Where this body's motion stands in <see cref="PhysicsWorld2D.Velocities"/> and
    /// <see cref="PhysicsWorld2D.AngularVelocities"/>: taken when it first comes into the physics world and kept
    /// until it is destroyed; -1 before that and after.
    /// </summary>
    public int MotionSlot => PhysicsSlot.Index;

    /// <summary>The world rotation of the body's object, read straight from its pose while the body is in the physics world.</summary>
    public Quaternion Rotation => PhysicsSlot.IsFilled ? PhysicsWorld.RotationOf(this) : Transform.Rotation;

    // Kept once found: bullets read their rotation through the body every frame.
    private PhysicsWorld2D PhysicsWorld => physicsWorld ??= Systems.Get<PhysicsWorld2D>();

    protected override void OnEnable() => PhysicsWorld.Register(this);

    protected override void OnDisable() => PhysicsWorld.Unregister(this);

    protected override void OnDestroy() => PhysicsWorld.Release(this);

    /// <summary>The motion it had before it came in, into the slot it just took.</summary>
    internal void MoveMotionIn(Span<Vector2> velocities, Span<float> angularVelocities)
    {
        velocities[PhysicsSlot.Index] = velocity;
        angularVelocities[PhysicsSlot.Index] = angularVelocity;
    }

    /// <summary>The motion back from the slot it is about to give up.</summary>
    internal void MoveMotionOut(Span<Vector2> velocities, Span<float> angularVelocities)
    {
        velocity = velocities[PhysicsSlot.Index];
        angularVelocity = angularVelocities[PhysicsSlot.Index];
    }
}
