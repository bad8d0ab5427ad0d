/*
 * Paints the scrolling backdrop: one nebula tile and three star tiles, each scaled to the full
 * height of the view. The clouds come from a fixed table and the stars from seeded random numbers,
 * so the sky is not rolled anew for each run. Both painters ask WrappedRows where a shape must be
 * repeated to cross the top or bottom edge, and both end in Capped, which enforces the brightness
 * limit whatever was painted before.
 */
using System.Numerics;
using Blitz.Engine.Art;
using Blitz.Engine.Rendering;
using GradientStop = Blitz.Engine.Art.GradientStop;

namespace Blitz.Game.Content.Art;

/// <summary>
/// The battle's backdrop: a soft nebula and three star layers, far to near. Every tile wraps top to
/// bottom, so two stacked copies scroll without a seam, and nothing in them is brighter than
/// <see cref="MaximumBrightness"/>, leaving full brightness to bullets.
/// </summary>
public sealed class SceneryArt
{
    public const float MaximumBrightness = 0.5f;

    /// <summary>World units the view spans, which every tile covers exactly.</summary>
    public const float ViewWidth = 5.625f;

    /// <summary>
    /// Twice GameScene.CameraHalfHeight. The two must change together, or the tiles no longer match
    /// the view.
    /// </summary>
    public const float ViewHeight = 10f;

    /// <summary>
    /// The nebula is painted on this colour, and the scenes also give it to the camera as its
    /// background.
    /// </summary>
    public static readonly Rgba SpaceColor = Rgba.FromHex("#070714");

    /// <summary>
    /// Both tile sizes keep the view's proportions, 270 / 480 = 540 / 960 = 5.625 / 10, so a scale
    /// taken from the height fits the width too.
    /// </summary>
    private const int NebulaWidth = 270;
    private const int NebulaHeight = 480;
    private const int StarWidth = 540;
    private const int StarHeight = 960;

    private SceneryArt(Sprite nebula, IReadOnlyList<Sprite> starLayers)
    {
        Nebula = nebula;
        StarLayers = starLayers;
    }

    public Sprite Nebula { get; }

    /// <summary>Far to near: many small dim stars first, few larger brighter ones last.</summary>
    public IReadOnlyList<Sprite> StarLayers { get; }

    public static SceneryArt Render() => new(
        ToSprite("Nebula", RenderNebula()),
        [
            ToSprite("Stars far", RenderStars(seed: 11, count: 420, minRadius: 0.6f, maxRadius: 1.0f, minLevel: 0.16f, maxLevel: 0.28f, halo: false)),
            ToSprite("Stars middle", RenderStars(seed: 23, count: 140, minRadius: 0.9f, maxRadius: 1.4f, minLevel: 0.26f, maxLevel: 0.38f, halo: false)),
            ToSprite("Stars near", RenderStars(seed: 37, count: 36, minRadius: 1.3f, maxRadius: 2.0f, minLevel: 0.38f, maxLevel: MaximumBrightness, halo: true)),
        ]);

    /// <summary>
    /// Pixels per unit follow from the height: 480 / 10 = 48 for the nebula and 960 / 10 = 96 for
    /// the stars, so both come out 10 units high.
    /// </summary>
    private static Sprite ToSprite(string name, PixelBuffer pixels) =>
        new(name, new Texture(name, pixels), pixels.Height / ViewHeight);

