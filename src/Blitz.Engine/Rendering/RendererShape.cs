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
}
