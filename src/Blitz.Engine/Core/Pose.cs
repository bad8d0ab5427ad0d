using System.Numerics;

namespace Blitz.Engine.Core;

/// <summary>A transform's pose relative to its parent and its cached world pose, side by side with the others of its world.</summary>
internal struct Pose
{
    public Vector3 LocalPosition;
    public Quaternion LocalRotation;
    public Vector3 LocalScale;

    /// <summary>Which world values are cached (see <see cref="PoseTable"/>); a node with anything cached has something cached on every ancestor.</summary>
    public int Cached;
    public Vector3 WorldPosition;
    public Quaternion WorldRotation;
    public Vector3 LossyScale;

    /// <summary>The parent's slot in the same table; -1 at a root.</summary>
    public int Parent;
}
