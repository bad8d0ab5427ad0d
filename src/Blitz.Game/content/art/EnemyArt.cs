/*
 * Paints the eight mob pictures and serves them by name or by number. Render runs through Names,
 * RenderMob picks the drawing method for the name, that method paints on its own canvas from back
 * to front, and the local Finish adds the ink outline and the glow. The sprites end up in a
 * dictionary that both Mob overloads read. Coordinates are canvas pixels with y growing downwards,
 * so a nose points to small y, and later shapes cover earlier ones, which makes the order of the
 * drawing calls part of the picture.
 */
using System.Numerics;
using Blitz.Engine.Art;
using Blitz.Engine.Rendering;
using GradientStop = Blitz.Engine.Art.GradientStop;

namespace Blitz.Game.Content.Art;

/// <summary>
/// The mob palette, each kind its own silhouette and colour, every hull drawn nose up (templates turn
/// enemies to face down the screen). Names, with the picture's size in world units:
/// "dart" (red-orange arrow, 0.6), "saucer" (mint disc with a dome, 0.8), "crab" (amber body with two
/// claws, 0.9), "manta" (blue swept wing, 1.0), "spinner" (magenta four-point star, 0.7),
/// "tank" (olive armoured block with treads and a turret, 0.9), "wasp" (yellow striped body with
/// thin wings, 0.75), "orb-drone" (violet sphere in a ring, 0.7).
/// </summary>
public sealed class EnemyArt
{
    /// <summary>
    /// Drives both the drawing and the numbering. A name added here needs an arm in RenderMob, or
    /// Render throws; a repeated name makes ToDictionary throw; and a changed order gives numbered
    /// kinds a different look.
    /// </summary>
    public static readonly IReadOnlyList<string> Names = ["dart", "saucer", "crab", "manta", "spinner", "tank", "wasp", "orb-drone"];

    private readonly IReadOnlyDictionary<string, Sprite> mobs;

    private EnemyArt(IReadOnlyDictionary<string, Sprite> mobs) => this.mobs = mobs;

    public static EnemyArt Render() => new(Names.ToDictionary(name => name, name => SpriteMaker.ToSprite($"mob-{name}", RenderMob(name))));

    /// <summary>The kind's sprite; an unknown name is an authoring mistake and says which names exist.</summary>
    public Sprite Mob(string name)
    {
        // The null check comes first because a dictionary lookup would throw for a null key too,
        // but naming its own parameter. Matching is case-sensitive, so "Dart" is not found.
        ArgumentNullException.ThrowIfNull(name);
        return mobs.TryGetValue(name, out var sprite)
            ? sprite
            : throw new KeyNotFoundException($"There is no mob look named '{name}'; the looks are {string.Join(", ", Names)}.");
    }

    /// <summary>The kind by its place in <see cref="Names"/>, wrapping, for kinds numbered rather than named.</summary>
    public Sprite Mob(int kind) => Mob(Names[((kind % Names.Count) + Names.Count) % Names.Count]);

    internal static PixelBuffer RenderMob(string name) => name switch
    {
        "dart" => Dart(),
        "saucer" => Saucer(),
        "crab" => Crab(),
        "manta" => Manta(),
        "spinner" => Spinner(),
        "tank" => Tank(),
        "wasp" => Wasp(),
        "orb-drone" => OrbDrone(),
        _ => throw new KeyNotFoundException($"There is no mob look named '{name}'."),
    };

    /// <summary>
    /// Holds the outline and glow settings the mobs share, so a change here restyles the whole set;
    /// only the glow's colour differs from kind to kind.
    /// </summary>
    private static PixelBuffer Finish(PixelBuffer shape, Rgba color) => SpriteMaker.Finish(shape, SpriteMaker.Ink, 2f, color, 4.5f, 0.75f);

    /// <summary>
    /// White to 45 percent of the radius, then a blend to the given colour. The gradient is
    /// circular, so on a narrow ellipse given its longer radius, as in the dart, the long ends take
    /// the colour and the sides stay nearly white.
    /// </summary>
    private static Paint Eye(Vector2 centre, float radius, Rgba color) => new RadialGradient(centre, radius, new GradientStop(0f, Rgba.White), new GradientStop(0.45f, Rgba.White), new GradientStop(1f, color));

