/*
 * Paints the HUD's pictures in code and hands them out as one read-only set. Render is the way in,
 * as the constructor is private: it gives SideBySide.Draw five draws, one for each banner and one
 * for the batch of small pictures, and builds the set once they have all ended. Each draw writes
 * only its own array slot or variable, so they need no lock. A small picture is painted into a
 * PixelBuffer, given an outline or glow where it has one, and wrapped by ToSprite.
 */
using System.Numerics;
using Blitz.Engine.Art;
using Blitz.Engine.Rendering;
using GradientStop = Blitz.Engine.Art.GradientStop;

namespace Blitz.Game.Content.Art;

/// <summary>The HUD's pictures: the four cut-in banners, the display labels, the boss bar, the bomb icon and the pause button.</summary>
public sealed class HudArt
{
    /// <summary>
    /// The size of the bar itself. The frame sprite is larger, because BarFrame adds a 12-pixel
    /// margin on every side for the glow.
    /// </summary>
    public const int BossBarWidth = 760;
    public const int BossBarHeight = 34;
    /// <summary>
    /// Centred in the bar, the fill leaves 10 pixels at each end, (760 - 740) / 2, and 9 above and
    /// below, (34 - 16) / 2.
    /// </summary>
    public const int BossBarFillWidth = 740;
    public const int BossBarFillHeight = 16;

    private static readonly Rgba Ink = Rgba.FromHex("#0B1640");
    private static readonly Rgba LabelColor = Rgba.FromHex("#8FB6FF");

    private HudArt(BannerArt start, BannerArt bossWarning, BannerArt gameOver, BannerArt timeUp, Sprite scoreLabel, Sprite timeLabel, Sprite bossLabel, Sprite bossBarFrame, Sprite bossBarFill, Sprite bombIcon, Sprite pauseButton, Sprite replayMark)
    {
        ReplayMark = replayMark;
        StartBanner = start;
        BossWarningBanner = bossWarning;
        GameOverBanner = gameOver;
        TimeUpBanner = timeUp;
        ScoreLabel = scoreLabel;
        TimeLabel = timeLabel;
        BossLabel = bossLabel;
        BossBarFrame = bossBarFrame;
        BossBarFill = bossBarFill;
        BombIcon = bombIcon;
        PauseButton = pauseButton;
    }

    public BannerArt StartBanner { get; }

    public BannerArt BossWarningBanner { get; }

    public BannerArt GameOverBanner { get; }

    public BannerArt TimeUpBanner { get; }

    public Sprite ScoreLabel { get; }

    public Sprite TimeLabel { get; }

    public Sprite BossLabel { get; }

    public Sprite BossBarFrame { get; }

    public Sprite BossBarFill { get; }

    public Sprite BombIcon { get; }

    public Sprite PauseButton { get; }

    /// <summary>The "REPLAY" mark a replayed battle shows: a dark pill with a red recording dot.</summary>
    public Sprite ReplayMark { get; }

    public static HudArt Render()
    {
        // The banners take nearly all the time, so each is drawn beside the others, and the small pictures beside them.
        var banners = new BannerArt[4];
        // Stays empty only if the fifth draw fails, and then Draw throws, so the indexing below is
        // not reached.
        var small = Array.Empty<Sprite>();
        SideBySide.Draw(
            font => banners[0] = BannerArt.Render(font, "Start", "START", "#39D7FF", "#062A66", hazard: false),
            font => banners[1] = BannerArt.Render(font, "Boss warning", "WARNING", "#FF4A2A", "#4A0606", hazard: true),
            font => banners[2] = BannerArt.Render(font, "Game over", "GAME OVER", "#9C8CFF", "#140C30", hazard: false),
            font => banners[3] = BannerArt.Render(font, "Time up", "TIME UP", "#FFC83A", "#4A2200", hazard: false),
            font => small =
            [
                Label(font, "SCORE", LabelColor),
                Label(font, "TIME", LabelColor),
                Label(font, "BOSS", Rgba.FromHex("#FF9A7A")),
                BarFrame(),
                BarFill(),
                Bomb(),
                PauseIcon(),
                ReplayPill(font),
            ]);
        // The small pictures are matched by position alone. They are all of type Sprite, so the
        // compiler won't notice a swap: a change to the list above must be repeated here and in
        // the constructor's parameters.
        return new(banners[0], banners[1], banners[2], banners[3], small[0], small[1], small[2], small[3], small[4], small[5], small[6], small[7]);
    }

    private static Sprite Label(TrueTypeFont font, string caption, Rgba color)
    {
        // Padding by 4 gives the 3-pixel outline room around the letters.
        var text = font.Render(caption, 34f, color);
        var rimmed = Outline.Apply(text.Padded(4), Ink, 3f);
        return ToSprite(caption + " label", rimmed);
    }

