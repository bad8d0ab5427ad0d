/*
 * Paints the six pictures that house ads are built from and keeps one finished set for the
 * process. Shared runs Render on first use; Render loads the font, calls one private painter per
 * picture and passes the results to the private constructor. Shapes that must stretch come back as
 * UiSlice, with a margin around them for their glow, and the others as Sprite. HouseAdBanner.Build
 * lays the banner pieces out, so sizes and margins here and the layout there depend on each other.
 */
using System.Numerics;
using Blitz.Engine.Art;
using Blitz.Engine.Rendering;
using Blitz.Game.Content.Art;
using Blitz.Game.Content.UI;
using GradientStop = Blitz.Engine.Art.GradientStop;

namespace Blitz.Game.Ads.Desktop;

/// <summary>
/// The house ads' own pictures in the battle's language: a glass banner with a cyan rim over a strip of stars and
/// speed lines, a gold call-to-action pill, the "AD" mark, the light that sweeps across a banner and the frame
/// of a full-screen ad's picture. Drawn once; shared by every world, as they never change.
/// </summary>
public sealed class HouseAdArt
{
    /// <summary>
    /// The badge is measured from this text, so a longer mark widens the picture and, through its
    /// Rectangle, the place it takes in the banner.
    /// </summary>
    public const string AdMark = "AD";

    /// <summary>
    /// One thread runs Render while others wait for its result. If Render throws, the Lazy keeps
    /// the exception and throws it again at each later access, without another try.
    /// </summary>
    private static readonly Lazy<HouseAdArt> SharedArt = new(Render, LazyThreadSafetyMode.ExecutionAndPublication);

    private HouseAdArt(UiSlice banner, Sprite bannerStars, UiSlice callToAction, Sprite badge, Sprite shine, UiSlice pictureFrame)
    {
        Banner = banner;
        BannerStars = bannerStars;
        CallToAction = callToAction;
        Badge = badge;
        Shine = shine;
        PictureFrame = pictureFrame;
    }

    public static HouseAdArt Shared => SharedArt.Value;

    public UiSlice Banner { get; }

    /// <summary>Stars and speed lines for inside a banner, 6.4 times as wide as high.</summary>
    public Sprite BannerStars { get; }

    public UiSlice CallToAction { get; }

    /// <summary>The "AD" mark every ad wears.</summary>
    public Sprite Badge { get; }

    /// <summary>A soft slanted band of light.</summary>
    public Sprite Shine { get; }

    public UiSlice PictureFrame { get; }

    /// <summary>
    /// Each call draws a new set; Shared is the cached one. The font is disposed on return, which
    /// is fine because RenderBadge has by then turned its letters into pixels.
    /// </summary>
    public static HouseAdArt Render()
    {
        using var font = GameFont.Load();
        return new HouseAdArt(RenderBanner(), RenderBannerStars(), RenderCallToAction(), RenderBadge(font), RenderShine(), RenderPictureFrame());
    }

    private static UiSlice RenderBanner()
    {
        const int margin = 14;
        const float radius = 18f;
        // Gradient points are in the picture's own pixels, margin included: the body is 100 high
        // and starts at 14, so the fill runs from 14 to 114.
        var fill = new LinearGradient(new Vector2(0, margin), new Vector2(0, margin + 100), new GradientStop(0f, Rgba.FromHex("#1D2C7A")), new GradientStop(0.55f, Rgba.FromHex(UiPalette.PanelTopHex)), new GradientStop(1f, Rgba.FromHex(UiPalette.PanelBottomHex)));
        var pixels = UiArtPainter.Frame(140, 100, radius, 2.5f, fill, new SolidPaint(Rgba.FromHex(UiPalette.RimHex)), Rgba.FromHex(UiPalette.CyanHex), 5f, 0.9f, margin);
        // A faint highlight under the top rim, kept between the rounded corners: it runs from 14 +
        // 18 = 32 to 32 + 104 = 136, where the right corner begins.
        new Engine.Art.Canvas(pixels).FillRoundedRect(margin + radius, margin + 5, 140 - (2 * radius), 2, 1, Rgba.White.WithAlpha(0.25f));
        return UiArtPainter.Slice("House ad banner", pixels, radius, margin);
    }

