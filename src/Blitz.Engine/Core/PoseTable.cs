using System.Numerics;

namespace Blitz.Engine.Core;

/// <summary>
/// The poses of a world's transforms in one array, by slot, in about the order the transforms were made: passes
/// over bodies, colliders and renderers read a bullet's poses (its root's and its collider child's, side by side)
/// from here instead of from objects spread over the heap. World values are cached and recomputed on the first
/// read after this pose or one above it changed; a released slot is handed out again, lowest first. A pose that
/// follows its parent never caches world values, and every change of a local pose or a parent drops them, so cached
/// values are served before anything else is looked at.
/// </summary>
internal sealed class PoseTable
{
    public const int WorldCached = 1;
    public const int MatrixCached = 2;
    public const int InverseCached = 4;

    // Set on a parent whose values a child cached: a root serves its reads without caching anything itself.
    public const int ReadByChild = 8;

    // Made when a slot is first released; a destroyed transform's own table of one never needs it.
    private PriorityQueue<int, int>? released;
    private Pose[] poses;
    private Transform?[] owners;
    private int end;

    public PoseTable(int capacity)
    {
        poses = new Pose[capacity];
        owners = new Transform?[capacity];
    }

    public ref Pose this[int slot] => ref poses[slot];

    /// <summary>Whether a child read values of the pose at <paramref name="slot"/> that changing it must invalidate.</summary>
    public bool IsReadByChild(int slot) => (poses[slot].Cached & ReadByChild) != 0;

    public Transform Owner(int slot) => owners[slot]!;

    /// <summary>A slot for a new transform, at the origin, unturned and unscaled, with no parent.</summary>
    public int Take(Transform owner)
    {
        if (released is null || !released.TryDequeue(out var slot, out _))
        {
            if (end == poses.Length)
            {
                Array.Resize(ref poses, end * 2);
                Array.Resize(ref owners, end * 2);
            }

            slot = end++;
        }

        poses[slot] = new Pose { LocalRotation = Quaternion.Identity, LocalScale = Vector3.One, Parent = -1 };
        owners[slot] = owner;
        return slot;
    }

    public void Release(int slot)
    {
        poses[slot] = default;
        owners[slot] = null;
        (released ??= new PriorityQueue<int, int>()).Enqueue(slot, slot);
    }

    /// <summary>
    /// On its parent's origin, unturned and unscaled (a bullet's collider): its world pose is read through the parent's
    /// by the same steps a cached read takes, and never cached, so moving the parent need not visit it.
    /// </summary>
    public bool FollowsParent(int slot) => Follows(ref poses[slot]);

    public Vector3 Position(int slot)
    {
        ref var pose = ref poses[slot];
        if (pose.Parent < 0)
        {
            return pose.LocalPosition;
        }

        if ((pose.Cached & WorldCached) != 0)
        {
            return pose.WorldPosition;
        }

        if (Follows(ref pose))
        {
            return Position(pose.Parent);
        }

        RefreshWorld(slot);
        return pose.WorldPosition;
    }

    public Quaternion Rotation(int slot)
    {
        ref var pose = ref poses[slot];
        if (pose.Parent < 0)
        {
            return pose.LocalRotation;
        }

        if ((pose.Cached & WorldCached) != 0)
        {
            return pose.WorldRotation;
        }

        if (Follows(ref pose))
        {
            return Quaternion.Normalize(Rotation(pose.Parent) * pose.LocalRotation);
        }

        RefreshWorld(slot);
        return pose.WorldRotation;
    }

    /// <summary>The scale of the whole parent chain multiplied per axis (rotation of parents ignored).</summary>
    public Vector3 LossyScale(int slot)
    {
        ref var pose = ref poses[slot];
        if (pose.Parent < 0)
        {
            return pose.LocalScale;
        }

        if ((pose.Cached & WorldCached) != 0)
        {
            return pose.LossyScale;
        }

        if (Follows(ref pose))
        {
            return LossyScale(pose.Parent) * pose.LocalScale;
        }

        RefreshWorld(slot);
        return pose.LossyScale;
    }