    private static PixelBuffer Dart()
    {
        var color = Rgba.FromHex("#FF5A3C");
        return Finish(SpriteMaker.Draw(64, 78, canvas =>
        {
            // The points give one half of the outline, as offsets from the axis at x 32, running
            // from nose to tail; the first and last lie on the axis. The widest offset, 28, keeps
            // the wings between x 4 and 60 on the 64 pixel canvas.
            var body = Shapes.Mirrored(32f, new[] { new Vector2(0f, 2f), new Vector2(9f, 38f), new Vector2(28f, 70f), new Vector2(10f, 62f), new Vector2(0f, 76f) });
            canvas.FillPolygon(body, SpriteMaker.Lit(0f, 76f, Rgba.FromHex("#FFB09A"), Rgba.FromHex("#A8240F")));
            canvas.DrawLine(new Vector2(32f, 10f), new Vector2(32f, 60f), 2f, Rgba.FromHex("#FFE2D6"));
            canvas.FillEllipse(32f, 40f, 4f, 8f, Eye(new Vector2(32f, 40f), 8f, Rgba.FromHex("#FFD23C")));
        }), color);
    }

    private static PixelBuffer Saucer()
    {
        var color = Rgba.FromHex("#3CE6B4");
        return Finish(SpriteMaker.Draw(104, 104, canvas =>
        {
            canvas.FillEllipse(52f, 56f, 50f, 30f, SpriteMaker.Lit(26f, 86f, Rgba.FromHex("#B4FFE8"), Rgba.FromHex("#147A62")));
            canvas.FillEllipse(52f, 60f, 40f, 18f, Rgba.FromHex("#0F5A48"));
            for (var i = 0; i < 6; i++)
            {
                // The half step puts the lamps at 15, 45 and so on to 165 degrees, evenly about
                // the middle. Subtracting the cosine runs them from left to right, and adding the
                // sine keeps them on the lower, nearer edge: the first sits near (13, 64).
                var angle = (i + 0.5f) * MathF.PI / 6f;
                canvas.FillCircle(52f - (MathF.Cos(angle) * 40f), 60f + (MathF.Sin(angle) * 14f), 3.5f, Rgba.FromHex("#E8FFF6"));
            }

            // The gradient's centre lies six pixels up and left of the dome's, which makes the
            // highlight look like light from that side.
            canvas.FillCircle(52f, 44f, 20f, new RadialGradient(new Vector2(46f, 38f), 22f, Rgba.White, Rgba.FromHex("#3CB8E6")));
        }), color);
    }

    private static PixelBuffer Crab()
    {
        var color = Rgba.FromHex("#FFB52E");
        return Finish(SpriteMaker.Draw(116, 100, canvas =>
        {
            // Multiplying the offsets from the axis at x 58 by the side mirrors claw and legs, so
            // one set of numbers serves both.
            foreach (var side in new[] { -1f, 1f })
            {
                // Each claw is a pincer opening towards the nose.
                var claw = new[]
                {
                    new Vector2(58f + (side * 24f), 60f), new Vector2(58f + (side * 50f), 40f), new Vector2(58f + (side * 54f), 10f),
                    new Vector2(58f + (side * 42f), 24f), new Vector2(58f + (side * 36f), 6f), new Vector2(58f + (side * 32f), 34f),
                    new Vector2(58f + (side * 20f), 46f),
                };
                canvas.FillPolygon(claw, SpriteMaker.Lit(6f, 60f, Rgba.FromHex("#FFE39A"), Rgba.FromHex("#B86A00")));
                for (var leg = 0; leg < 3; leg++)
                {
                    canvas.DrawLine(new Vector2(58f + (side * 20f), 66f + (leg * 8f)), new Vector2(58f + (side * 40f), 78f + (leg * 8f)), 3.5f, Rgba.FromHex("#C07808"));
                }
            }

            // Painted after the legs because it hides their inner ends, 20 pixels from the axis,
            // and makes them seem to grow from under the shell.
            canvas.FillEllipse(58f, 66f, 27f, 24f, SpriteMaker.Lit(42f, 90f, Rgba.FromHex("#FFD27A"), Rgba.FromHex("#A85A00")));
            canvas.FillCircle(50f, 58f, 5f, Eye(new Vector2(50f, 58f), 5f, Rgba.FromHex("#FF3D3D")));
            canvas.FillCircle(66f, 58f, 5f, Eye(new Vector2(66f, 58f), 5f, Rgba.FromHex("#FF3D3D")));
        }), color);
    }