    private static PixelBuffer RenderNebula()
    {
        var buffer = new PixelBuffer(NebulaWidth, NebulaHeight);
        buffer.Clear(SpaceColor);
        // Additive, so overlapping clouds sum their light instead of covering one another. Capped
        // trims whatever grows too bright.
        var canvas = new Engine.Art.Canvas(buffer) { Blend = Engine.Art.BlendMode.Additive };
        (float X, float Y, float Radius, string Color, float Strength)[] clouds =
        [
            (60f, 90f, 190f, "#3B1C6E", 0.55f),
            (220f, 170f, 150f, "#123F5C", 0.5f),
            (120f, 300f, 230f, "#231E66", 0.5f),
            (240f, 400f, 170f, "#3A1656", 0.45f),
            (30f, 430f, 140f, "#0E4650", 0.45f),
            (170f, 20f, 120f, "#0F3550", 0.4f),
        ];
        foreach (var cloud in clouds)
        {
            var color = Rgba.FromHex(cloud.Color);
            foreach (var copy in WrappedRows(cloud.Y, cloud.Radius, NebulaHeight))
            {
                // Centred on the copy's row, not on cloud.Y, or a wrapped copy would get the wrong
                // part of the gradient. Alpha reaches 0 at the radius, which leaves no visible
                // rim.
                var paint = new RadialGradient(
                    new Vector2(cloud.X, copy),
                    cloud.Radius,
                    new GradientStop(0f, color.WithAlpha(cloud.Strength)),
                    new GradientStop(0.55f, color.WithAlpha(cloud.Strength * 0.35f)),
                    new GradientStop(1f, color.WithAlpha(0f)));
                canvas.FillCircle(cloud.X, copy, cloud.Radius, paint);
            }
        }

        return Capped(buffer);
    }

    private static PixelBuffer RenderStars(int seed, int count, float minRadius, float maxRadius, float minLevel, float maxLevel, bool halo)
    {
        // Every star takes its numbers in a fixed order: x, y, radius, level, tint. Adding or
        // moving a call to random rearranges all the stars after it.
        var random = new Random(seed);
        var buffer = new PixelBuffer(StarWidth, StarHeight);
        var canvas = new Engine.Art.Canvas(buffer);
        for (var i = 0; i < count; i++)
        {
            var x = (float)random.NextDouble() * StarWidth;
            var y = (float)random.NextDouble() * StarHeight;
            var radius = minRadius + ((float)random.NextDouble() * (maxRadius - minRadius));
            var level = minLevel + ((float)random.NextDouble() * (maxLevel - minLevel));
            var color = StarTint(random.Next(3), level);
            // A reach of 4 radii is more than the halo's 3.2, so no halo is cut at the seam. Only
            // rows wrap, since the tiles repeat top to bottom and not sideways.
            foreach (var row in WrappedRows(y, radius * 4f, StarHeight))
            {
                if (halo)
                {
                    // The halo goes down first, so the star's core lies over it.
                    canvas.FillCircle(x, row, radius * 3.2f, new RadialGradient(new Vector2(x, row), radius * 3.2f, color.WithAlpha(0.22f), color.WithAlpha(0f)));
                }

                canvas.FillCircle(x, row, radius, new RadialGradient(new Vector2(x, row), radius, color, color.WithAlpha(0.35f)));
            }
        }

        return Capped(buffer);
    }

    // Barely tinted: the eye reads saturated dots as bullets.
    private static Rgba StarTint(int kind, float level) => kind switch
    {
        0 => new Rgba(level * 0.9f, level * 0.94f, level),
        1 => new Rgba(level, level * 0.95f, level * 0.86f),
        _ => new Rgba(level * 0.96f, level * 0.96f, level),
    };

    /// <summary>The shape's row and its copies a tile above and below when it reaches over an edge.</summary>
    private static IEnumerable<float> WrappedRows(float y, float reach, int height)
    {
        // With y 955, reach 8 and height 960, the shape ends at 963, so rows 955 and -5 are
        // returned. One copy each way is enough as long as the reach does not exceed the height.
        yield return y;
        if (y - reach < 0f)
        {
            yield return y + height;
        }

        if (y + reach > height)
        {
            yield return y - height;
        }
    }

    private static PixelBuffer Capped(PixelBuffer buffer)
    {
        // The cast drops the fraction: 0.5 * 255 = 127.5 gives 127, so rounding never lifts a
        // channel over the limit.
        var limit = (byte)(MaximumBrightness * 255f);
        var pixels = buffer.Pixels;
        // Four bytes a pixel. The fourth, alpha, is left alone, and the buffer is changed in
        // place.
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = Math.Min(pixels[i], limit);
            pixels[i + 1] = Math.Min(pixels[i + 1], limit);
            pixels[i + 2] = Math.Min(pixels[i + 2], limit);
        }

        return buffer;
    }
}
