using System.Numerics;

namespace Blitz.Engine.Core;

/// <summary>
/// One parent's world values, read once a physics step for the many children it moves (a barrage's bullets under
/// its shot object), each mapping done by the same steps the parent's transform takes, so a child moved through
/// the frame lands exactly where the world setters would put it.
/// </summary>
internal struct ParentFrame
{
    // Deeper chains go the general way.
    public const int MaxChain = 4;

    public int Parent;
    public bool IsRoot;
    public Vector3 Position;
    public Quaternion Rotation;
    public Quaternion InverseRotation;
    public Vector3 LossyScale;
    public Matrix4x4 ToWorld;
    public Matrix4x4 ToLocal;

    public static ParentFrame None => new() { Parent = -1 };

    /// <summary>True while the frame holds <paramref name="parent"/>'s values.</summary>
    public readonly bool Holds(int parent) => Parent == parent && parent >= 0;

    /// <summary>What the parent's InverseTransformPoint gives.</summary>
    public readonly Vector3 ToParentSpace(Vector3 world)
    {
        if (!IsRoot)
        {
            return Vector3.Transform(world, ToLocal);
        }

        var unrotated = Vector3.Transform(world - Position, InverseRotation);
        return new Vector3(
            LossyScale.X == 0 ? 0 : unrotated.X / LossyScale.X,
            LossyScale.Y == 0 ? 0 : unrotated.Y / LossyScale.Y,
            LossyScale.Z == 0 ? 0 : unrotated.Z / LossyScale.Z);
    }

    /// <summary>What the parent's TransformPoint gives.</summary>
    public readonly Vector3 ToWorldSpace(Vector3 local) =>
        IsRoot ? Position + Vector3.Transform(local * LossyScale, Rotation) : Vector3.Transform(local, ToWorld);
}
