using System.Numerics;
using Blitz.Engine.Core;

namespace Blitz.Engine.Physics;

/// <summary>
/// Moves bodies and reports contact begins between circle colliders, in the order of their instance id pairs.
/// Colliders touch when their layers collide by <see cref="LayerCollisionMatrix"/> (all pairs by default)
/// and they belong to different bodies; touching circles count as overlapping.
/// </summary>
public sealed class PhysicsWorld2D
{
    public const int AllLayers = ~0;

    private const int GatherChunk = 32;

    // A cached delegate: sorting through a struct comparer boxes it on every call.
    private static readonly Comparison<ContactPair> ByKey = static (x, y) => x.Key.CompareTo(y.Key);

    private readonly HookRunner hooks;
    private readonly LayerTable layerTable;
    private readonly LayerCollisionMatrix matrix = new();
    private readonly CircleBroadPhase broadPhase = new();
    private readonly Action<Component> contactHook;
    private readonly ColliderIdComparer idComparer = new();
    private readonly SlotTable<Rigidbody2D> bodies = new();
    private readonly SlotTable<Collider2D> colliders = new();
    private readonly ParentFrames parentFrames = new();

    // Each body's motion beside its slot, so the step and the bullets' passes read no body object.
    private Vector2[] velocities = new Vector2[64];
    private float[] angularVelocities = new float[64];
    private bool[] simulated = new bool[64];
    // The collider slots in the order their circles were gathered, to map the broad phase's pairs back.
    private int[] gathered = new int[64];

    // Each registered collider's shape and layer beside its slot, so a step reads no collider object.
    private float[] shapeRadii = new float[64];
    private Vector2[] shapeOffsets = new Vector2[64];
    private int[] shapeLayers = new int[64];
    private Vector2[] centers = new Vector2[64];
    private float[] radii = new float[64];
    private int[] layers = new int[64];
    private ContactPair[] contacts = new ContactPair[64];
    private int contactCount;
    private ContactPair[] found = new ContactPair[64];
    private int foundCount;
    private ContactPair[] begins = new ContactPair[16];
    private Collider2D? contactOther;
    // Keeps the touching walks' loads from being optimised away.
    private float touchedSum;

    internal PhysicsWorld2D(HookRunner hooks, LayerTable layerTable)
    {
        this.hooks = hooks;
        this.layerTable = layerTable;
        contactHook = c => c.RunOnContactBegin(contactOther!);
    }

    public LayerCollisionMatrix LayerCollisions => matrix;

    public int BodyCount => bodies.Count;

    public int ColliderCount => colliders.Count;

    /// <summary>Every body's velocity by its <see cref="Rigidbody2D.MotionSlot"/>; a new body may replace the array.</summary>
    public Span<Vector2> Velocities => velocities.AsSpan(0, bodies.End);

    /// <summary>
    /// Counts the bodies destroyed: each gives up its <see cref="Rigidbody2D.MotionSlot"/>, which the next body made
    /// takes, so whoever keeps slots checks them again when this has moved.
    /// </summary>
    public long MotionSlotsGivenUp { get; private set; }

    /// <summary>Every body's angular velocity by its <see cref="Rigidbody2D.MotionSlot"/>; a new body may replace the array.</summary>
    public Span<float> AngularVelocities => angularVelocities.AsSpan(0, bodies.End);

    /// <summary>Overlapping pairs whose contact has begun and not ended.</summary>
    public int ContactCount => contactCount;

    public void SetLayerCollision(string layerA, string layerB, bool collide) =>
        matrix.Set(LayerIndex(layerA), LayerIndex(layerB), collide);

    public bool GetLayerCollision(string layerA, string layerB) =>
        matrix.Collides(LayerIndex(layerA), LayerIndex(layerB));

