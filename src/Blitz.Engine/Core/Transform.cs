using System.Numerics;

namespace Blitz.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with ordered children.
/// The pose lives in its world's <see cref="PoseTable"/>, where world values are cached and recomputed on the first
/// read after this object or one above it changed; the transform keeps the hierarchy and the matrices.
/// </summary>
public sealed class Transform
{
    // A child leaving from the middle leaves a hole, so a pool handing out its oldest idle child shifts nothing;
    // the holes are closed before anyone indexes or lists the children.
    private readonly List<Transform?> children = new();
    private int childHoles;

    // Where the pose lives while the object does; a destroyed one keeps its last pose here, so it can still be read.
    private PoseTable? table;
    private int slot;
    private Pose retired;

    // Only general point mapping needs these, so they live apart and most objects never make them.
    private Matrices? matrices;

    // Where this stands in its parent's child slots, holes counted.
    private int siblingSlot;

    internal Transform(SceneObject sceneObject)
    {
        SceneObject = sceneObject;
        table = sceneObject.World.Objects.Poses;
        slot = table.Take(this);
    }

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public TransformChildren Children
    {
        get
        {
            CloseChildHoles();
            return new TransformChildren(children);
        }
    }

    public int ChildCount => children.Count - childHoles;

    public Transform GetChild(int index)
    {
        CloseChildHoles();
        return children[index]!;
    }

    public Vector3 LocalPosition
    {
        get => OwnPose.LocalPosition;
        set
        {
            if (table is null)
            {
                retired.LocalPosition = value;
                return;
            }

            table.SetLocalPosition(slot, value);
        }
    }

    public Quaternion LocalRotation
    {
        get => OwnPose.LocalRotation;
        set
        {
            if (table is null)
            {
                retired.LocalRotation = Quaternion.Normalize(value);
                return;
            }

            table.SetLocalRotation(slot, value);
        }
    }

    public Vector3 LocalScale
    {
        get => OwnPose.LocalScale;
        set
        {
            if (table is null)
            {
                retired.LocalScale = value;
                return;
            }

            table.SetLocalScale(slot, value);
        }
    }

    public Vector3 Position
    {
        get => table?.Position(slot) ?? retired.LocalPosition;
        set
        {
            if (table is null)
            {
                LocalPosition = value;
                return;
            }

            table.SetPosition(slot, value);
        }
    }

    public Quaternion Rotation
    {
        get => table?.Rotation(slot) ?? retired.LocalRotation;
        set
        {
            if (table is null)
            {
                LocalRotation = value;
                return;
            }

            table.SetRotation(slot, value);
        }
    }

    /// <summary>Euler angles in degrees, applied z first, then x, then y.</summary>
    public Vector3 EulerAngles
    {
        get => EulerAngleConversion.ToEuler(Rotation);
        set => Rotation = EulerAngleConversion.FromEuler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerAngleConversion.ToEuler(LocalRotation);
        set => LocalRotation = EulerAngleConversion.FromEuler(value);
    }

    /// <summary>The scale of the whole parent chain multiplied per axis (rotation of parents ignored).</summary>
    public Vector3 LossyScale => table?.LossyScale(slot) ?? retired.LocalScale;

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The table holding this pose; the same for every live transform of a world.</summary>
    internal PoseTable Table => table ?? throw new InvalidOperationException($"'{SceneObject.Name}' is destroyed.");

    internal int PoseSlot => slot;

    public Vector3 TransformPoint(Vector3 localPoint)
    {
        if (Parent is null)
        {
            ref var pose = ref OwnPose;
            return pose.LocalPosition + Vector3.Transform(localPoint * pose.LocalScale, pose.LocalRotation);
        }

        RefreshMatrix();
        return Vector3.Transform(localPoint, matrices!.LocalToWorld);
    }

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        if (Parent is null)
        {
            return FromParentSpace(worldPoint);
        }

