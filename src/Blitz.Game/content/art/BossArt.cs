/*
 * Draws the boss's body and its breakable parts in code and keeps them as finished sprites. Render
 * is the one way to an instance: it draws the body, then runs each entry of PartNames through
 * RenderPart, and Part afterwards only looks up what was made. Each part method draws its shape on
 * a canvas of its own and hands it to FinishPart, while the body is finished with quieter
 * settings. Canvases hold about 128 pixels per world unit, so a change to a canvas size also
 * changes the proportions stated below.
 */
using System.Numerics;
using Blitz.Engine.Art;
using Blitz.Engine.Rendering;
using GradientStop = Blitz.Engine.Art.GradientStop;

namespace Blitz.Game.Content.Art;

/// <summary>
/// The boss: a steel body that only soaks up fire, in muted colours, and breakable parts that each
/// wear one loud colour and a bright rim, so the player sees what can be shot off. Drawn nose up like
/// every hull; the boss template turns its pieces 180°, which swaps left and right, so "wing-left" is
/// drawn reaching to the picture's right to end up on the screen's left.
/// Parts, with their picture size in world units: "wing-left", "wing-right" (amber, 1.4 × 1.1),
/// "cannon-pod" (orange twin-barrel pod, 0.8 × 1.0), "core" (red eye in an armoured ring, 0.9),
/// "tail-turret" (green dome with one barrel, 0.7 × 0.8), "missile-bay" (cyan block of tubes, 0.9 × 0.7).
/// The body is 3.0 × 2.2.
/// </summary>
public sealed class BossArt
{
    /// <summary>
    /// Must stay in step with the switch in RenderPart: a name without an arm there makes Render
    /// throw, an arm without a name here is never turned into a sprite, and a name listed twice
    /// makes the dictionary throw.
    /// </summary>
    public static readonly IReadOnlyList<string> PartNames = ["wing-left", "wing-right", "cannon-pod", "core", "tail-turret", "missile-bay"];

    private static readonly Rgba Steel = Rgba.FromHex("#8C93B8");
    private static readonly Rgba SteelDark = Rgba.FromHex("#2C3052");

    private readonly IReadOnlyDictionary<string, Sprite> parts;

    private BossArt(Sprite body, IReadOnlyDictionary<string, Sprite> parts)
    {
        Body = body;
        this.parts = parts;
    }

    public Sprite Body { get; }

    public static BossArt Render() => new(
        SpriteMaker.ToSprite("boss-body", RenderBody()),
        PartNames.ToDictionary(name => name, name => SpriteMaker.ToSprite($"boss-{name}", RenderPart(name))));

    /// <summary>
    /// Returns the sprite made by Render, so repeated calls give the same object. Names match
    /// exactly, including case, and the exception lists the valid ones to make a typing error in a
    /// template easy to find.
    /// </summary>
    public Sprite Part(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return parts.TryGetValue(name, out var sprite)
            ? sprite
            : throw new KeyNotFoundException($"There is no boss part look named '{name}'; the looks are {string.Join(", ", PartNames)}.");
    }

    /// <summary>
    /// Draws the pixels anew on each call, without a sprite round them. A null name falls to the
    /// last arm and gives the same exception as an unknown one.
    /// </summary>
    internal static PixelBuffer RenderPart(string name) => name switch
    {
        "wing-left" => Wing(1f),
        "wing-right" => Wing(-1f),
        "cannon-pod" => CannonPod(),
        "core" => Core(),
        "tail-turret" => TailTurret(),
        "missile-bay" => MissileBay(),
        _ => throw new KeyNotFoundException($"There is no boss part look named '{name}'."),
    };

    /// <summary>
    /// The parts share these numbers and differ only in the colour passed, which keeps them looking
    /// like one family against the body.
    /// </summary>
    private static PixelBuffer FinishPart(PixelBuffer shape, Rgba color) => SpriteMaker.Finish(shape, SpriteMaker.Ink, 2.5f, color, 6f, 0.9f);

