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
    // The colliders in the order their circles were gathered, to map the broad phase's pairs back.
    private Collider2D[] gathered = new Collider2D[64];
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

    internal void Register(Rigidbody2D body) => bodies.Fill(body, ref body.PhysicsSlot);

    /// <summary>The body keeps its slot, so it comes back where it was.</summary>
    internal void Unregister(Rigidbody2D body) => bodies.Empty(ref body.PhysicsSlot);

    internal void Release(Rigidbody2D body) => bodies.Release(ref body.PhysicsSlot);

    internal void Register(Collider2D collider) => colliders.Fill(collider, ref collider.PhysicsSlot);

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
        var bodyEnd = bodies.End;
        for (var start = 0; start < bodyEnd; start += GatherChunk)
        {
            var end = Math.Min(bodyEnd, start + GatherChunk);
            var touched = 0f;
            for (var i = start; i < end; i++)
            {
                if (slots[i] is { } body)
                {
                    // Moving a body also reaches its first child, where a bullet's collider sits.
                    var transform = body.SceneObject.Transform;
                    touched += transform.ChildCount > 0 ? transform.GetChild(0).LocalPosition.X : transform.LocalPosition.X;
                }
            }

            touchedSum = touched;
            for (var i = start; i < end; i++)
            {
                if (slots[i] is { Simulated: true } body)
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
        var count = colliders.Count;
        Grow(ref centers, count);
        Grow(ref radii, count);
        Grow(ref layers, count);
        Grow(ref gathered, count);
        var slots = colliders.Items;
        var colliderEnd = colliders.End;
        var next = 0;
        for (var start = 0; start < colliderEnd; start += GatherChunk)
        {
            var end = Math.Min(colliderEnd, start + GatherChunk);
            // A light first walk lets the loads of a chunk's objects overlap,
            // so the real work below finds them in cache instead of waiting on each in turn.
            var touched = 0f;
            for (var i = start; i < end; i++)
            {
                if (slots[i] is { } collider)
                {
                    var transform = collider.SceneObject.Transform;
                    touched += transform.Parent is { } parent ? parent.LocalPosition.X : transform.LocalPosition.X;
                }
            }

            touchedSum = touched;
            for (var i = start; i < end; i++)
            {
                if (slots[i] is { } collider)
                {
                    collider.GetWorldCircle(out centers[next], out radii[next]);
                    layers[next] = collider.SceneObject.LayerIndex;
                    gathered[next++] = collider;
                }
            }
        }

        // No hook runs until the pairs are mapped back, so the gathered colliders stay as they are.
        broadPhase.FindOverlaps(centers.AsSpan(0, count), radii.AsSpan(0, count), layers.AsSpan(0, count), matrix);
        foundCount = 0;
        for (var p = 0; p < broadPhase.PairCount; p++)
        {
            var (a, b) = broadPhase.GetPair(p);
            var first = gathered[a];
            var second = gathered[b];
            if (ShareBody(first, second))
            {
                continue;
            }

            Grow(ref found, foundCount + 1);
            found[foundCount++] = new ContactPair(first, second);
        }

        // Destroyed colliders are not kept alive by the last step's gather.
        Array.Clear(gathered, 0, count);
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