    private static PixelBuffer Manta()
    {
        var color = Rgba.FromHex("#4A8BFF");
        return Finish(SpriteMaker.Draw(128, 84, canvas =>
        {
            // Half an outline again, offset from the axis at x 64; the wing tip at 62 leaves two
            // pixels to the canvas edge, so a wider wing needs a wider canvas.
            var wing = Shapes.Mirrored(64f, new[]
            {
                new Vector2(0f, 6f), new Vector2(14f, 14f), new Vector2(44f, 30f), new Vector2(62f, 52f), new Vector2(40f, 50f),
                new Vector2(18f, 62f), new Vector2(4f, 80f), new Vector2(0f, 82f),
            });
            canvas.FillPolygon(wing, SpriteMaker.Lit(6f, 70f, Rgba.FromHex("#A8CCFF"), Rgba.FromHex("#1A3C9C")));
            canvas.StrokePolygon(Shapes.Mirrored(64f, new[] { new Vector2(0f, 16f), new Vector2(14f, 24f), new Vector2(40f, 38f) }), 2f, Rgba.FromHex("#D6E6FF"), closed: false);
            canvas.FillEllipse(64f, 34f, 9f, 15f, Eye(new Vector2(64f, 34f), 15f, Rgba.FromHex("#3CF0FF")));
        }), color);
    }

    private static PixelBuffer Spinner()
    {
        var color = Rgba.FromHex("#FF4FD8");
        return Finish(SpriteMaker.Draw(90, 90, canvas =>
        {
            var centre = new Vector2(45f, 45f);
            canvas.FillPolygon(Shapes.Star(centre, 43f, 14f, 4, MathF.PI / 12f), new RadialGradient(centre, 43f, Rgba.FromHex("#FFD6F6"), Rgba.FromHex("#A0167E")));
            // The extra quarter of pi is half the 90 degrees between the points of a four-point
            // star, so the dark star's points fall in the gaps of the bright one. Both share the
            // 15 degree tilt and have to be turned together.
            canvas.FillPolygon(Shapes.Star(centre, 26f, 10f, 4, MathF.PI / 4f + (MathF.PI / 12f)), Rgba.FromHex("#6E0E58"));
            canvas.StrokeCircle(45f, 45f, 13f, 3f, Rgba.FromHex("#FFB8F0"));
            canvas.FillCircle(45f, 45f, 8f, Eye(centre, 8f, color));
        }), color);
    }

    private static PixelBuffer Tank()
    {
        var color = Rgba.FromHex("#9BC53D");
        return Finish(SpriteMaker.Draw(108, 112, canvas =>
        {
            foreach (var x in new[] { 4f, 82f })
            {
                canvas.FillRoundedRect(x, 10f, 22f, 96f, 6f, Rgba.FromHex("#3C4A22"));
                // Tread marks run from y 16 to 96 in steps of ten, nine to a side, within the
                // tread's 10 to 106.
                for (var y = 16f; y < 100f; y += 10f)
                {
                    canvas.DrawLine(new Vector2(x + 3f, y), new Vector2(x + 19f, y), 2.5f, Rgba.FromHex("#7A8C4A"));
                }
            }

            // The hull spans x 20 to 88 and overlaps the inner six pixels of both treads, so no
            // gap shows between them.
            canvas.FillRoundedRect(20f, 18f, 68f, 82f, 10f, SpriteMaker.Lit(18f, 100f, Rgba.FromHex("#D6F08A"), Rgba.FromHex("#4E6A14")));
            canvas.FillRoundedRect(48f, 0f, 12f, 40f, 4f, Rgba.FromHex("#C8E070"));
            // The turret goes over the barrel, covering its base from y 34 to 40; drawn the other
            // way round, the barrel would lie on top.
            canvas.FillCircle(54f, 56f, 22f, new RadialGradient(new Vector2(48f, 50f), 24f, Rgba.FromHex("#E8FFB0"), Rgba.FromHex("#587A18")));
            canvas.FillCircle(54f, 56f, 7f, Eye(new Vector2(54f, 56f), 7f, Rgba.FromHex("#FF8A2E")));
        }), color);
    }

