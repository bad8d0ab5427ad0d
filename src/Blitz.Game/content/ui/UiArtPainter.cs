using Blitz.Engine.Art;
using Blitz.Engine.Rendering;
using Blitz.Engine.UI;

namespace Blitz.Game.Content.UI;

/// <summary>The drawing steps the kit's pictures share: rounded frames with a rim, rings, glows, sliced sprites.</summary>
internal static class UiArtPainter
{
    /// <summary>A rounded rectangle of fill with a rim of its own colour, the rim glowing, on a margin for the glow.</summary>
    public static PixelBuffer Frame(int width, int height, float radius, float rim, Paint fill, Paint rimPaint, Rgba glow, float glowSigma, float glowStrength, int margin)
    {
        var w = width + (2 * margin);
        var h = height + (2 * margin);
        var body = new PixelBuffer(w, h);
        new Engine.Art.Canvas(body).FillRoundedRect(margin + rim, margin + rim, width - (2 * rim), height - (2 * rim), Math.Max(0f, radius - rim), fill);
        var ring = Ring(w, h, margin, margin, width, height, radius, rim, rimPaint);
        var lit = glowStrength > 0f ? Glow.Apply(ring, glow, glowSigma, glowStrength) : ring;
        new Engine.Art.Canvas(body).DrawImage(lit, 0, 0);
        return body;
    }

    /// <summary>Only the outline band of a rounded rectangle: the outer shape less the inner one.</summary>
    public static PixelBuffer Ring(int bufferWidth, int bufferHeight, float x, float y, float width, float height, float radius, float thickness, Paint paint)
    {
        var outer = new PixelBuffer(bufferWidth, bufferHeight);
        new Engine.Art.Canvas(outer).FillRoundedRect(x, y, width, height, radius, paint);
        var inner = new PixelBuffer(bufferWidth, bufferHeight);
        new Engine.Art.Canvas(inner).FillRoundedRect(x + thickness, y + thickness, width - (2 * thickness), height - (2 * thickness), Math.Max(0f, radius - thickness), Rgba.White);
        for (var i = 3; i < outer.Pixels.Length; i += 4)
        {
            outer.Pixels[i] = (byte)(outer.Pixels[i] * (255 - inner.Pixels[i]) / 255);
        }

        return outer;
    }

    public static UiSlice Slice(string name, PixelBuffer pixels, float corner, int margin)
    {
        var side = margin + corner + 2f;
        return new UiSlice(ToSprite(name, pixels), new UIPadding(side, side, side, side), margin);
    }

    public static Sprite ToSprite(string name, PixelBuffer pixels) => new(name, new Texture(name, pixels));
}
