/*
 * Moves a rotation in one of two modes, chosen by whether turn holds a value. Capture or
 * CaptureFrom has to run before Apply, because they set start and either turn or end. With a turn,
 * Apply scales the Euler degrees and converts them anew on each call; without one it slerps and
 * adds finished loops through Power.
 */
using System.Numerics;
using Blitz.Engine.Core;

namespace Blitz.Engine.Tweens;

/// <summary>
/// Drives a transform's world rotation. Absolute ends are reached the shortest way; a relative end
/// is a turn by Euler degrees about the object's own axes, so it can exceed half a turn.
/// </summary>
internal sealed class RotationChannel : ITweenChannel
{
    private readonly Transform transform;
    private readonly Quaternion endRotation;
    private readonly Vector3? endEuler;
    private Quaternion start;
    private Quaternion end;
    private Vector3? turn;

    public RotationChannel(Transform transform, Quaternion endRotation)
    {
        this.transform = transform;
        this.endRotation = Quaternion.Normalize(endRotation);
    }

    public RotationChannel(Transform transform, Vector3 endEuler)
    {
        this.transform = transform;
        this.endEuler = endEuler;
        // Needed as well as the Euler angles, because an absolute tween slerps to it.
        endRotation = EulerAngleConversion.FromEuler(endEuler);
    }

    public void Capture(bool relative)
    {
        start = transform.Rotation;
        SetEnds(relative);
    }

    public void CaptureFrom(bool relative)
    {
        var current = transform.Rotation;
        if (relative && endEuler is { } euler)
        {
            start = current * EulerAngleConversion.FromEuler(euler);
            turn = -euler;
        }
        else
        {
            start = relative ? current * endRotation : endRotation;
            end = current;
        }

        // Written at once, so the object jumps without waiting for the first Apply.
        transform.Rotation = start;
    }

    public void Apply(float fraction, int increments)
    {
        if (turn is { } degrees)
        {
            // Scaling degrees rather than a quaternion keeps long turns whole: 90 degrees with 2
            // increments and fraction 0.5 turns 225.
            transform.Rotation = start * EulerAngleConversion.FromEuler(degrees * (increments + fraction));
            return;
        }

        var along = Quaternion.Slerp(start, end, fraction);
        // The change multiplies from the left because end × inverse(start) × start gives end, so
        // loop 1 begins where loop 0 ended.
        transform.Rotation = increments == 0 ? along : Power(end * Quaternion.Inverse(start), increments) * along;
    }

    private void SetEnds(bool relative)
    {
        if (relative && endEuler is { } euler)
        {
            turn = euler;
            return;
        }

        turn = null;
        end = relative ? start * endRotation : endRotation;
    }

    /// <summary>The rotation <paramref name="q"/> applied <paramref name="times"/> times, the short way round.</summary>
    private static Quaternion Power(Quaternion q, int times)
    {
        q = Quaternion.Normalize(q);
        // q and -q are the same rotation; a positive W picks the angle of at most 180 degrees.
        if (q.W < 0f)
        {
            q = -q;
        }

        var half = MathF.Acos(Math.Clamp(q.W, -1f, 1f));
        var sin = MathF.Sin(half);
        // With almost no turn there is no axis to divide out.
        if (sin < 1e-6f)
        {
            return Quaternion.Identity;
        }

        var axis = new Vector3(q.X, q.Y, q.Z) / sin;
        return Quaternion.CreateFromAxisAngle(axis, 2f * half * times);
    }
}
