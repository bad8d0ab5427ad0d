namespace Blitz.Engine.Rendering;

/// <summary>How the visibility pass finds a renderer's bounds.</summary>
internal enum RendererShapeKind
{
    /// <summary>From the renderer itself (a particle system's spread).</summary>
    Own,

    /// <summary>A sprite renderer without a sprite: the object's position.</summary>
    Point,

    /// <summary>A sprite's rectangle, turned and scaled like the object.</summary>
    Sprite,
}