    /// <summary>The overlapping collider with the lowest instance id, or null.</summary>
    public Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = AllLayers)
    {
        ValidateRadius(radius);
        Collider2D? first = null;
        var slots = colliders.Items;
        for (var i = 0; i < colliders.End; i++)
        {
            if (slots[i] is { } collider && Overlaps(collider, center, radius, layerMask)
                && (first is null || collider.InstanceId < first.InstanceId))
            {
                first = collider;
            }
        }

        return first;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every overlapping collider by instance id.</summary>
    public int OverlapCircleAll(Vector2 center, float radius, int layerMask, List<Collider2D> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        ValidateRadius(radius);
        results.Clear();
        var slots = colliders.Items;
        for (var i = 0; i < colliders.End; i++)
        {
            if (slots[i] is { } collider && Overlaps(collider, center, radius, layerMask))
            {
                results.Add(collider);
            }
        }

        results.Sort(idComparer);
        return results.Count;
    }

    /// <summary>
    /// Sweeps a circle from <paramref name="origin"/> along <paramref name="direction"/>; the nearest hit wins,
    /// a collider already overlapping at the start is hit at distance 0.
    /// </summary>
    public CircleCastHit CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        ValidateRadius(radius);
        if (float.IsNaN(distance) || distance < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(distance), distance, "A cast distance cannot be negative.");
        }

        var length = direction.Length();
        if (!(length > 0f) || !float.IsFinite(length))
        {
            throw new ArgumentException($"A cast needs a finite non-zero direction, not {direction}.", nameof(direction));
        }

        var unit = direction / length;
        var best = default(CircleCastHit);
        var slots = colliders.Items;
        for (var i = 0; i < colliders.End; i++)
        {
            if (slots[i] is not { } collider || (layerMask & (1 << collider.SceneObject.LayerIndex)) == 0)
            {
                continue;
            }

            collider.GetWorldCircle(out var center, out var colliderRadius);
            if (!SweepHits(origin, unit, radius + colliderRadius, center, distance, out var at))
            {
                continue;
            }

            var closer = best.Collider is null || at < best.Distance
                || (at == best.Distance && collider.InstanceId < best.Collider.InstanceId);
            if (closer)
            {
                var centroid = origin + (unit * at);
                var normal = centroid - center;
                normal = normal == Vector2.Zero ? -unit : Vector2.Normalize(normal);
                best = new CircleCastHit(collider, at, centroid, center + (normal * colliderRadius), normal);
            }
        }

        return best;
    }

    /// <summary>The world rotation of the body at <paramref name="motionSlot"/>, read straight from its pose.</summary>
    public Quaternion RotationAt(int motionSlot) => bodies.Poses!.Rotation(bodies.PoseSlots[motionSlot]);

    internal void Register(Rigidbody2D body)
    {
        var arrives = body.PhysicsSlot.Index < 0;
        if (!bodies.Fill(body, ref body.PhysicsSlot, body.Transform))
        {
            return;
        }

        if (arrives)
        {
            var size = bodies.Items.Length;
            Grow(ref velocities, size);
            Grow(ref angularVelocities, size);
            Grow(ref simulated, size);
            body.MoveMotionIn(velocities, angularVelocities);
        }

        simulated[body.PhysicsSlot.Index] = body.Simulated;
    }

    internal void Resimulate(Rigidbody2D body)
    {
        if (body.PhysicsSlot.Index >= 0)
        {
            simulated[body.PhysicsSlot.Index] = body.Simulated;
        }
    }

    internal Quaternion RotationOf(Rigidbody2D body) => RotationAt(body.PhysicsSlot.Index);

    /// <summary>The body keeps its slot, so it comes back where it was.</summary>
    internal void Unregister(Rigidbody2D body) => bodies.Empty(ref body.PhysicsSlot);

    internal void Release(Rigidbody2D body)
    {
        if (body.PhysicsSlot.Index >= 0)
        {
            body.MoveMotionOut(velocities, angularVelocities);
            velocities[body.PhysicsSlot.Index] = Vector2.Zero;
            angularVelocities[body.PhysicsSlot.Index] = 0f;
            MotionSlotsGivenUp++;
        }

        bodies.Release(ref body.PhysicsSlot);
    }

    internal void Register(Collider2D collider)
    {
        if (!colliders.Fill(collider, ref collider.PhysicsSlot, collider.Transform))
        {
            return;
        }

        var size = colliders.Items.Length;
        Grow(ref shapeRadii, size);
        Grow(ref shapeOffsets, size);
        Grow(ref shapeLayers, size);
        Reshape(collider);
    }

    /// <summary>Takes a registered collider's radius, offset and layer anew after one of them changed.</summary>
    internal void Reshape(Collider2D collider)
    {
        if (collider.PhysicsSlot.IsFilled)
        {
            var slot = collider.PhysicsSlot.Index;
            shapeRadii[slot] = collider.ShapeRadius;
            shapeOffsets[slot] = collider.Offset;
            shapeLayers[slot] = collider.SceneObject.LayerIndex;
        }
    }

    /// <summary>Ends the collider's contacts at once, so it begins anew if it comes back still overlapping.</summary>
    internal void Unregister(Collider2D collider)
    {
        if (!colliders.Empty(ref collider.PhysicsSlot))
        {
            return;
        }

        var kept = 0;
        for (var i = 0; i < contactCount; i++)
        {
            if (!contacts[i].Involves(collider))
            {
                contacts[kept++] = contacts[i];
            }
        }

        Array.Clear(contacts, kept, contactCount - kept);
        contactCount = kept;
    }

    internal void Release(Collider2D collider)
    {
        Unregister(collider);
        colliders.Release(ref collider.PhysicsSlot);
    }

    internal void Step(float deltaSeconds)
    {
        var slots = bodies.Items;
        var bodyPoses = bodies.PoseSlots;
        // Set once a body has come in; until then there is nothing to walk.
        var poses = bodies.Poses!;
        var bodyEnd = bodies.End;
        parentFrames.Clear();
        for (var start = 0; start < bodyEnd; start += GatherChunk)
        {
            var end = Math.Min(bodyEnd, start + GatherChunk);
            var touched = 0f;
            for (var i = start; i < end; i++)
            {
                if (slots[i] is not null)
                {
                    touched += poses[bodyPoses[i]].WorldPosition.X;
                }
            }

            touchedSum = touched;
            for (var i = start; i < end; i++)
            {
                if (slots[i] is not null && simulated[i])
                {
                    var slot = bodyPoses[i];
                    // A body moving a pose that frames were read from (a parent, or one above it) leaves them out of date.
                    if (poses.IsReadByChild(slot))
                    {
                        parentFrames.Clear();
                    }

                    BodyMotion.Advance(poses, slot, velocities[i], angularVelocities[i], deltaSeconds, parentFrames);
                }
            }
        }

        FindContacts();
        var beginCount = MergeContacts();
        DispatchBegins(beginCount);
    }

    private void FindContacts()
    {
        var count = colliders.Count;
        Grow(ref centers, count);
        Grow(ref radii, count);
        Grow(ref layers, count);
        Grow(ref gathered, count);
        var slots = colliders.Items;
        var colliderPoses = colliders.PoseSlots;
        // Set once a collider has come in; until then there is nothing to walk.
        var poses = colliders.Poses!;
        var colliderEnd = colliders.End;
        var next = 0;
        for (var start = 0; start < colliderEnd; start += GatherChunk)
        {
            var end = Math.Min(colliderEnd, start + GatherChunk);
            // A light first walk lets the loads of a chunk's poses overlap,
            // so the real work below finds them in cache instead of waiting on each in turn.
            var touched = 0f;
            for (var i = start; i < end; i++)
            {
                if (slots[i] is not null)
                {
                    ref var pose = ref poses[colliderPoses[i]];
                    touched += pose.LocalPosition.X + (pose.Parent >= 0 ? poses[pose.Parent].WorldPosition.X : 0f);
                }
            }

            touchedSum = touched;
            for (var i = start; i < end; i++)
            {
                if (slots[i] is not { } collider)
                {
                    continue;
                }

                // Every collider is a circle; most sit on their object's origin, whose world position is cached or is their body's.
                poses.GetWorldPositionAndScale(colliderPoses[i], out var point, out var scale);
                var offset = shapeOffsets[i];
                if (offset != Vector2.Zero)
                {
                    point = collider.Transform.TransformPoint(new Vector3(offset, 0f));
                }

                centers[next] = new Vector2(point.X, point.Y);
                radii[next] = shapeRadii[i] * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
                layers[next] = shapeLayers[i];
                gathered[next++] = i;
            }
        }

        // No hook runs until the pairs are mapped back, so the gathered colliders stay as they are.
        broadPhase.FindOverlaps(centers.AsSpan(0, count), radii.AsSpan(0, count), layers.AsSpan(0, count), matrix);
        foundCount = 0;
        for (var p = 0; p < broadPhase.PairCount; p++)
        {
            var (a, b) = broadPhase.GetPair(p);
            var first = slots[gathered[a]]!;
            var second = slots[gathered[b]]!;
            if (ShareBody(first, second))
            {
                continue;
            }

            Grow(ref found, foundCount + 1);
            found[foundCount++] = new ContactPair(first, second);
        }

        found.AsSpan(0, foundCount).Sort(ByKey);
    }

    /// <summary>Makes the found pairs the current contacts and collects those that were not contacts before.</summary>
    private int MergeContacts()
    {
        var beginCount = 0;
        var old = 0;
        for (var i = 0; i < foundCount; i++)
        {
            var key = found[i].Key;
            while (old < contactCount && contacts[old].Key < key)
            {
                old++;
            }

            if (old < contactCount && contacts[old].Key == key)
            {
                continue;
            }

            Grow(ref begins, beginCount + 1);
            begins[beginCount++] = found[i];
        }

        (contacts, found) = (found, contacts);
        Array.Clear(found, 0, contactCount);
        contactCount = foundCount;
        foundCount = 0;
        return beginCount;
    }

    private void DispatchBegins(int beginCount)
    {
        for (var i = 0; i < beginCount; i++)
        {
            var pair = begins[i];
            // A hook earlier in this step may have switched either side off, which ended this contact.
            if (pair.A.PhysicsSlot.IsFilled && pair.B.PhysicsSlot.IsFilled)
            {
                Notify(pair.A, pair.B);
                Notify(pair.B, pair.A);
            }
        }

        Array.Clear(begins, 0, beginCount);
        contactOther = null;
    }

    private void Notify(Collider2D self, Collider2D other)
    {
        if (self.IsDestroyed)
        {
            return;
        }

        var components = self.SceneObject.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsEnabledState && !component.IsDestroyed)
            {
                contactOther = other;
                hooks.Run(component, "OnContactBegin", contactHook);
            }
        }
    }

    private static bool ShareBody(Collider2D a, Collider2D b)
    {
        var body = a.AttachedRigidbody;
        return body is not null && ReferenceEquals(body, b.AttachedRigidbody);
    }

    private static bool Overlaps(Collider2D collider, Vector2 center, float radius, int layerMask)
    {
        if ((layerMask & (1 << collider.SceneObject.LayerIndex)) == 0)
        {
            return false;
        }

        collider.GetWorldCircle(out var colliderCenter, out var colliderRadius);
        var reach = radius + colliderRadius;
        return Vector2.DistanceSquared(center, colliderCenter) <= reach * reach;
    }

    /// <summary>Ray against a circle of the summed radius; a start inside hits at 0.</summary>
    private static bool SweepHits(Vector2 origin, Vector2 unit, float reach, Vector2 center, float maxDistance, out float at)
    {
        var toOrigin = origin - center;
        var c = toOrigin.LengthSquared() - (reach * reach);
        if (c <= 0f)
        {
            at = 0f;
            return true;
        }

        var b = Vector2.Dot(toOrigin, unit);
        var discriminant = (b * b) - c;
        at = -b - MathF.Sqrt(MathF.Max(discriminant, 0f));
        return b < 0f && discriminant >= 0f && at <= maxDistance;
    }

    private int LayerIndex(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            throw new ArgumentException("A layer name cannot be empty.", nameof(name));
        }

        return layerTable.IndexOf(name);
    }

    private static void ValidateRadius(float radius)
    {
        if (!(radius >= 0f) || float.IsInfinity(radius))
        {
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "A query radius must be a finite number of 0 or more.");
        }
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (array.Length < needed)
        {
            Array.Resize(ref array, Math.Max(needed, array.Length * 2));
        }
    }
}