    /// <summary>Position, rotation and scale in the world at once, each as its own read gives it.</summary>
    public void GetWorld(int slot, out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        ref var pose = ref poses[slot];
        if (pose.Parent < 0)
        {
            position = pose.LocalPosition;
            rotation = pose.LocalRotation;
            scale = pose.LocalScale;
            return;
        }

        if ((pose.Cached & WorldCached) == 0 && Follows(ref pose))
        {
            GetWorld(pose.Parent, out position, out var parentRotation, out var parentScale);
            rotation = Quaternion.Normalize(parentRotation * pose.LocalRotation);
            scale = parentScale * pose.LocalScale;
            return;
        }

        RefreshWorld(slot);
        position = pose.WorldPosition;
        rotation = pose.WorldRotation;
        scale = pose.LossyScale;
    }

    /// <summary>Position and scale in the world at once, each as its own read gives it.</summary>
    public void GetWorldPositionAndScale(int slot, out Vector3 position, out Vector3 scale)
    {
        ref var pose = ref poses[slot];
        if (pose.Parent < 0)
        {
            position = pose.LocalPosition;
            scale = pose.LocalScale;
            return;
        }

        if ((pose.Cached & WorldCached) == 0 && Follows(ref pose))
        {
            GetWorldPositionAndScale(pose.Parent, out position, out var parentScale);
            scale = parentScale * pose.LocalScale;
            return;
        }

        RefreshWorld(slot);
        position = pose.WorldPosition;
        scale = pose.LossyScale;
    }

    public void SetLocalPosition(int slot, Vector3 value)
    {
        poses[slot].LocalPosition = value;
        Invalidate(slot);
    }

    public void SetLocalRotation(int slot, Quaternion value)
    {
        poses[slot].LocalRotation = Quaternion.Normalize(value);
        Invalidate(slot);
    }

    public void SetLocalScale(int slot, Vector3 value)
    {
        poses[slot].LocalScale = value;
        Invalidate(slot);
    }

    public void SetPosition(int slot, Vector3 value)
    {
        ref var pose = ref poses[slot];
        if (pose.Parent < 0)
        {
            SetLocalPosition(slot, value);
            return;
        }

        pose.LocalPosition = owners[pose.Parent]!.InverseTransformPoint(value);
        Invalidate(slot);
        RefreshWorldIfParentReady(slot);
    }

    public void SetRotation(int slot, Quaternion value)
    {
        ref var pose = ref poses[slot];
        if (pose.Parent < 0)
        {
            SetLocalRotation(slot, value);
            return;
        }

        pose.LocalRotation = Quaternion.Normalize(Quaternion.Inverse(Rotation(pose.Parent)) * value);
        Invalidate(slot);
        RefreshWorldIfParentReady(slot);
    }

    /// <summary>Both world setters in one, with one invalidation.</summary>
    public void SetPositionAndRotation(int slot, Vector3 position, Quaternion rotation)
    {
        ref var pose = ref poses[slot];
        if (pose.Parent < 0)
        {
            pose.LocalPosition = position;
            pose.LocalRotation = Quaternion.Normalize(rotation);
            Invalidate(slot);
            return;
        }

        // Each setter maps through the parent alone, so the order of the two does not matter.
        pose.LocalPosition = owners[pose.Parent]!.InverseTransformPoint(position);
        pose.LocalRotation = Quaternion.Normalize(Quaternion.Inverse(Rotation(pose.Parent)) * rotation);
        Invalidate(slot);
        RefreshWorldIfParentReady(slot);
    }

    /// <summary>
    /// The world values of <paramref name="parent"/> for moving many of its children in a row, or
    /// <see cref="ParentFrame.None"/> when its chain is too deep. Every pose of the chain is marked read by a child,
    /// so a frame is out of date only once a pose so marked has changed.
    /// </summary>
    public ParentFrame FrameOf(int parent)
    {
        var depth = 0;
        for (var t = parent; t >= 0; t = poses[t].Parent)
        {
            if (++depth > ParentFrame.MaxChain)
            {
                return ParentFrame.None;
            }
        }

        var frame = new ParentFrame { Parent = parent };
        var owner = owners[parent]!;
        frame.IsRoot = poses[parent].Parent < 0;
        frame.Position = Position(parent);
        frame.Rotation = Rotation(parent);
        frame.InverseRotation = Quaternion.Inverse(frame.Rotation);
        frame.LossyScale = LossyScale(parent);
        if (!frame.IsRoot)
        {
            frame.ToWorld = owner.LocalToWorldMatrix;
            frame.ToLocal = owner.WorldToLocalMatrix;
        }

        for (var t = parent; t >= 0; t = poses[t].Parent)
        {
            poses[t].Cached |= ReadByChild;
        }

        return frame;
    }

