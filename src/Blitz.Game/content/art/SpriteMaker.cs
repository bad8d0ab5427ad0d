using System.Numerics;
using Blitz.Engine.Art;
using Blitz.Engine.Rendering;

namespace Blitz.Game.Content.Art;

/// <summary>
/// Turns a drawn shape into a finished sprite: a dark outline so it reads over any backdrop, then a
/// coloured glow, on a margin wide enough for both.
/// </summary>
internal static class SpriteMaker
{
    /// <summary>Pixels per world unit of every character picture: a little finer than the 960-pixel view, so the GPU only ever shrinks them.</summary>
    public const float PixelsPerUnit = 128f;

    public static readonly Rgba Ink = Rgba.FromHex("#0A0A1C");

    public static PixelBuffer Draw(int width, int height, Action<Canvas> draw)
    {
        var pixels = new PixelBuffer(width, height);
        draw(new Canvas(pixels));
        return pixels;
    }

    /// <summary>Light from above: a fill running from <paramref name="light"/> at <paramref name="top"/> to <paramref name="dark"/> at <paramref name="bottom"/>.</summary>
    public static Paint Lit(float top, float bottom, Rgba light, Rgba dark) =>
        new LinearGradient(new Vector2(0f, top), new Vector2(0f, bottom), light, dark);

    public static PixelBuffer Finish(PixelBuffer shape, Rgba? outline, float outlineRadius, Rgba glow, float glowSigma, float glowStrength)
    {
        var margin = (int)MathF.Ceiling(outlineRadius + (glowSigma * 3f)) + 1;
        var pixels = shape.Padded(margin);
        if (outline is { } ink)
        {
            pixels = Outline.Apply(pixels, ink, outlineRadius);
        }

        return glowStrength > 0f ? Glow.Apply(pixels, glow, glowSigma, glowStrength) : pixels;
    }

    public static Sprite ToSprite(string name, PixelBuffer pixels) => new(name, new Texture(name, pixels), PixelsPerUnit);
}