        RefreshInverse();
        return Vector3.Transform(worldPoint, matrices!.WorldToLocal);
    }

    /// <summary>The matrix TransformPoint maps by when this transform has a parent.</summary>
    internal Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            RefreshMatrix();
            return matrices!.LocalToWorld;
        }
    }

    /// <summary>The matrix InverseTransformPoint maps by when this transform has a parent.</summary>
    internal Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            RefreshInverse();
            return matrices!.WorldToLocal;
        }
    }

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Turns by Euler angles in degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) =>
        LocalRotation = LocalRotation * EulerAngleConversion.FromEuler(eulerDegrees);

    /// <summary>Both world setters in one, with one pass over the children.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (table is null)
        {
            retired.LocalPosition = position;
            retired.LocalRotation = Quaternion.Normalize(rotation);
            return;
        }

        table.SetPositionAndRotation(slot, position, rotation);
    }

    /// <summary>Moves under a new parent (or to the root); keeps the world pose when asked.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var ancestor = parent; ancestor is not null; ancestor = ancestor.Parent)
        {
            if (ancestor == this)
            {
                throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant.");
            }
        }

        if (parent is not null && (table is null || parent.table is null))
        {
            var gone = table is null ? SceneObject : parent.SceneObject;
            throw new InvalidOperationException($"'{SceneObject.Name}' cannot be put under '{parent.SceneObject.Name}': '{gone.Name}' is destroyed.");
        }

        var position = Position;
        var rotation = Rotation;
        var wasActive = SceneObject.ActiveInHierarchy;
        Parent?.RemoveChild(this);
        Parent = parent;
        parent?.AddChild(this);
        if (table is not null)
        {
            table[slot].Parent = parent?.slot ?? -1;
            table.Invalidate(slot);
        }
        if (keepWorldPose)
        {
            Position = position;
            Rotation = rotation;
        }

        SceneObject.OnParentChanged(wasActive);
    }

    public Transform? Find(string childName)
    {
        foreach (var child in children)
        {
            if (child is not null && child.SceneObject.Name == childName)
            {
                return child;
            }
        }

        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Leaves the hierarchy and the world's table, keeping the pose so it can still be read.</summary>
    internal void RemoveFromParentForDestruction()
    {
        Parent?.RemoveChild(this);
        Parent = null;
        if (table is null)
        {
            return;
        }

        retired = table[slot];
        retired.Parent = -1;
        retired.Cached = 0;
        table.Release(slot);
        table = null;
        slot = -1;
    }

    /// <summary>The children that may have cached what they read from this one.</summary>
    internal void InvalidateChildren()
    {
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is { } child)
            {
                table!.Invalidate(child.slot);
            }
        }
    }

    private void AddChild(Transform child)
    {
        child.siblingSlot = children.Count;
        children.Add(child);
    }

    private void RemoveChild(Transform child)
    {
        // A parent being destroyed has let go of its children already.
        var at = child.siblingSlot;
        if (at >= children.Count || !ReferenceEquals(children[at], child))
        {
            return;
        }

        if (at < children.Count - 1)
        {
            children[at] = null;
            childHoles++;
            if (childHoles > 32 && childHoles * 2 > children.Count)
            {
                CloseChildHoles();
            }

            return;
        }

        children.RemoveAt(at);
        while (children.Count > 0 && children[^1] is null)
        {
            children.RemoveAt(children.Count - 1);
            childHoles--;
        }
    }

    private void CloseChildHoles()
    {
        if (childHoles == 0)
        {
            return;
        }

        var kept = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child is not null)
            {
                child.siblingSlot = kept;
                children[kept++] = child;
            }
        }

        children.RemoveRange(kept, children.Count - kept);
        childHoles = 0;
    }

    private ref Pose OwnPose => ref table is null ? ref retired : ref table[slot];

    private void RefreshMatrix()
    {
        ref var pose = ref OwnPose;
        if ((pose.Cached & PoseTable.MatrixCached) != 0)
        {
            return;
        }

        var local = Matrix4x4.CreateFromQuaternion(pose.LocalRotation);
        var scale = pose.LocalScale;
        local.M11 *= scale.X;
        local.M12 *= scale.X;
        local.M13 *= scale.X;
        local.M21 *= scale.Y;
        local.M22 *= scale.Y;
        local.M23 *= scale.Y;
        local.M31 *= scale.Z;
        local.M32 *= scale.Z;
        local.M33 *= scale.Z;
        local.Translation = pose.LocalPosition;
        if (Parent is not null)
        {
            Parent.RefreshMatrix();
            table!.MarkReadByChild(Parent.slot);
            local *= Parent.matrices!.LocalToWorld;
        }

        (matrices ??= new Matrices()).LocalToWorld = local;
        OwnPose.Cached |= PoseTable.MatrixCached;
    }

    private void RefreshInverse()
    {
        ref var pose = ref OwnPose;
        if ((pose.Cached & PoseTable.InverseCached) != 0)
        {
            return;
        }

        // A zero scale axis maps to 0 instead of dividing by it.
        var scale = pose.LocalScale;
        var inverse = Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(pose.LocalRotation));
        var x = scale.X == 0 ? 0 : 1f / scale.X;
        var y = scale.Y == 0 ? 0 : 1f / scale.Y;
        var z = scale.Z == 0 ? 0 : 1f / scale.Z;
        inverse.M11 *= x;
        inverse.M21 *= x;
        inverse.M31 *= x;
        inverse.M12 *= y;
        inverse.M22 *= y;
        inverse.M32 *= y;
        inverse.M13 *= z;
        inverse.M23 *= z;
        inverse.M33 *= z;
        inverse = Matrix4x4.CreateTranslation(-pose.LocalPosition) * inverse;
        if (Parent is not null)
        {
            Parent.RefreshInverse();
            table!.MarkReadByChild(Parent.slot);
            inverse = Parent.matrices!.WorldToLocal * inverse;
        }

        (matrices ??= new Matrices()).WorldToLocal = inverse;
        OwnPose.Cached |= PoseTable.InverseCached;
    }

    private Vector3 FromParentSpace(Vector3 inParent)
    {
        ref var pose = ref OwnPose;
        var scale = pose.LocalScale;
        var unrotated = Vector3.Transform(inParent - pose.LocalPosition, Quaternion.Inverse(pose.LocalRotation));
        return new Vector3(
            scale.X == 0 ? 0 : unrotated.X / scale.X,
            scale.Y == 0 ? 0 : unrotated.Y / scale.Y,
            scale.Z == 0 ? 0 : unrotated.Z / scale.Z);
    }

    private sealed class Matrices
    {
        public Matrix4x4 LocalToWorld;
        public Matrix4x4 WorldToLocal;
    }
}
