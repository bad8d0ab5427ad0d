using System.Numerics;
using Blitz.Engine.Art;
using Blitz.Engine.Rendering;

namespace Blitz.Game.Content.Art;

/// <summary>The HUD's pictures: the four cut-in banners, the boss bar and the pause button.</summary>
public sealed class HudArt
{
    private HudArt(Sprite startBanner, Sprite bossWarningBanner, Sprite gameOverBanner, Sprite timeUpBanner, Sprite bossBarFrame, Sprite bossBarFill, Sprite pauseButton)
    {
        StartBanner = startBanner;
        BossWarningBanner = bossWarningBanner;
        GameOverBanner = gameOverBanner;
        TimeUpBanner = timeUpBanner;
        BossBarFrame = bossBarFrame;
        BossBarFill = bossBarFill;
        PauseButton = pauseButton;
    }

    public Sprite StartBanner { get; }

    public Sprite BossWarningBanner { get; }

    public Sprite GameOverBanner { get; }

    public Sprite TimeUpBanner { get; }

    public Sprite BossBarFrame { get; }

    public Sprite BossBarFill { get; }

    public Sprite PauseButton { get; }

    public static HudArt Render(TrueTypeFont font) => new(
        Banner(font, "Start banner", "START!", "#39D7FF", "#0B3A8C"),
        Banner(font, "Boss warning banner", "WARNING", "#FF4A3D", "#5C0A0A"),
        Banner(font, "Game over banner", "GAME OVER", "#B8B8C8", "#202030"),
        Banner(font, "Time up banner", "TIME UP", "#FFD84A", "#6B3A00"),
        BarFrame(),
        BarFill(),
        PauseIcon());

    private static Sprite Banner(TrueTypeFont font, string name, string caption, string light, string dark)
    {
        const int width = 1000;
        const int height = 240;
        var buffer = new PixelBuffer(width, height);
        var canvas = new Engine.Art.Canvas(buffer);
        var band = new LinearGradient(new Vector2(0, 0), new Vector2(0, height), Rgba.FromHex(dark).WithAlpha(0.9f), Rgba.FromHex(light).WithAlpha(0.75f));
        canvas.FillRoundedRect(8, 40, width - 16, height - 80, 24, band);
        canvas.FillRoundedRect(8, 40, width - 16, 10, 4, Rgba.White.WithAlpha(0.8f));
        canvas.FillRoundedRect(8, height - 50, width - 16, 10, 4, Rgba.White.WithAlpha(0.8f));

        var text = font.Render(caption, 120f, Rgba.White);
        var rimmed = Outline.Apply(text.Padded(8), Rgba.FromHex(dark), 6f);
        var glowing = Glow.Apply(rimmed.Padded(12), Rgba.FromHex(light), 6f);
        canvas.DrawImage(glowing, (width - glowing.Width) / 2, (height - glowing.Height) / 2);
        return new Sprite(name, new Texture(name, buffer));
    }

    private static Sprite BarFrame()
    {
        var buffer = new PixelBuffer(640, 48);
        var canvas = new Engine.Art.Canvas(buffer);
        canvas.FillRoundedRect(0, 0, 640, 48, 12, Rgba.FromHex("#1A1A24").WithAlpha(0.85f));
        return new Sprite("Boss bar frame", new Texture("Boss bar frame", buffer));
    }

    private static Sprite BarFill()
    {
        var buffer = new PixelBuffer(624, 32);
        var canvas = new Engine.Art.Canvas(buffer);
        canvas.FillRoundedRect(0, 0, 624, 32, 8, new LinearGradient(new Vector2(0, 0), new Vector2(624, 0), Rgba.FromHex("#FF3D3D"), Rgba.FromHex("#FFB03D")));
        return new Sprite("Boss bar fill", new Texture("Boss bar fill", buffer));
    }

    private static Sprite PauseIcon()
    {
        var buffer = new PixelBuffer(128, 128);
        var canvas = new Engine.Art.Canvas(buffer);
        canvas.FillCircle(64, 64, 60, Rgba.FromHex("#20263A").WithAlpha(0.8f));
        canvas.StrokeCircle(64, 64, 58, 4, Rgba.White);
        canvas.FillRoundedRect(40, 34, 16, 60, 4, Rgba.White);
        canvas.FillRoundedRect(72, 34, 16, 60, 4, Rgba.White);
        return new Sprite("Pause button", new Texture("Pause button", buffer));
    }
}
