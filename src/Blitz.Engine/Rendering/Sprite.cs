using System.Numerics;

namespace Blitz.Engine.Rendering;

/// <summary>A rectangle of a texture (pixels, origin top-left) with a pivot (0..1, bottom-left origin) and a scale.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, float pixelsPerUnit = 100f, Vector2? pivot = null, RectangleI? rectangle = null)
    {
        Name = name;
        Texture = texture;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Rectangle = rectangle ?? new RectangleI(0, 0, texture.Width, texture.Height);
        Size = new Vector2(Rectangle.Width / PixelsPerUnit, Rectangle.Height / PixelsPerUnit);
    }

    public string Name { get; }

    public Texture Texture { get; }

    public RectangleI Rectangle { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size { get; }
}