    /// <summary>
    /// <see cref="SetPosition"/> for a pose under the frame's parent, its world values cached at once; with
    /// <paramref name="turns"/>, <see cref="SetPositionAndRotation"/>.
    /// </summary>
    public void MoveUnder(in ParentFrame frame, int slot, Vector3 position, bool turns, Quaternion rotation)
    {
        ref var pose = ref poses[slot];
        // Cached values are those of the parent as it is now; a move alone leaves their rotation and scale as they were.
        var keepsTurnAndScale = !turns && (pose.Cached & WorldCached) != 0;
        pose.LocalPosition = frame.ToParentSpace(position);
        if (turns)
        {
            pose.LocalRotation = Quaternion.Normalize(frame.InverseRotation * rotation);
        }

        Invalidate(slot);
        if (Follows(ref pose))
        {
            return;
        }

        pose.WorldPosition = pose.LocalPosition == Vector3.Zero ? frame.Position : frame.ToWorldSpace(pose.LocalPosition);
        if (!keepsTurnAndScale)
        {
            pose.WorldRotation = Quaternion.Normalize(frame.Rotation * pose.LocalRotation);
            pose.LossyScale = frame.LossyScale * pose.LocalScale;
        }

        pose.Cached |= WorldCached;
    }

    public void Invalidate(int slot)
    {
        ref var pose = ref poses[slot];
        if (pose.Cached == 0)
        {
            return;
        }

        // Only a child that read this one can have cached anything.
        var readByChild = (pose.Cached & ReadByChild) != 0;
        pose.Cached = 0;
        if (readByChild)
        {
            owners[slot]!.InvalidateChildren();
        }
    }

    // A child caching what it read from this one must be invalidated with it; a follower caches nothing itself,
    // so the mark goes on up to where its values come from.
    public void MarkReadByChild(int slot)
    {
        for (var t = slot; t >= 0; t = Follows(ref poses[t]) ? poses[t].Parent : -1)
        {
            poses[t].Cached |= ReadByChild;
        }
    }

    private static bool Follows(ref Pose pose) =>
        pose.LocalPosition == Vector3.Zero && pose.LocalRotation == Quaternion.Identity && pose.LocalScale == Vector3.One;

    // The pose that set its world values is about to be read again (a body each step); when the parent's pose is
    // at hand the same steps a later read would take run now, while this pose is in the cache.
    private void RefreshWorldIfParentReady(int slot)
    {
        ref var pose = ref poses[slot];
        if (Follows(ref pose))
        {
            return;
        }

        // A parent that follows its own (a barrage manager on its holder's origin) caches no world pose: its values are
        // at hand when those of the nearest ancestor that does not follow are.
        ref var parent = ref poses[pose.Parent];
        var source = pose.Parent;
        while (poses[source].Parent >= 0 && Follows(ref poses[source]))
        {
            source = poses[source].Parent;
        }

        var worldReady = poses[source].Parent < 0 || (poses[source].Cached & WorldCached) != 0;
        var matrixReady = pose.LocalPosition == Vector3.Zero || parent.Parent < 0 || (parent.Cached & MatrixCached) != 0;
        if (!worldReady || !matrixReady)
        {
            return;
        }

        RefreshWorld(slot);
    }

    // Each level works exactly as a walk up the chain would: the parent maps the local position into the world.
    private void RefreshWorld(int slot)
    {
        ref var pose = ref poses[slot];
        if ((pose.Cached & WorldCached) != 0)
        {
            return;
        }

        var parent = pose.Parent;
        // A child on its parent's origin (a collider on a bullet) is where the parent is, without the parent's matrix.
        pose.WorldPosition = pose.LocalPosition == Vector3.Zero ? Position(parent) : owners[parent]!.TransformPoint(pose.LocalPosition);
        pose.WorldRotation = Quaternion.Normalize(Rotation(parent) * pose.LocalRotation);
        pose.LossyScale = LossyScale(parent) * pose.LocalScale;
        MarkReadByChild(parent);
        pose.Cached |= WorldCached;
    }
}
