using System.Numerics;

namespace Blitz.Game.Autopilot;

/// <summary>The rectangle the ship's hit box may stand in, in world units.</summary>
public readonly record struct PlayfieldBounds(Vector2 Lower, Vector2 Upper)
{
    public Vector2 Clamp(Vector2 point) => Vector2.Clamp(point, Lower, Upper);

    public float Width => Upper.X - Lower.X;

    public float Height => Upper.Y - Lower.Y;
}