    private static Sprite BarFrame()
    {
        // 12 pixels on each side, three times the glow's 4, the same reckoning as
        // SpriteMaker.Finish. The sprite comes out 784 by 58.
        var buffer = new PixelBuffer(BossBarWidth + 24, BossBarHeight + 24);
        var canvas = new Engine.Art.Canvas(buffer);
        canvas.FillRoundedRect(12, 12, BossBarWidth, BossBarHeight, BossBarHeight / 2f, Rgba.FromHex("#12081A").WithAlpha(0.85f));
        // The bright lines and studs get a buffer of their own, so that the glow spreads from them
        // and not from the whole dark bar.
        var rim = new PixelBuffer(buffer.Width, buffer.Height);
        var rimCanvas = new Engine.Art.Canvas(rim);
        rimCanvas.FillRoundedRect(12, 12, BossBarWidth, 2, 1, Rgba.FromHex("#FFB8A0").WithAlpha(0.9f));
        rimCanvas.FillRoundedRect(12, 12 + BossBarHeight - 2, BossBarWidth, 2, 1, Rgba.FromHex("#FF6A4A").WithAlpha(0.9f));
        // The studs sit at the centres of the rounded ends: x is 12 + 17 = 29 on the left and 12 +
        // 760 - 17 = 755 on the right.
        rimCanvas.FillCircle(12 + (BossBarHeight / 2f), 12 + (BossBarHeight / 2f), 5, Rgba.FromHex("#FFB8A0"));
        rimCanvas.FillCircle(12 + BossBarWidth - (BossBarHeight / 2f), 12 + (BossBarHeight / 2f), 5, Rgba.FromHex("#FFB8A0"));
        canvas.DrawImage(Glow.Apply(rim, Rgba.FromHex("#FF4A2A"), 4f), 0, 0);
        return ToSprite("Boss bar frame", buffer);
    }

    private static Sprite BarFill()
    {
        // No margin here, unlike the frame, so the sprite measures exactly what the fill constants
        // say.
        var buffer = new PixelBuffer(BossBarFillWidth, BossBarFillHeight);
        var canvas = new Engine.Art.Canvas(buffer);
        // The gradient runs over the full width, so a colour belongs to a place on the bar: the
        // orange stop falls at 0.6 * 740 = 444 pixels.
        var heat = new LinearGradient(
            new Vector2(0, 0),
            new Vector2(BossBarFillWidth, 0),
            new GradientStop(0f, Rgba.FromHex("#FF2A3A")),
            new GradientStop(0.6f, Rgba.FromHex("#FF7A2A")),
            new GradientStop(1f, Rgba.FromHex("#FFD24A")));
        canvas.FillRoundedRect(0, 0, BossBarFillWidth, BossBarFillHeight, BossBarFillHeight / 2f, heat);
        canvas.FillRoundedRect(6, 3, BossBarFillWidth - 12, 4, 2, Rgba.White.WithAlpha(0.55f));
        return ToSprite("Boss bar fill", buffer);
    }

    private static Sprite Bomb()
    {
        var buffer = new PixelBuffer(64, 64);
        var canvas = new Engine.Art.Canvas(buffer);
        canvas.FillCircle(30, 36, 20, new RadialGradient(new Vector2(24, 30), 24, Rgba.FromHex("#FFE2F0"), Rgba.FromHex("#E0408A")));
        canvas.FillRoundedRect(36, 10, 10, 12, 3, Rgba.FromHex("#FFD24A"));
        canvas.FillCircle(48, 9, 4, Rgba.White);
        // Each effect gets its padding first, 6 pixels a side for the outline and 4 more for the
        // glow, which makes the 64-pixel drawing an 84-pixel icon.
        var rimmed = Outline.Apply(buffer.Padded(6), Ink, 4f);
        return ToSprite("Bomb icon", Glow.Apply(rimmed.Padded(4), Rgba.FromHex("#FF4AA0").WithAlpha(0.6f), 3f));
    }

    private static Sprite PauseIcon()
    {
        var buffer = new PixelBuffer(112, 112);
        var canvas = new Engine.Art.Canvas(buffer);
        canvas.FillCircle(56, 56, 50, Rgba.FromHex("#0E1430").WithAlpha(0.7f));
        canvas.StrokeCircle(56, 56, 48, 3, Rgba.FromHex("#8FB6FF").WithAlpha(0.9f));
        // The bars cover x 38 to 51 and 61 to 74, and y 34 to 78, so the pair is centred on the
        // disc at 56.
        canvas.FillRoundedRect(38, 34, 13, 44, 4, Rgba.White);
        canvas.FillRoundedRect(61, 34, 13, 44, 4, Rgba.White);
        return ToSprite("Pause button", buffer);
    }

    private static Sprite ReplayPill(TrueTypeFont font)
    {
        var text = font.Render("REPLAY", 34f, Rgba.White);
        // The pill is sized from the rendered text. For text of 120 by 30, height is 50 and width
        // 198: a square of the pill's height holds the dot, and 28 pixels are shared out around
        // the text.
        var height = text.Height + 20;
        var width = text.Width + height + 28;
        var buffer = new PixelBuffer(width + 16, height + 16);
        var canvas = new Engine.Art.Canvas(buffer);
        canvas.FillRoundedRect(8, 8, width, height, height / 2f, Rgba.FromHex("#0E1430").WithAlpha(0.78f));
        var rim = new PixelBuffer(buffer.Width, buffer.Height);
        // Drawn in a separate buffer so that only the dot glows. It sits 6 pixels right of the
        // rounded end's centre, nearer the text.
        new Engine.Art.Canvas(rim).FillCircle(8 + (height / 2f) + 6, 8 + (height / 2f), 9, Rgba.FromHex("#FF3A3A"));
        canvas.DrawImage(Glow.Apply(rim, Rgba.FromHex("#FF3A3A"), 5f), 0, 0);
        // The offset allows for the 3 pixels of padding: 8 + 7 + 3 puts the letters 10 pixels
        // below the pill's top, half of the 20 added to its height.
        canvas.DrawImage(Outline.Apply(text.Padded(3), Ink, 2f), 8 + height + 1, 8 + 7);
        return ToSprite("Replay mark", buffer);
    }

    /// <summary>
    /// Passes no pixels-per-unit, unlike SpriteMaker.ToSprite, and so leaves the scale to Sprite's
    /// constructor.
    /// </summary>
    private static Sprite ToSprite(string name, PixelBuffer pixels) => new(name, new Texture(name, pixels));
}
