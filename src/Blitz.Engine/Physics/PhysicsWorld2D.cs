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

    private readonly World world;
    private readonly LayerCollisionMatrix matrix = new();
    private readonly CircleBroadPhase broadPhase = new();
    private readonly Action<Component> contactHook;
    private readonly ColliderIdComparer idComparer = new();
    private Rigidbody2D?[] bodies = new Rigidbody2D?[64];
    private int bodyCount;
    private Collider2D?[] colliders = new Collider2D?[64];
    private int colliderCount;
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

    internal PhysicsWorld2D(World world)
    {
        this.world = world;
        contactHook = c => c.RunOnContactBegin(contactOther!);
    }

    public LayerCollisionMatrix LayerCollisions => matrix;

    public int BodyCount => bodyCount;

    public int ColliderCount => colliderCount;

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
        for (var i = 0; i < colliderCount; i++)
        {
            var collider = colliders[i]!;
            if (Overlaps(collider, center, radius, layerMask) && (first is null || collider.InstanceId < first.InstanceId))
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
        for (var i = 0; i < colliderCount; i++)
        {
            var collider = colliders[i]!;
            if (Overlaps(collider, center, radius, layerMask))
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
        for (var i = 0; i < colliderCount; i++)
        {
            var collider = colliders[i]!;
            if ((layerMask & (1 << collider.SceneObject.LayerIndex)) == 0)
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

    internal void Register(Rigidbody2D body)
    {
        if (body.PhysicsSlot >= 0)
        {
            return;
        }

        Grow(ref bodies, bodyCount + 1);
        body.PhysicsSlot = bodyCount;
        bodies[bodyCount++] = body;
    }

    internal void Unregister(Rigidbody2D body)
    {
        var slot = body.PhysicsSlot;
        if (slot < 0)
        {
            return;
        }

        var last = bodies[--bodyCount]!;
        bodies[slot] = last;
        last.PhysicsSlot = slot;
        bodies[bodyCount] = null;
        body.PhysicsSlot = -1;
    }

    internal void Register(Collider2D collider)
    {
        if (collider.PhysicsSlot >= 0)
        {
            return;
        }

        Grow(ref colliders, colliderCount + 1);
        collider.PhysicsSlot = colliderCount;
        colliders[colliderCount++] = collider;
    }

    /// <summary>Ends the collider's contacts at once, so it begins anew if it comes back still overlapping.</summary>
    internal void Unregister(Collider2D collider)
    {
        var slot = collider.PhysicsSlot;
        if (slot < 0)
        {
            return;
        }

        var last = colliders[--colliderCount]!;
        colliders[slot] = last;
        last.PhysicsSlot = slot;
        colliders[colliderCount] = null;
        collider.PhysicsSlot = -1;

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

    internal void Step(float deltaSeconds)
    {
        for (var start = 0; start < bodyCount; start += GatherChunk)
        {
            var end = Math.Min(bodyCount, start + GatherChunk);
            var touched = 0f;
            for (var i = start; i < end; i++)
            {
                // Moving a body also reaches its first child, where a bullet's collider sits.
                var transform = bodies[i]!.SceneObject.Transform;
                touched += transform.ChildCount > 0 ? transform.GetChild(0).LocalPosition.X : transform.LocalPosition.X;
            }

            touchedSum = touched;
            for (var i = start; i < end; i++)
            {
                var body = bodies[i]!;
                if (body.Simulated)
                {
                    body.Advance(deltaSeconds);
                }
            }
        }

        FindContacts();
        var beginCount = MergeContacts();
        DispatchBegins(beginCount);
    }

    private void FindContacts()
    {
        var count = colliderCount;
        Grow(ref centers, count);
        Grow(ref radii, count);
        Grow(ref layers, count);
        for (var start = 0; start < count; start += GatherChunk)
        {
            var end = Math.Min(count, start + GatherChunk);
            // The colliders' objects lie scattered on the heap: a light first walk lets their loads overlap,
            // so the real work below finds them in cache instead of waiting on each in turn.
            var touched = 0f;
            for (var i = start; i < end; i++)
            {
                var transform = colliders[i]!.SceneObject.Transform;
                touched += transform.Parent is { } parent ? parent.LocalPosition.X : transform.LocalPosition.X;
            }

            touchedSum = touched;
            for (var i = start; i < end; i++)
            {
                var collider = colliders[i]!;
                collider.GetWorldCircle(out centers[i], out radii[i]);
                layers[i] = collider.SceneObject.LayerIndex;
            }
        }

        // No hook runs until the pairs are mapped back, so the collider slots stay as they are.
        broadPhase.FindOverlaps(centers.AsSpan(0, count), radii.AsSpan(0, count), layers.AsSpan(0, count), matrix);
        foundCount = 0;
        for (var p = 0; p < broadPhase.PairCount; p++)
        {
            var (a, b) = broadPhase.GetPair(p);
            var first = colliders[a]!;
            var second = colliders[b]!;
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
            if (pair.A.PhysicsSlot >= 0 && pair.B.PhysicsSlot >= 0)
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
                world.Hooks.Run(component, "OnContactBegin", contactHook);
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

        return world.Layers.IndexOf(name);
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
