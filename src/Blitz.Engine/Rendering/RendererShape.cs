using System.Numerics;

namespace Blitz.Engine.Rendering;

/// <summary>
/// What the visibility pass needs of a renderer, beside its slot: a sprite's corners about its pivot (before the
/// object's scale and turn), so the pass reads no renderer object, and whether it was visible at the last pass.
/// </summary>
internal struct RendererShape
{
    public RendererShapeKind Kind;
    public bool Visible;
    public Vector2 Low;
    public Vector2 High;

    /// <summary>How far, before the object's scale, any turn of the corners can reach from the object's position, with room for rounding.</summary>
    public readonly float Reach =>
        (MathF.Max(MathF.Abs(Low.X), MathF.Abs(High.X)) + MathF.Max(MathF.Abs(Low.Y), MathF.Abs(High.Y))) * 1.001f;
}
