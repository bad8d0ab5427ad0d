namespace Blitz.Engine.Input.Controls;

/// <summary>What a gamepad prints on its buttons, so screens can name them as the player sees them.</summary>
public enum PadStyle
{
    /// <summary>A, B, X, Y; LB, RB, LT, RT; View and Menu. Also for pads that say nothing about themselves.</summary>
    Xbox,

    /// <summary>Cross, circle, square, triangle; L1, R1, L2, R2; Share/Create and Options.</summary>
    PlayStation,

    /// <summary>B, A, Y, X (south, east, west, north); L, R, ZL, ZR; − and +.</summary>
    Nintendo,
}
