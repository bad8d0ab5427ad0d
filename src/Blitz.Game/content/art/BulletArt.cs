/*
 * Draws the bullet pictures in one go and hands them out by shape and hue. Render pairs the values
 * of both enums, sends each pair through RenderEnemy and files the sprite in a dictionary that
 * Enemy reads later; the two player shots go through RenderPlayer instead. Both painters lay the
 * coloured body down first, put white over it and leave the halo to SpriteMaker.Finish, and
 * RenderPlayer then caps the opacity. A new hue needs an arm in RimColor and a new shape a case in
 * RenderEnemy, or Render throws.
 */
using System.Numerics;
using Blitz.Engine.Art;
using Blitz.Engine.Rendering;
using GradientStop = Blitz.Engine.Art.GradientStop;

namespace Blitz.Game.Content.Art;

/// <summary>
/// Bullets in the danmaku way: enemy bullets are a white core inside a saturated rim inside a halo of
/// the same colour, fully opaque at the core so they stay readable under anything; every
/// <see cref="BulletShape"/> comes in every <see cref="BulletHue"/>. The player's shots are pale
/// blue-white and see-through, so enemy fire shows through them.
/// </summary>
public sealed class BulletArt
{
    /// <summary>The player's shots never get more opaque than this.</summary>
    public const float PlayerOpacity = 0.75f;

    private readonly IReadOnlyDictionary<(BulletShape, BulletHue), Sprite> enemy;

    private BulletArt(IReadOnlyDictionary<(BulletShape, BulletHue), Sprite> enemy, Sprite playerNeedle, Sprite playerWide)
    {
        this.enemy = enemy;
        PlayerNeedle = playerNeedle;
        PlayerWide = playerWide;
    }

    /// <summary>The ship's main shot: a slim needle, 0.4 units long.</summary>
    public Sprite PlayerNeedle { get; }

    /// <summary>The options' shot: a shorter, wider lance.</summary>
    public Sprite PlayerWide { get; }

    /// <summary>
    /// Draws five shapes in eight hues, forty enemy sprites, and both player shots before it
    /// returns, so later lookups do no drawing.
    /// </summary>
    public static BulletArt Render()
    {
        var enemy = new Dictionary<(BulletShape, BulletHue), Sprite>();
        foreach (var shape in Enum.GetValues<BulletShape>())
        {
            foreach (var hue in Enum.GetValues<BulletHue>())
            {
                enemy[(shape, hue)] = SpriteMaker.ToSprite($"bullet-{shape}-{hue}".ToLowerInvariant(), RenderEnemy(shape, hue));
            }
        }

        return new BulletArt(
            enemy,
            SpriteMaker.ToSprite("bullet-player-needle", RenderPlayer(halfWidth: 3.5f, halfLength: 26f)),
            SpriteMaker.ToSprite("bullet-player-wide", RenderPlayer(halfWidth: 6f, halfLength: 16f)));
    }

    public static Rgba RimColor(BulletHue hue) => hue switch
    {
        BulletHue.Magenta => Rgba.FromHex("#FF2EC4"),
        BulletHue.Cyan => Rgba.FromHex("#1EE0FF"),
        BulletHue.Orange => Rgba.FromHex("#FF8A1E"),
        BulletHue.Green => Rgba.FromHex("#3CFF5A"),
        BulletHue.Violet => Rgba.FromHex("#9A4CFF"),
        BulletHue.Red => Rgba.FromHex("#FF2E3C"),
        BulletHue.Blue => Rgba.FromHex("#3C6CFF"),
        BulletHue.Yellow => Rgba.FromHex("#FFE81E"),
        _ => throw new ArgumentOutOfRangeException(nameof(hue), hue, "There is no such bullet colour."),
    };

    /// <summary>
    /// Render has filled in each declared pair, so only a number cast to one of the enums from
    /// outside its range reaches the throw.
    /// </summary>
    public Sprite Enemy(BulletShape shape, BulletHue hue) =>
        enemy.TryGetValue((shape, hue), out var sprite)
            ? sprite
            : throw new ArgumentOutOfRangeException(nameof(shape), $"There is no {hue} {shape} bullet.");

