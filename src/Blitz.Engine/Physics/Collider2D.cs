using System.Numerics;
using Blitz.Engine.Core;

namespace Blitz.Engine.Physics;

/// <summary>A trigger shape on a scene object; contacts are reported, never resolved.</summary>
public abstract class Collider2D : Component
{
    private protected Collider2D()
    {
    }

    /// <summary>Taken at the first registration and kept while switched off; -1 before that and once destroyed.</summary>
    // A field, so the physics world updates it in place.
    internal TableSlot PhysicsSlot = new();

    private Vector2 offset;
    private PhysicsWorld2D? physicsWorld;

    /// <summary>Centre offset in the object's local space.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = value;
            PhysicsWorld.Reshape(this);
        }
    }

    /// <summary>Every collider of this engine is a trigger; the flag is kept for authored data.</summary>
    public bool IsTrigger { get; set; } = true;

    /// <summary>The nearest body on this object or above it; null for a static collider.</summary>
    public Rigidbody2D? AttachedRigidbody => SceneObject.GetComponentInParent<Rigidbody2D>();

    protected override void OnEnable() => PhysicsWorld.Register(this);

    protected override void OnDisable() => PhysicsWorld.Unregister(this);

    protected override void OnDestroy() => PhysicsWorld.Release(this);

    // Kept once found: bullets switch their colliders on and off all battle long.
    private protected PhysicsWorld2D PhysicsWorld => physicsWorld ??= Systems.Get<PhysicsWorld2D>();

    internal override void LayerChanged() => PhysicsWorld.Reshape(this);

    /// <summary>The radius of the circle in local units, before the object's scale.</summary>
    internal abstract float ShapeRadius { get; }

    /// <summary>The shape as a world circle (broad and narrow phase both work on circles).</summary>
    internal void GetWorldCircle(out Vector2 center, out float radius) =>
        GetWorldCircle(Transform.Table, Transform.PoseSlot, out center, out radius);

    /// <summary>The same, reading this collider's transform's pose at <paramref name="slot"/> of the table.</summary>
    internal abstract void GetWorldCircle(PoseTable poses, int slot, out Vector2 center, out float radius);
}
