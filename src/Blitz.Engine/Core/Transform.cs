using System.Numerics;

namespace Blitz.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with ordered children.
/// World values are cached and recomputed on the first read after this object or one above it changed.
/// </summary>
public sealed class Transform
{
    private const int WorldCached = 1;
    private const int MatrixCached = 2;
    private const int InverseCached = 4;

    // Set on a parent whose values a child cached: a root serves its reads without caching anything itself.
    private const int ReadByChild = 8;

    // A child leaving from the middle leaves a hole, so a pool handing out its oldest idle child shifts nothing;
    // the holes are closed before anyone indexes or lists the children.
    private readonly List<Transform?> children = new();
    private int childHoles;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    // A node with anything cached has something cached on every ancestor, so invalidation can stop at a clear node.
    private int cached;
    private Vector3 worldPosition;
    private Quaternion worldRotation;
    private Vector3 lossyScale;

    // Only general point mapping needs these, so they live apart and most objects never make them.
    private Matrices? matrices;

    // Where this stands in its parent's child slots, holes counted.
    private int siblingSlot;

    internal Transform(SceneObject sceneObject) => SceneObject = sceneObject;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children
    {
        get
        {
            CloseChildHoles();
            return children!;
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
        get => localPosition;
        set
        {
            localPosition = value;
            Invalidate();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            Invalidate();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Invalidate();
        }
    }

    public Vector3 Position
    {
        get
        {
            if (Parent is null)
            {
                return localPosition;
            }

            if (FollowsParent)
            {
                return Parent.Position;
            }

            RefreshWorld();
            return worldPosition;
        }

        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }

            localPosition = Parent.InverseTransformPoint(value);
            Invalidate();
            RefreshWorldIfParentReady();
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent is null)
            {
                return localRotation;
            }

            if (FollowsParent)
            {
                return Quaternion.Normalize(Parent.Rotation * localRotation);
            }