    private static PixelBuffer Wasp()
    {
        var color = Rgba.FromHex("#FFE14A");
        return Finish(SpriteMaker.Draw(112, 96, canvas =>
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // Both the offset and the angle change sign with the side, which makes the second
                // pair of wings a true mirror image. They come before the body, which covers their
                // roots.
                canvas.FillEllipse(56f + (side * 30f), 36f, 26f, 11f, Rgba.FromHex("#CFF6FF").WithAlpha(0.75f), side * 0.5f);
                canvas.FillEllipse(56f + (side * 26f), 52f, 20f, 8f, Rgba.FromHex("#CFF6FF").WithAlpha(0.6f), side * -0.3f);
            }

            canvas.FillEllipse(56f, 66f, 13f, 26f, SpriteMaker.Lit(40f, 94f, Rgba.FromHex("#FFF2A0"), Rgba.FromHex("#C49A00")));
            for (var i = 0; i < 3; i++)
            {
                canvas.FillRoundedRect(43f, 56f + (i * 11f), 26f, 5f, 2f, Rgba.FromHex("#2A2410"));
            }

            // Body, thorax and head overlap by a few pixels along the axis: the body starts at y
            // 40, this circle spans 23 to 45 and the head ends at 27. Moving one without the
            // others can open a gap.
            canvas.FillCircle(56f, 34f, 11f, SpriteMaker.Lit(22f, 46f, Rgba.FromHex("#FFF2A0"), Rgba.FromHex("#C49A00")));
            canvas.FillEllipse(56f, 16f, 7f, 11f, SpriteMaker.Lit(4f, 28f, Rgba.FromHex("#FFF2A0"), Rgba.FromHex("#C49A00")));
            canvas.FillCircle(50f, 14f, 3.5f, Rgba.FromHex("#FF3D3D"));
            canvas.FillCircle(62f, 14f, 3.5f, Rgba.FromHex("#FF3D3D"));
        }), color);
    }

    private static PixelBuffer OrbDrone()
    {
        var color = Rgba.FromHex("#A66BFF");
        return Finish(SpriteMaker.Draw(90, 90, canvas =>
        {
            var centre = new Vector2(45f, 45f);
            canvas.StrokeCircle(45f, 45f, 38f, 5f, Rgba.FromHex("#CDB0FF"));
            for (var i = 0; i < 4; i++)
            {
                var angle = i * MathF.PI / 2f;
                // Sine for x and negated cosine for y start at the top and go clockwise: (45, 7),
                // (83, 45), (45, 83), (7, 45). The knobs' radius of 6 brings them within one pixel
                // of the canvas edge.
                var at = centre + (new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * 38f);
                canvas.FillCircle(at.X, at.Y, 6f, Rgba.FromHex("#6A2ED0"));
                canvas.FillCircle(at.X, at.Y, 3f, Rgba.FromHex("#F0E6FF"));
            }

            canvas.FillCircle(45f, 45f, 25f, new RadialGradient(new Vector2(37f, 37f), 30f, Rgba.FromHex("#F0E6FF"), Rgba.FromHex("#4A1E9C")));
            canvas.FillEllipse(45f, 48f, 14f, 6f, Rgba.FromHex("#1E0A4A"));
            canvas.FillEllipse(45f, 48f, 8f, 3.5f, Eye(new Vector2(45f, 48f), 8f, Rgba.FromHex("#FF4FD8")));
        }), color);
    }
}