    internal static PixelBuffer RenderEnemy(BulletShape shape, BulletHue hue)
    {
        var rim = RimColor(hue);
        // The rim at 70 percent brightness, used by the orb alone to darken its edge.
        var deep = new Rgba(rim.R * 0.7f, rim.G * 0.7f, rim.B * 0.7f);
        // The canvas has to hold the shape around its centre: a round bullet of radius 11 on 26
        // pixels keeps 2 clear, a rice grain of half-length 14 on 30 keeps 1. The last arm serves
        // Round; an undeclared shape also lands there, but throws in the drawing switch below.
        var (size, sigma) = shape switch
        {
            BulletShape.Orb => (60, 5f),
            BulletShape.Arrowhead => (32, 3f),
            BulletShape.Ring => (32, 3f),
            BulletShape.Rice => (30, 3f),
            _ => (26, 3f),
        };
        var shapePixels = SpriteMaker.Draw(size, size, canvas =>
        {
            var c = size / 2f;
            var centre = new Vector2(c, c);
            switch (shape)
            {
                case BulletShape.Round:
                    canvas.FillCircle(c, c, 11f, rim);
                    canvas.FillCircle(c, c, 7f, Core(centre, 7f, rim));
                    break;
                case BulletShape.Orb:
                    // The rim colour holds to 0.8 of the radius, 21.6 pixels, and darkens from
                    // there to 27; the core painted next hides the inner 19.
                    canvas.FillCircle(c, c, 27f, new RadialGradient(centre, 27f, new GradientStop(0f, rim), new GradientStop(0.8f, rim), new GradientStop(1f, deep)));
                    canvas.FillCircle(c, c, 19f, Core(centre, 19f, rim));
                    break;
                case BulletShape.Rice:
                    canvas.FillEllipse(c, c, 6.5f, 14f, rim);
                    // The core's gradient is a circle of radius 10 on an ellipse only 3.5 wide
                    // each way, so the flanks stay white and just the two tips take on the rim's
                    // tint.
                    canvas.FillEllipse(c, c, 3.5f, 10f, Core(centre, 10f, rim));
                    break;
                case BulletShape.Arrowhead:
                    var head = new[] { new Vector2(c, 1f), new Vector2(c + 12f, c + 13f), new Vector2(c, c + 7f), new Vector2(c - 12f, c + 13f) };
                    canvas.FillPolygon(head, rim);
                    var inner = new[] { new Vector2(c, 8f), new Vector2(c + 6f, c + 6f), new Vector2(c, c + 2f), new Vector2(c - 6f, c + 6f) };
                    // The gradient centre sits two pixels above the middle, which puts both rear
                    // corners exactly 10 pixels away (6 across, 8 down), where the tint is
                    // strongest, while the nose at 6 pixels is still white.
                    canvas.FillPolygon(inner, Core(new Vector2(c, c - 2f), 10f, rim));
                    break;
                case BulletShape.Ring:
                    canvas.FillCircle(c, c, 9f, rim.WithAlpha(0.35f));
                    canvas.StrokeCircle(c, c, 11f, 5f, rim);
                    canvas.StrokeCircle(c, c, 10.5f, 2f, Rgba.White);
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(shape), shape, "There is no such bullet shape.");
            }
        });
        return SpriteMaker.Finish(shapePixels, null, 0f, rim, sigma, 1.1f);
    }

    /// <summary>
    /// White out to 60 percent of the radius, then a blend that ends 45 percent of the way to the
    /// rim, so the core's edge melts into the colour around it.
    /// </summary>
    private static Paint Core(Vector2 centre, float radius, Rgba rim) =>
        new RadialGradient(centre, radius, new GradientStop(0f, Rgba.White), new GradientStop(0.6f, Rgba.White), new GradientStop(1f, Rgba.Lerp(Rgba.White, rim, 0.45f)));

    private static PixelBuffer RenderPlayer(float halfWidth, float halfLength)
    {
        var pale = Rgba.FromHex("#9CDCFF");
        // Four extra pixels leave two clear on each side: the needle's 3.5 by 26 becomes a canvas
        // of 11 by 56.
        var w = (int)MathF.Ceiling(halfWidth * 2f) + 4;
        var h = (int)MathF.Ceiling(halfLength * 2f) + 4;
        var shape = SpriteMaker.Draw(w, h, canvas =>
        {
            var centre = new Vector2(w / 2f, h / 2f);
            canvas.FillEllipse(centre.X, centre.Y, halfWidth, halfLength, new LinearGradient(new Vector2(0f, 2f), new Vector2(0f, h - 2f), pale.WithAlpha(PlayerOpacity * 0.9f), pale.WithAlpha(PlayerOpacity * 0.25f)));
            // Shifted 15 percent towards the nose and 80 percent as long, the white core ends at
            // 95 percent of the body's half-length, just inside its tip. It is painted opaque;
            // CappedOpacity brings it down afterwards.
            canvas.FillEllipse(centre.X, centre.Y - (halfLength * 0.15f), halfWidth * 0.5f, halfLength * 0.8f, Rgba.White);
        });
        return CappedOpacity(SpriteMaker.Finish(shape, null, 0f, pale.WithAlpha(PlayerOpacity * 0.6f), 2.5f, 0.8f), PlayerOpacity);
    }

    // The halo under the core adds up past the core's own alpha; scale it back so no pixel hides fire behind it.
    private static PixelBuffer CappedOpacity(PixelBuffer pixels, float opacity)
    {
        // Edits the buffer in place and returns the same instance. Alpha is the fourth byte of
        // each pixel, hence the start at 3 and the step of 4; the colour bytes stay as they are.
        var px = pixels.Pixels;
        byte highest = 0;
        for (var i = 3; i < px.Length; i += 4)
        {
            highest = Math.Max(highest, px[i]);
        }

        var limit = opacity * 255f;
        if (highest > limit)
        {
            // One factor for the whole picture keeps the fade between core and body. With a
            // highest alpha of 255 and a limit of 191.25 the factor is 0.75, so 255 becomes 191
            // and 100 becomes 75; the cast rounds down, never above the limit.
            var scale = limit / highest;
            for (var i = 3; i < px.Length; i += 4)
            {
                px[i] = (byte)(px[i] * scale);
            }
        }

        return pixels;
    }
}