            RefreshWorld();
            return worldRotation;
        }

        set
        {
            if (Parent is null)
            {
                LocalRotation = value;
                return;
            }

            localRotation = Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
            Invalidate();
            RefreshWorldIfParentReady();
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
        get => EulerAngleConversion.ToEuler(localRotation);
        set => LocalRotation = EulerAngleConversion.FromEuler(value);
    }

    /// <summary>The scale of the whole parent chain multiplied per axis (rotation of parents ignored).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (Parent is null)
            {
                return localScale;
            }

            if (FollowsParent)
            {
                return Parent.LossyScale * localScale;
            }

            RefreshWorld();
            return lossyScale;
        }
    }

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 localPoint)
    {
        if (Parent is null)
        {
            return localPosition + Vector3.Transform(localPoint * localScale, localRotation);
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

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Turns by Euler angles in degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) =>
        LocalRotation = localRotation * EulerAngleConversion.FromEuler(eulerDegrees);

    /// <summary>Both world setters in one, with one pass over the children.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (Parent is null)
        {
            localPosition = position;
            localRotation = Quaternion.Normalize(rotation);
            Invalidate();
            return;
        }

        // Each setter maps through the parent alone, so the order of the two does not matter.
        localPosition = Parent.InverseTransformPoint(position);
        localRotation = Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * rotation);
        Invalidate();
        RefreshWorldIfParentReady();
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

        var position = Position;
        var rotation = Rotation;
        var wasActive = SceneObject.ActiveInHierarchy;
        Parent?.RemoveChild(this);
        Parent = parent;
        parent?.AddChild(this);
        Invalidate();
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

    internal void DetachChildrenForDestruction()
    {
        children.Clear();
        childHoles = 0;
    }

    internal void RemoveFromParentForDestruction()
    {
        Parent?.RemoveChild(this);
        Parent = null;
        Invalidate();
    }

    private void AddChild(Transform child)
    {
        child.siblingSlot = children.Count;
        children.Add(child);
    }

    private void RemoveChild(Transform child)
    {
        // A parent being destroyed has let go of its children already.
        var slot = child.siblingSlot;
        if (slot >= children.Count || !ReferenceEquals(children[slot], child))
        {
            return;
        }

        if (slot < children.Count - 1)
        {
            children[slot] = null;
            childHoles++;
            if (childHoles > 32 && childHoles * 2 > children.Count)
            {
                CloseChildHoles();
            }

            return;
        }

        children.RemoveAt(slot);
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

    private void Invalidate()
    {
        if (cached == 0)
        {
            return;
        }

        // Only a child that read this one can have cached anything.
        var readByChild = (cached & ReadByChild) != 0;
        cached = 0;
        if (!readByChild)
        {
            return;
        }

        for (var i = 0; i < children.Count; i++)
        {
            children[i]?.Invalidate();
        }
    }

    /// <summary>
    /// On its parent's origin, unturned and unscaled (a bullet's collider): its world pose is read through the parent's
    /// by the same steps a cached read takes, and never cached, so moving the parent need not visit it.
    /// </summary>
    private bool FollowsParent => localPosition == Vector3.Zero && localRotation == Quaternion.Identity && localScale == Vector3.One;

    // A child caching what it read from this one must be invalidated with it; a follower caches nothing itself,
    // so the mark goes on up to where its values come from.
    private void MarkReadByChild()
    {
        for (var t = this; t is not null; t = t.FollowsParent ? t.Parent : null)
        {
            t.cached |= ReadByChild;
        }
    }

    // The object that set its world pose is about to be read again (a body each step); when the parent's pose is
    // at hand the same steps a later read would take run now, while this object is in the cache.
    private void RefreshWorldIfParentReady()
    {
        var parent = Parent!;
        if (FollowsParent)
        {
            return;
        }

        if (parent.Parent is not null
            && ((parent.cached & WorldCached) == 0 || (localPosition != Vector3.Zero && (parent.cached & MatrixCached) == 0)))
        {
            return;
        }

        RefreshWorld();
    }

    // Each level works exactly as a walk up the chain would: the parent maps the local position into the world.
    private void RefreshWorld()
    {
        if ((cached & WorldCached) != 0)
        {
            return;
        }

        var parent = Parent!;
        // A child on its parent's origin (a collider on a bullet) is where the parent is, without the parent's matrix.
        worldPosition = localPosition == Vector3.Zero ? parent.Position : parent.TransformPoint(localPosition);
        worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        lossyScale = parent.LossyScale * localScale;
        parent.MarkReadByChild();
        cached |= WorldCached;
    }

    private void RefreshMatrix()
    {
        if ((cached & MatrixCached) != 0)
        {
            return;
        }

        var local = Matrix4x4.CreateFromQuaternion(localRotation);
        local.M11 *= localScale.X;
        local.M12 *= localScale.X;
        local.M13 *= localScale.X;
        local.M21 *= localScale.Y;
        local.M22 *= localScale.Y;
        local.M23 *= localScale.Y;
        local.M31 *= localScale.Z;
        local.M32 *= localScale.Z;
        local.M33 *= localScale.Z;
        local.Translation = localPosition;
        if (Parent is not null)
        {
            Parent.RefreshMatrix();
            Parent.MarkReadByChild();
            local *= Parent.matrices!.LocalToWorld;
        }

        (matrices ??= new Matrices()).LocalToWorld = local;
        cached |= MatrixCached;
    }

    private void RefreshInverse()
    {
        if ((cached & InverseCached) != 0)
        {
            return;
        }

        // A zero scale axis maps to 0 instead of dividing by it.
        var inverse = Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(localRotation));
        var x = localScale.X == 0 ? 0 : 1f / localScale.X;
        var y = localScale.Y == 0 ? 0 : 1f / localScale.Y;
        var z = localScale.Z == 0 ? 0 : 1f / localScale.Z;
        inverse.M11 *= x;
        inverse.M21 *= x;
        inverse.M31 *= x;
        inverse.M12 *= y;
        inverse.M22 *= y;
        inverse.M32 *= y;
        inverse.M13 *= z;
        inverse.M23 *= z;
        inverse.M33 *= z;
        inverse = Matrix4x4.CreateTranslation(-localPosition) * inverse;
        if (Parent is not null)
        {
            Parent.RefreshInverse();
            Parent.MarkReadByChild();
            inverse = Parent.matrices!.WorldToLocal * inverse;
        }

        (matrices ??= new Matrices()).WorldToLocal = inverse;
        cached |= InverseCached;
    }

    private Vector3 FromParentSpace(Vector3 inParent)
    {
        var unrotated = Vector3.Transform(inParent - localPosition, Quaternion.Inverse(localRotation));
        return new Vector3(
            localScale.X == 0 ? 0 : unrotated.X / localScale.X,
            localScale.Y == 0 ? 0 : unrotated.Y / localScale.Y,
            localScale.Z == 0 ? 0 : unrotated.Z / localScale.Z);
    }

    private sealed class Matrices
    {
        public Matrix4x4 LocalToWorld;
        public Matrix4x4 WorldToLocal;
    }
}
