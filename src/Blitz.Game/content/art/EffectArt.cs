using System.Numerics;
using Blitz.Engine.Art;
using Blitz.Engine.Rendering;
using GradientStop = Blitz.Engine.Art.GradientStop;

namespace Blitz.Game.Content.Art;

/// <summary>
/// White particle pictures that the particle systems tint: a hard little spark, a soft flash, a thin
/// shock ring (bomb waves and vanishing bullets), a debris shard, a smoke puff, and the flat panel the
/// boss's white-out fades.
/// </summary>
public sealed class EffectArt
{
    private EffectArt(Sprite spark, Sprite flash, Sprite ring, Sprite debris, Sprite smoke, Sprite panel)
    {
        Spark = spark;
        Flash = flash;
        Ring = ring;
        Debris = debris;
        Smoke = smoke;
        Panel = panel;
    }

    public Sprite Spark { get; }

    public Sprite Flash { get; }

    public Sprite Ring { get; }

    public Sprite Debris { get; }

    public Sprite Smoke { get; }

    public Sprite Panel { get; }

    public static EffectArt Render() => new(
        SpriteMaker.ToSprite("fx-spark", Radial(16, new GradientStop(0f, Rgba.White), new GradientStop(0.35f, Rgba.White), new GradientStop(1f, Rgba.White.WithAlpha(0f)))),
        SpriteMaker.ToSprite("fx-flash", Radial(64, new GradientStop(0f, Rgba.White), new GradientStop(0.15f, Rgba.White.WithAlpha(0.85f)), new GradientStop(0.5f, Rgba.White.WithAlpha(0.25f)), new GradientStop(1f, Rgba.White.WithAlpha(0f)))),
        SpriteMaker.ToSprite("fx-ring", RenderRing()),
        SpriteMaker.ToSprite("fx-debris", RenderDebris()),
        SpriteMaker.ToSprite("fx-smoke", RenderSmoke()),
        SpriteMaker.ToSprite("fx-panel", RenderPanel()));

    private static PixelBuffer Radial(int size, params GradientStop[] stops) => SpriteMaker.Draw(size, size, canvas =>
    {
        var c = size / 2f;
        // One pixel short of the edge, so no sliver of the square shows when it is drawn large.
        canvas.FillCircle(c, c, c - 1f, new RadialGradient(new Vector2(c, c), c - 1f, stops));
    });

    private static PixelBuffer RenderRing() => SpriteMaker.Draw(128, 128, canvas =>
    {
        canvas.FillCircle(64f, 64f, 63f, new RadialGradient(
            new Vector2(64f, 64f),
            63f,
            new GradientStop(0f, Rgba.White.WithAlpha(0f)),
            new GradientStop(0.7f, Rgba.White.WithAlpha(0.08f)),
            new GradientStop(0.9f, Rgba.White),
            new GradientStop(1f, Rgba.White.WithAlpha(0f))));
    });

    private static PixelBuffer RenderDebris() => SpriteMaker.Draw(16, 16, canvas =>
        canvas.FillPolygon(new[] { new Vector2(2f, 4f), new Vector2(14f, 1f), new Vector2(11f, 14f), new Vector2(5f, 11f) }, Rgba.White));

    // Soft lumps that each fade to nothing, off centre, read as a puff rather than a disc.
    private static PixelBuffer RenderSmoke() => SpriteMaker.Draw(64, 64, canvas =>
    {
        (float X, float Y, float R, float A)[] lumps = [(32f, 32f, 30f, 0.5f), (24f, 27f, 16f, 0.35f), (41f, 26f, 14f, 0.3f), (36f, 41f, 15f, 0.3f)];
        foreach (var (x, y, r, a) in lumps)
        {
            canvas.FillCircle(x, y, r, new RadialGradient(new Vector2(x, y), r, new GradientStop(0f, Rgba.White.WithAlpha(a)), new GradientStop(0.5f, Rgba.White.WithAlpha(a * 0.55f)), new GradientStop(1f, Rgba.White.WithAlpha(0f))));
        }
    });

    private static PixelBuffer RenderPanel()
    {
        var pixels = new PixelBuffer(8, 8);
        pixels.Clear(Rgba.White);
        return pixels;
    }
}
