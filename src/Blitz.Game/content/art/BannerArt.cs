/*
 * Draws a cut-in banner's three pictures from a caption and two hex colours. Render is the one way
 * to an instance: it draws the lettering once and makes both the glowing caption and the white
 * silhouette from that buffer with equal padding, so their letters start at the same place. The
 * band is drawn separately and takes only the colours and the hazard choice. Nothing is cached
 * here, so each call draws anew.
 */
using System.Numerics;
using Blitz.Engine.Art;
using Blitz.Engine.Rendering;
using GradientStop = Blitz.Engine.Art.GradientStop;

namespace Blitz.Game.Content.Art;

/// <summary>
/// A cut-in banner's pictures: the full-width band, the glowing caption over it and the white
/// silhouette of the caption's lettering, which flashes over it as it lands.
/// </summary>
public sealed class BannerArt
{
    public const int BandWidth = 1080;
    public const int BandHeight = 220;

    private const float CaptionPixels = 150f;
    private const int StripeHeight = 30;
    private const int GlowMargin = 30;

    private BannerArt(Sprite band, Sprite caption, Sprite flash)
    {
        Band = band;
        Caption = caption;
        Flash = flash;
    }

    public Sprite Band { get; }

    public Sprite Caption { get; }

    public Sprite Flash { get; }

    /// <param name="hazard">Yellow and black stripes along both edges, for the boss warning.</param>
    public static BannerArt Render(TrueTypeFont font, string name, string caption, string light, string dark, bool hazard)
    {
        var lightColor = Rgba.FromHex(light);
        var darkColor = Rgba.FromHex(dark);
        var lettering = RenderLettering(font, caption, lightColor, darkColor);
        return new BannerArt(
            ToSprite(name + " band", RenderBand(lightColor, darkColor, hazard)),
            ToSprite(name + " caption", Glow.Apply(lettering.Padded(GlowMargin), lightColor, 9f, 1.4f)),
            ToSprite(name + " flash", Silhouette(lettering.Padded(GlowMargin))));
    }

    private static PixelBuffer RenderBand(Rgba light, Rgba dark, bool hazard)
    {
        var buffer = new PixelBuffer(BandWidth, BandHeight);
        var canvas = new Engine.Art.Canvas(buffer);
        // With hazard the inset is 36, which leaves a body 220 - 72 = 148 high; otherwise it is 22
        // and the body 176. The lines below are placed from this value too.
        var inset = hazard ? StripeHeight + 6 : 22;
        var body = new LinearGradient(
            new Vector2(0, inset),
            new Vector2(0, BandHeight - inset),
            new GradientStop(0f, dark.WithAlpha(0.9f)),
            new GradientStop(0.5f, Rgba.Lerp(dark, light, 0.35f).WithAlpha(0.82f)),
            new GradientStop(1f, dark.WithAlpha(0.9f)));
        canvas.FillRoundedRect(0, inset, BandWidth, BandHeight - (2 * inset), 0, body);

        // Faint speed lines through the band.
        for (var i = 0; i < 9; i++)
        {
            // Nine lines span eight equal gaps, from 14 inside the body's top to 14 inside its
            // bottom. The remainders scatter start and length the same way on each run; the
            // farthest end, at i = 5, is 685 + 220 + 105 = 1010, inside the 1080 width.
            var y = inset + 14 + (i * (BandHeight - (2 * inset) - 28) / 8f);
            var x = (i * 137) % 700;
            canvas.FillRoundedRect(x, y, 220 + ((i * 53) % 160), 3, 1.5f, light.WithAlpha(0.16f));
        }

        canvas.FillRoundedRect(0, inset - 5, BandWidth, 5, 0, light.WithAlpha(0.95f));
        canvas.FillRoundedRect(0, BandHeight - inset, BandWidth, 5, 0, light.WithAlpha(0.95f));
        if (hazard)
        {
            var stripes = HazardStripes();
            canvas.DrawImage(stripes, 0, 0);
            canvas.DrawImage(stripes, 0, BandHeight - StripeHeight);
        }
        else
        {
            canvas.FillRoundedRect(0, inset - 14, BandWidth, 2, 0, light.WithAlpha(0.5f));
            // 12 rather than 14, because y is the line's upper edge: 210 to 212 here mirrors 8 to
            // 10 at the top.
            canvas.FillRoundedRect(0, BandHeight - inset + 12, BandWidth, 2, 0, light.WithAlpha(0.5f));
        }

        return buffer;
    }

    private static PixelBuffer HazardStripes()
    {
        var strip = new PixelBuffer(BandWidth, StripeHeight);
        var canvas = new Engine.Art.Canvas(strip);
        canvas.Clear(Rgba.FromHex("#1A0800").WithAlpha(0.92f));
        const float period = 56f;
        // Starts a period early because each stripe leans 30 to the right: the one at -56 spans
        // -26 to 2 along the top and still reaches the upper left corner.
        for (var x = -period; x < BandWidth + period; x += period)
        {
            canvas.FillPolygon(
                [new(x, StripeHeight), new(x + StripeHeight, 0), new(x + StripeHeight + (period / 2f), 0), new(x + (period / 2f), StripeHeight)],
                Rgba.FromHex("#FFB000"));
        }

        return strip;
    }

    private static PixelBuffer RenderLettering(TrueTypeFont font, string caption, Rgba light, Rgba dark)
    {
        var size = font.Measure(caption, CaptionPixels);
        var buffer = new PixelBuffer(size.Width + 16, size.Height + 16);
        var fill = new LinearGradient(new Vector2(0, 8 + (size.Height * 0.25f)), new Vector2(0, 8 + size.Height), Rgba.White, Rgba.Lerp(Rgba.White, light, 0.8f));
        new Engine.Art.Canvas(buffer).DrawText(font, caption, 8, 8, CaptionPixels, fill);
        // The pale outline comes first and thickens the letters; the dark one then runs round the
        // thickened shape.
        var bold = Outline.Apply(buffer, Rgba.Lerp(Rgba.White, light, 0.7f), 3f);
        return Outline.Apply(bold, dark, 7f);
    }

    private static PixelBuffer Silhouette(PixelBuffer source)
    {
        var white = source.Clone();
        // Steps over whole pixels of four bytes and leaves the fourth, the alpha, alone, so the
        // silhouette keeps the outlined lettering's shape.
        for (var i = 0; i < white.Pixels.Length; i += 4)
        {
            white.Pixels[i] = 255;
            white.Pixels[i + 1] = 255;
            white.Pixels[i + 2] = 255;
        }

        return white;
    }

    private static Sprite ToSprite(string name, PixelBuffer pixels) => new(name, new Texture(name, pixels));
}