    private static PixelBuffer RenderBody()
    {
        // Half of the canvas width of 384; the hull, spine, side details and eye are all placed
        // from it, so the two must change together.
        const float axis = 192f;
        var shape = SpriteMaker.Draw(384, 282, canvas =>
        {
            // One half of the outline, from nose to tail, with x as the distance from the axis.
            // The widest point, 188, ends 4 pixels short of the canvas edge on both sides.
            var hull = Shapes.Mirrored(axis, new[]
            {
                new Vector2(0f, 8f), new Vector2(40f, 14f), new Vector2(70f, 40f), new Vector2(150f, 70f), new Vector2(188f, 120f),
                new Vector2(176f, 176f), new Vector2(120f, 200f), new Vector2(96f, 250f), new Vector2(44f, 268f), new Vector2(0f, 278f),
            });
            canvas.FillPolygon(hull, SpriteMaker.Lit(8f, 278f, Rgba.FromHex("#C4CAE6"), SteelDark));
            canvas.StrokePolygon(hull, 2f, Rgba.FromHex("#DDE2F6"));
            var spine = Shapes.Mirrored(axis, new[] { new Vector2(0f, 30f), new Vector2(30f, 44f), new Vector2(46f, 150f), new Vector2(30f, 250f), new Vector2(0f, 262f) });
            canvas.FillPolygon(spine, SpriteMaker.Lit(30f, 262f, Steel, Rgba.FromHex("#3A3F66")));
            foreach (var side in new[] { -1f, 1f })
            {
                // Panel lines and vents, so the large flat hull has some depth.
                canvas.StrokePolygon(new[] { new Vector2(axis + (side * 60f), 62f), new Vector2(axis + (side * 140f), 92f), new Vector2(axis + (side * 160f), 150f), new Vector2(axis + (side * 100f), 176f) }, 2f, SteelDark, closed: false);
                for (var i = 0; i < 4; i++)
                {
                    // Four vents per side at 70, 88, 106 and 124 from the axis. Their ends rise by
                    // 6 and 8 per step, so they get higher and shorter towards the outside: 28
                    // long at first, 22 at the last.
                    var x = axis + (side * (70f + (i * 18f)));
                    canvas.DrawLine(new Vector2(x, 196f - (i * 6f)), new Vector2(x, 224f - (i * 8f)), 4f, Rgba.FromHex("#1A1D36"));
                }

                // The gradient is given in canvas coordinates, so it has to repeat the circle's
                // centre and radius for the bright spot to sit in the middle.
                canvas.FillCircle(axis + (side * 120f), 130f, 9f, new RadialGradient(new Vector2(axis + (side * 120f), 130f), 9f, Rgba.FromHex("#FFE3F0"), Rgba.FromHex("#D0306A")));
            }

            // The socket a core part sits in; without one it still reads as the boss's eye.
            canvas.FillCircle(axis, 140f, 42f, Rgba.FromHex("#1A1D36"));
            canvas.StrokeCircle(axis, 140f, 42f, 4f, Rgba.FromHex("#B8BEDC"));
            canvas.FillCircle(axis, 140f, 18f, new RadialGradient(new Vector2(axis, 140f), 18f, Rgba.FromHex("#FFB0C0"), Rgba.FromHex("#7A1030")));
        });
        return SpriteMaker.Finish(shape, SpriteMaker.Ink, 3f, Rgba.FromHex("#6A72C8"), 8f, 0.6f);
    }

    private static PixelBuffer Wing(float outward)
    {
        var color = Rgba.FromHex("#FFC23C");
        var shape = SpriteMaker.Draw(180, 140, canvas =>
        {
            // Mirrors x within the 180 wide canvas when outward is not positive. Points can go
            // straight through it; shapes given by their left edge need more care, as below.
            float X(float x) => outward > 0 ? x : 180f - x;
            var outline = new[]
            {
                new Vector2(X(8f), 20f), new Vector2(X(60f), 28f), new Vector2(X(172f), 96f), new Vector2(X(168f), 128f),
                new Vector2(X(120f), 116f), new Vector2(X(60f), 132f), new Vector2(X(8f), 110f),
            };
            canvas.FillPolygon(outline, SpriteMaker.Lit(20f, 132f, Rgba.FromHex("#FFE8A8"), Rgba.FromHex("#A86A00")));
            canvas.StrokePolygon(outline, 3f, Rgba.FromHex("#FFF4D0"));
            // A rectangle grows to the right from its x, so the mirrored wing passes the far edge
            // instead: 20 to 60 becomes X(60) = 120 to 160. The barrel likewise turns 30 to 50
            // into 130 to 150.
            canvas.FillRoundedRect(X(outward > 0 ? 20f : 60f), 6f, 40f, 30f, 5f, Rgba.FromHex("#5A3A00"));
            canvas.FillRoundedRect(X(outward > 0 ? 30f : 50f), 0f, 20f, 44f, 4f, Rgba.FromHex("#FFD870"));
            foreach (var x in new[] { 80f, 110f, 140f })
            {
                // The upper ends lie at 64, 76 and 88, sinking outwards so that the ribs stay
                // below the sloping front edge, which is at about 40, 58 and 77 there.
                canvas.DrawLine(new Vector2(X(x), 64f + ((x - 80f) * 0.4f)), new Vector2(X(x - 20f), 112f), 3f, Rgba.FromHex("#B87A10"));
            }
        });
        return FinishPart(shape, color);
    }

