using System.Numerics;

namespace Blitz.Engine.MonoGame.Rendering;

/// <summary>
/// How a turned, scaled object lies on the screen as one sprite quad: a turn in the screen's plane,
/// a scale per axis, and a mirror when the x axis ends up reversed. A turn about y (a bank) shows
/// as the x axis shrinking, as it does seen from straight ahead.
/// </summary>
public readonly record struct SpritePlacement(float Rotation, Vector2 Scale, bool MirrorX)
{
    /// <summary>
    /// From the object's world rotation and scale; the rotation is in screen terms (clockwise, y down),
    /// the scale is world units per sprite unit.
    /// </summary>
    public static SpritePlacement From(Quaternion rotation, Vector3 scale)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation) * scale.X;
        var up = Vector3.Transform(Vector3.UnitY, rotation) * scale.Y;
        var up2 = new Vector2(up.X, up.Y);
        var right2 = new Vector2(right.X, right.Y);
        var upLength = up2.Length();
        float turn;
        if (upLength > 1e-6f)
        {
            turn = MathF.Atan2(-up2.X, up2.Y);
        }
        else
        {
            // Seen edge-on from above or below: the x axis is all that is left to turn by.
            turn = MathF.Atan2(right2.Y, right2.X);
        }

        var along = new Vector2(MathF.Cos(turn), MathF.Sin(turn));
        var width = Vector2.Dot(right2, along);
        // A mirrored y axis is a half turn with x mirrored, which the turn above already holds.
        return new SpritePlacement(-turn, new Vector2(MathF.Abs(width), upLength), width < 0f);
    }
}
