using System.Numerics;
using Blitz.Engine.Art;
using Blitz.Engine.Rendering;
using Blitz.Game.Content.UI;
using GradientStop = Blitz.Engine.Art.GradientStop;

namespace Blitz.Game.Content.Art;

/// <summary>
/// The title screen's pictures: the logo in the cut-in banners' lettering, and the holographic emblem that
/// turns behind it, drawn faint so the logo and the menus stay clear over it.
/// </summary>
public sealed class TitleArt
{
    public const string Wordmark = "BLITZ";

    /// <summary>Pixels per world unit of the emblem: finer than the view, so the GPU only shrinks it.</summary>
    public const float EmblemPixelsPerUnit = 128f;

    private const float LogoPixels = 250f;
    private const int EmblemSize = 900;

    private TitleArt(Sprite logo, Sprite smallLogo, Sprite emblem, BannerArt demoBanner)
    {
        Logo = logo;
        SmallLogo = smallLogo;
        Emblem = emblem;
        DemoBanner = demoBanner;
    }

    public Sprite Logo { get; }

    /// <summary>The wordmark at header size, for the menus' top bar.</summary>
    public Sprite SmallLogo { get; }

    public Sprite Emblem { get; }

    /// <summary>The banner over a demo battle, in the battle's cut-in lettering.</summary>
    public BannerArt DemoBanner { get; }

    public static TitleArt Render()
    {
        // The logo and the emblem take nearly all the time, so they and the banner are drawn side by side.
        Sprite? logo = null;
        Sprite? smallLogo = null;
        Sprite? emblem = null;
        BannerArt? demoBanner = null;
        SideBySide.Draw(
            font => logo = UiArtPainter.ToSprite("Logo", Lettering(font, LogoPixels, 9f, 16f)),
            font =>
            {
                emblem = new Sprite("Title emblem", new Texture("Title emblem", RenderEmblem()), EmblemPixelsPerUnit);
                smallLogo = UiArtPainter.ToSprite("Small logo", Lettering(font, 64f, 3f, 6f));
            },
            font => demoBanner = BannerArt.Render(font, "Demo", "DEMO", UiPalette.CyanHex, "#062A66", hazard: false));
        return new(logo!, smallLogo!, emblem!, demoBanner!);
    }

    private static PixelBuffer Lettering(TrueTypeFont font, float pixels, float rim, float glow)
    {
        var cyan = Rgba.FromHex(UiPalette.CyanHex);
        var size = font.Measure(Wordmark, pixels);
        var pad = (int)(rim * 2);
        var buffer = new PixelBuffer(size.Width + (2 * pad), size.Height + (2 * pad));
        var fill = new LinearGradient(
            new Vector2(0, pad + (size.Height * 0.2f)),
            new Vector2(0, pad + size.Height),
            new GradientStop(0f, Rgba.White),
            new GradientStop(0.55f, Rgba.FromHex(UiPalette.IceHex)),
            new GradientStop(1f, cyan));
        new Engine.Art.Canvas(buffer).DrawText(font, Wordmark, pad, pad, pixels, fill);
        var bold = Outline.Apply(buffer, Rgba.Lerp(Rgba.White, cyan, 0.6f), rim * 0.4f);
        var rimmed = Outline.Apply(bold, Rgba.FromHex("#062A66"), rim);
        return Glow.Apply(rimmed.Padded((int)(glow * 3)), cyan, glow, 1.5f);
    }

    private static PixelBuffer RenderEmblem()
    {
        var buffer = new PixelBuffer(EmblemSize, EmblemSize);
        var lines = new PixelBuffer(EmblemSize, EmblemSize);
        var canvas = new Engine.Art.Canvas(lines);
        var centre = new Vector2(EmblemSize / 2f, EmblemSize / 2f);
        var cyan = Rgba.FromHex(UiPalette.CyanHex);
        var rim = Rgba.FromHex(UiPalette.RimHex);
        canvas.StrokeCircle(centre.X, centre.Y, 420, 5, cyan.WithAlpha(0.9f));
        canvas.StrokeCircle(centre.X, centre.Y, 396, 2, rim.WithAlpha(0.6f));
        canvas.StrokeCircle(centre.X, centre.Y, 250, 3, cyan.WithAlpha(0.7f));
        canvas.StrokePolygon(Shapes.RegularPolygon(centre, 330, 6, MathF.PI / 6f), 3, rim.WithAlpha(0.65f));
        canvas.StrokePolygon(Shapes.RegularPolygon(centre, 170, 3, MathF.PI), 3, cyan.WithAlpha(0.55f));
        for (var i = 0; i < 72; i++)
        {
            var angle = i * MathF.Tau / 72f;
            var direction = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
            var length = i % 6 == 0 ? 34f : 14f;
            canvas.DrawLine(centre + (direction * 404), centre + (direction * (404 - length)), i % 6 == 0 ? 4f : 2f, rim.WithAlpha(0.8f));
        }

        // Four arcs of bright segments on the inner ring, like a sight's brackets.
        for (var quarter = 0; quarter < 4; quarter++)
        {
            for (var step = -6; step <= 6; step++)
            {
                var angle = (quarter * MathF.PI / 2f) + (step * 0.035f);
                var direction = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
                canvas.FillCircle(centre.X + (direction.X * 290), centre.Y + (direction.Y * 290), 4, cyan);
            }
        }

        var glowing = Glow.Apply(lines, cyan, 10f, 1.1f);
        var backing = new Engine.Art.Canvas(buffer);
        backing.FillCircle(centre.X, centre.Y, 430, new RadialGradient(centre, 430, new GradientStop(0f, Rgba.FromHex("#1A3A8A").WithAlpha(0.35f)), new GradientStop(0.8f, Rgba.FromHex("#10205A").WithAlpha(0.2f)), new GradientStop(1f, Rgba.FromHex("#10205A").WithAlpha(0f))));
        backing.DrawImage(glowing, 0, 0);
        return buffer;
    }
}