    private static Sprite RenderBannerStars()
    {
        const int width = 640;
        const int height = 100;
        var buffer = new PixelBuffer(width, height);
        // Additive blending makes overlapping glow, stars and lines brighten each other instead of
        // covering what is beneath.
        var canvas = new Engine.Art.Canvas(buffer) { Blend = Engine.Art.BlendMode.Additive };
        var glow = new RadialGradient(new Vector2(width * 0.78f, height * 0.5f), 260f, new GradientStop(0f, Rgba.FromHex(UiPalette.PinkHex).WithAlpha(0.2f)), new GradientStop(1f, Rgba.Transparent));
        canvas.FillRoundedRect(0, 0, width, height, 0, glow);

        // A fixed pattern, so every banner looks the same and drawing needs no random numbers of the game's.
        for (var i = 0; i < 70; i++)
        {
            // The remainders scatter the stars: star 0 lands at (13, 7), star 7 at (52, 34). As 97
            // shares no factor with 640, no two of the 70 stars have the same x. The level ranges
            // from 0.18 to 0.45.
            var x = ((i * 97) + 13) % width;
            var y = ((i * 61) + 7) % height;
            var level = 0.18f + (((i * 37) % 10) * 0.03f);
            canvas.FillCircle(x, y, i % 9 == 0 ? 1.5f : 0.9f, Rgba.FromHex(UiPalette.IceHex).WithAlpha(level));
        }

        var cyan = Rgba.FromHex(UiPalette.CyanHex);
        for (var i = 0; i < 7; i++)
        {
            // Seven lines from y 14 to 89, inside the height of 100. They start between 52% and
            // 68% of the width (i = 3 gives 0.68 × 640 = 435.2) and brighten from nothing towards
            // the right edge.
            var y = 14f + (i * 12.5f);
            var from = width * (0.52f + (((i * 3) % 5) * 0.04f));
            var paint = new LinearGradient(new Vector2(from, 0), new Vector2(width, 0), cyan.WithAlpha(0f), cyan.WithAlpha(0.22f + ((i % 3) * 0.06f)));
            canvas.DrawLine(new Vector2(from, y), new Vector2(width, y), i % 2 == 0 ? 1.6f : 1f, paint);
        }

        return UiArtPainter.ToSprite("House ad stars", buffer);
    }

    private static UiSlice RenderCallToAction()
    {
        const int margin = 12;
        // With a height of 60, a radius of 26 leaves only 8 straight pixels at each end, which
        // gives the pill shape.
        const float radius = 26f;
        var fill = new LinearGradient(new Vector2(0, margin), new Vector2(0, margin + 60), new GradientStop(0f, Rgba.FromHex("#FFE9A0")), new GradientStop(0.45f, Rgba.FromHex(UiPalette.GoldHex)), new GradientStop(1f, Rgba.FromHex("#E08A12")));
        var pixels = UiArtPainter.Frame(120, 60, radius, 2f, fill, new SolidPaint(Rgba.FromHex("#FFF4CC")), Rgba.FromHex(UiPalette.GoldHex), 5f, 0.8f, margin);
        // The highlight reaches 4 pixels into each corner's curve, hence the -4 and the +8: it
        // runs from 34 to 110.
        new Engine.Art.Canvas(pixels).FillRoundedRect(margin + radius - 4, margin + 5, 120 - (2 * radius) + 8, 3, 1.5f, Rgba.White.WithAlpha(0.55f));
        return UiArtPainter.Slice("House ad action", pixels, radius, margin);
    }

    private static Sprite RenderBadge(TrueTypeFont font)
    {
        const float pixels = 26f;
        var size = font.Measure(AdMark, pixels);
        // The padding must match the text position below: 10 pixels on each side and 4 above and
        // below.
        var width = size.Width + 20;
        var height = size.Height + 8;
        var buffer = new PixelBuffer(width, height);
        var canvas = new Engine.Art.Canvas(buffer);
        canvas.FillRoundedRect(0, 0, width, height, 7, Rgba.FromHex(UiPalette.GoldHex));
        // Covering all but 2 pixels of the gold leaves a thin gold rim; the radius drops from 7 to
        // 5 by the same 2, so both curves stay parallel.
        canvas.FillRoundedRect(2, 2, width - 4, height - 4, 5, Rgba.FromHex(UiPalette.InkHex));
        canvas.DrawText(font, AdMark, 10, 4, pixels, Rgba.FromHex(UiPalette.GoldHex));
        return UiArtPainter.ToSprite("House ad mark", buffer);
    }

    private static Sprite RenderShine()
    {
        const int width = 90;
        const int height = 200;
        var buffer = new PixelBuffer(width, height);
        var band = new LinearGradient(
            new Vector2(0, 0),
            new Vector2(width, 0),
            new GradientStop(0f, Rgba.White.WithAlpha(0f)),
            new GradientStop(0.5f, Rgba.White.WithAlpha(0.28f)),
            new GradientStop(1f, Rgba.White.WithAlpha(0f)));
        // The top edge spans x 30 to 90 and the bottom edge 0 to 60, so the band leans 30 pixels
        // over its height. The light itself peaks at x 45, the middle of the gradient.
        new Engine.Art.Canvas(buffer).FillPolygon([new Vector2(30, 0), new Vector2(width, 0), new Vector2(width - 30, height), new Vector2(0, height)], band);
        return UiArtPainter.ToSprite("House ad shine", buffer);
    }

    private static UiSlice RenderPictureFrame()
    {
        const int margin = 18;
        const float radius = 28f;
        const int side = 160;
        // Only an outline is drawn, in a buffer of 160 + 2 × 18 = 196 pixels a side; the margin
        // gives the glow added below room to spread.
        var ring = UiArtPainter.Ring(side + (2 * margin), side + (2 * margin), margin, margin, side, side, radius, 3f, new SolidPaint(Rgba.FromHex(UiPalette.IceHex).WithAlpha(0.85f)));
        return UiArtPainter.Slice("House ad picture frame", Glow.Apply(ring, Rgba.FromHex(UiPalette.CyanHex), 6f, 1.2f), radius, margin);
    }
}