    private static PixelBuffer CannonPod()
    {
        var color = Rgba.FromHex("#FF7A2E");
        return FinishPart(SpriteMaker.Draw(100, 128, canvas =>
        {
            canvas.FillRoundedRect(28f, 0f, 14f, 50f, 4f, Rgba.FromHex("#FFD2B0"));
            canvas.FillRoundedRect(58f, 0f, 14f, 50f, 4f, Rgba.FromHex("#FFD2B0"));
            canvas.FillRoundedRect(26f, 0f, 18f, 8f, 3f, Rgba.FromHex("#3A1A08"));
            canvas.FillRoundedRect(56f, 0f, 18f, 8f, 3f, Rgba.FromHex("#3A1A08"));
            // Drawn after the barrels to hide their lower ends: the disc begins at y = 34, while
            // the barrels run down to 50.
            canvas.FillEllipse(50f, 80f, 46f, 46f, SpriteMaker.Lit(34f, 126f, Rgba.FromHex("#FFC09A"), Rgba.FromHex("#B83A00")));
            canvas.StrokeCircle(50f, 80f, 44f, 3.5f, Rgba.FromHex("#FFE6D6"));
            canvas.FillCircle(50f, 80f, 16f, new RadialGradient(new Vector2(50f, 80f), 16f, Rgba.White, Rgba.FromHex("#FF5A00")));
        }), color);
    }

    private static PixelBuffer Core()
    {
        var color = Rgba.FromHex("#FF3050");
        return FinishPart(SpriteMaker.Draw(116, 116, canvas =>
        {
            var centre = new Vector2(58f, 58f);
            // The turn of π/8 is half of the octagon's 45° step, so flat sides rather than corners
            // face up and sideways. The flats lie about 52 from the centre, enough to cover the
            // body's socket of radius 42 when the part is centred on it.
            canvas.FillPolygon(Shapes.RegularPolygon(centre, 56f, 8, MathF.PI / 8f), SpriteMaker.Lit(2f, 114f, Rgba.FromHex("#E0D6E6"), Rgba.FromHex("#4A3050")));
            canvas.StrokePolygon(Shapes.RegularPolygon(centre, 54f, 8, MathF.PI / 8f), 3f, Rgba.FromHex("#FFC0CC"));
            canvas.FillCircle(58f, 58f, 38f, Rgba.FromHex("#2A0A14"));
            canvas.FillCircle(58f, 58f, 32f, new RadialGradient(centre, 32f, new GradientStop(0f, Rgba.White), new GradientStop(0.3f, Rgba.FromHex("#FFB0BC")), new GradientStop(1f, Rgba.FromHex("#C00828"))));
            canvas.StrokeCircle(58f, 58f, 36f, 2.5f, Rgba.FromHex("#FF7A90"));
        }), color);
    }

    private static PixelBuffer TailTurret()
    {
        var color = Rgba.FromHex("#46E07A");
        return FinishPart(SpriteMaker.Draw(92, 104, canvas =>
        {
            canvas.FillRoundedRect(39f, 0f, 14f, 52f, 5f, Rgba.FromHex("#C8FFD8"));
            canvas.FillRoundedRect(36f, 0f, 20f, 8f, 3f, Rgba.FromHex("#0A3A1A"));
            canvas.FillPolygon(Shapes.RegularPolygon(new Vector2(46f, 62f), 42f, 6), SpriteMaker.Lit(20f, 104f, Rgba.FromHex("#3A7A4A"), Rgba.FromHex("#123A1E")));
            // The gradient's centre lies 8 up and left of the dome's, and this off-centre
            // highlight makes the flat disc look round. After the boss's half turn it shows at the
            // lower right. The dome also covers the barrel's end, from y = 34 to 52.
            canvas.FillCircle(46f, 62f, 28f, new RadialGradient(new Vector2(38f, 54f), 32f, Rgba.FromHex("#E0FFE8"), Rgba.FromHex("#16A040")));
            canvas.StrokeCircle(46f, 62f, 28f, 3f, Rgba.FromHex("#D8FFE4"));
            canvas.FillCircle(46f, 62f, 8f, Rgba.FromHex("#0A3A1A"));
        }), color);
    }

    private static PixelBuffer MissileBay()
    {
        var color = Rgba.FromHex("#3CD8FF");
        return FinishPart(SpriteMaker.Draw(116, 90, canvas =>
        {
            canvas.FillRoundedRect(2f, 6f, 112f, 80f, 14f, SpriteMaker.Lit(6f, 86f, Rgba.FromHex("#B8F2FF"), Rgba.FromHex("#0E5A7A")));
            canvas.StrokePolygon(new[] { new Vector2(10f, 10f), new Vector2(106f, 10f), new Vector2(106f, 82f), new Vector2(10f, 82f) }, 2.5f, Rgba.FromHex("#E0FAFF"));
            for (var column = 0; column < 3; column++)
            {
                for (var row = 0; row < 2; row++)
                {
                    // Tube centres fall at x = 28, 58, 88 and y = 30, 62, which centres the grid
                    // on the block at (58, 46). With a radius of 11 the tubes stay 8 apart across
                    // and 10 down.
                    var x = 28f + (column * 30f);
                    var y = 30f + (row * 32f);
                    canvas.FillCircle(x, y, 11f, Rgba.FromHex("#08283A"));
                    canvas.FillPolygon(Shapes.RegularPolygon(new Vector2(x, y), 7f, 3), new RadialGradient(new Vector2(x, y), 7f, Rgba.White, Rgba.FromHex("#3CD8FF")));
                }
            }
        }), color);
    }
}
