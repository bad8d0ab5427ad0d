/*
 * Draws the ship, its pod, the barrier and the hit-box dot from plain shapes. Each painter draws
 * on a bare canvas through SpriteMaker.Draw, then SpriteMaker.Finish adds the margin, outline and
 * glow, and Render wraps the results at the shared 128 pixels per unit. Coordinates are pixels of
 * the bare canvas with y running down. Finish pads all sides equally, so a shape's centre stays
 * the picture's centre, but the finished picture is larger than the canvas.
 */
using System.Numerics;
using Blitz.Engine.Art;
using Blitz.Engine.Rendering;
using GradientStop = Blitz.Engine.Art.GradientStop;

namespace Blitz.Game.Content.Art;

/// <summary>
/// The player's side: a pale blue-white fighter, its amber escort pods, the hexagonal barrier
/// (drawn soft and faint: the barrier pulse brightens it) and the hit-box dot shown while firing.
/// </summary>
public sealed class ShipArtwork
{
    /// <summary>
    /// Each of these colours fills its shape and also tints that shape's glow, so a change shows in
    /// both.
    /// </summary>
    public static readonly Rgba HullColor = Rgba.FromHex("#8FD8FF");
    public static readonly Rgba OptionColor = Rgba.FromHex("#FFB347");
    public static readonly Rgba BarrierColor = Rgba.FromHex("#6FE3FF");

    private ShipArtwork(Sprite ship, Sprite option, Sprite barrier, Sprite hitBoxDot)
    {
        Ship = ship;
        Option = option;
        Barrier = barrier;
        HitBoxDot = hitBoxDot;
    }

    public Sprite Ship { get; }

    public Sprite Option { get; }

    public Sprite Barrier { get; }

    /// <summary>As wide as the hit box itself (0.16 units) plus a thin rim.</summary>
    public Sprite HitBoxDot { get; }

    public static ShipArtwork Render() => new(
        SpriteMaker.ToSprite("player-ship", RenderShip()),
        SpriteMaker.ToSprite("player-option", RenderOption()),
        SpriteMaker.ToSprite("player-barrier", RenderBarrier()),
        SpriteMaker.ToSprite("player-hitbox", RenderHitBoxDot()));

    private static PixelBuffer RenderShip()
    {
        // Half the 96-pixel canvas width, so the mirrored shapes are centred in the sprite.
        const float axis = 48f;
        var shape = SpriteMaker.Draw(96, 104, canvas =>
        {
            // Engine flames first, so the hull covers their roots.
            foreach (var side in new[] { -1f, 1f })
            {
                var x = axis + (side * 10f);
                // The flame fades to nothing at y 102, its lower tip and just inside the 104-pixel
                // canvas.
                canvas.FillEllipse(x, 92f, 4.5f, 10f, new LinearGradient(new Vector2(x, 84f), new Vector2(x, 102f), Rgba.White, Rgba.FromHex("#3FA8FF").WithAlpha(0f)));
            }

            // The points describe one half as distances from the axis, and Mirrored adds the
            // other: (44, 82) gives wing tips at x 92 and x 4. The first and last points lie at 0,
            // so the halves meet on the axis.
            var wings = Shapes.Mirrored(axis, new[]
            {
                new Vector2(0f, 30f), new Vector2(10f, 40f), new Vector2(42f, 70f), new Vector2(44f, 82f), new Vector2(16f, 78f), new Vector2(0f, 80f),
            });
            canvas.FillPolygon(wings, new LinearGradient(new Vector2(0f, 40f), new Vector2(0f, 84f), Rgba.FromHex("#4C8FD9"), Rgba.FromHex("#1E3E7A")));
            // Painted after the wings, so the hull hides where they join.
            var hull = Shapes.Mirrored(axis, new[]
            {
                new Vector2(0f, 4f), new Vector2(6f, 18f), new Vector2(12f, 52f), new Vector2(16f, 86f), new Vector2(7f, 92f), new Vector2(0f, 88f),
            });
            // Runs across the ship from axis - 18 to axis + 18, just beyond the hull's widest 16,
            // with the brightest stop on the axis.
            canvas.FillPolygon(hull, new LinearGradient(new Vector2(30f, 0f), new Vector2(66f, 0f), new GradientStop(0f, HullColor), new GradientStop(0.5f, Rgba.FromHex("#F2FBFF")), new GradientStop(1f, Rgba.FromHex("#5AA6E0"))));
            canvas.StrokePolygon(hull, 1.5f, Rgba.FromHex("#DDF4FF"));
            // Wing-tip fins in the ship's accent colour.
            foreach (var side in new[] { -1f, 1f })
            {
                canvas.DrawLine(new Vector2(axis + (side * 40f), 64f), new Vector2(axis + (side * 43f), 82f), 3f, Rgba.FromHex("#FF6FA8"));
            }

            canvas.FillEllipse(axis, 38f, 5f, 11f, new LinearGradient(new Vector2(axis, 27f), new Vector2(axis, 49f), Rgba.FromHex("#E8FFFF"), Rgba.FromHex("#1B4C8C")));
        });
        // The margin is ceil(2 + 3 * 5) + 1 = 18 pixels a side, so the sprite is 132 by 140
        // pixels, a little over one world unit each way.
        return SpriteMaker.Finish(shape, SpriteMaker.Ink, 2f, HullColor, 5f, 0.8f);
    }

    private static PixelBuffer RenderOption()
    {
        var shape = SpriteMaker.Draw(40, 40, canvas =>
        {
            var centre = new Vector2(20f, 20f);
            // The gradient's centre is moved up and left of the pod's, which puts the highlight
            // there.
            canvas.FillPolygon(Shapes.RegularPolygon(centre, 17f, 6), new RadialGradient(centre - new Vector2(4f, 5f), 22f, Rgba.FromHex("#FFF1D6"), OptionColor));
            canvas.StrokePolygon(Shapes.RegularPolygon(centre, 17f, 6), 1.5f, Rgba.FromHex("#FFF6E6"));
            canvas.FillCircle(20f, 20f, 6.5f, new RadialGradient(centre, 6.5f, Rgba.White, Rgba.FromHex("#FF7A1A")));
        });
        return SpriteMaker.Finish(shape, SpriteMaker.Ink, 1.5f, OptionColor, 4f, 0.9f);
    }

    private static PixelBuffer RenderBarrier()
    {
        var shape = SpriteMaker.Draw(176, 176, canvas =>
        {
            var centre = new Vector2(88f, 88f);
            // The inner hexagon below needs the same turn of 30 degrees, or its sides would not
            // run parallel to these.
            var hexagon = Shapes.RegularPolygon(centre, 82f, 6, MathF.PI / 6f);
            // Clear in the middle, so the ship shows through: alpha is 0 at the centre, 0.08 at
            // about 50 pixels and rises towards 0.42 at 84.
            canvas.FillPolygon(hexagon, new RadialGradient(centre, 84f, new GradientStop(0f, BarrierColor.WithAlpha(0f)), new GradientStop(0.6f, BarrierColor.WithAlpha(0.08f)), new GradientStop(1f, BarrierColor.WithAlpha(0.42f))));
            canvas.StrokePolygon(hexagon, 3f, Rgba.FromHex("#D8FAFF").WithAlpha(0.85f));
            canvas.StrokePolygon(Shapes.RegularPolygon(centre, 72f, 6, MathF.PI / 6f), 1.2f, BarrierColor.WithAlpha(0.35f));
        });
        // A null outline makes Finish skip the dark edge. The margin then serves the glow alone,
        // 13 pixels a side.
        return SpriteMaker.Finish(shape, null, 0f, BarrierColor, 4f, 0.7f);
    }

    private static PixelBuffer RenderHitBoxDot()
    {
        var shape = SpriteMaker.Draw(24, 24, canvas =>
        {
            // At 128 pixels per unit the 0.16-unit hit box is 20.48 pixels wide, and this disc is
            // 22. A new hit-box size or sprite scale needs new radii here.
            canvas.FillCircle(12f, 12f, 11f, Rgba.FromHex("#FF3D7F"));
            canvas.FillCircle(12f, 12f, 8f, new RadialGradient(new Vector2(12f, 12f), 8f, Rgba.White, Rgba.FromHex("#FFE3EE")));
        });
        // The margin of 10 pixels a side makes the sprite 44 pixels square, so its bounds are
        // twice the dot's width and no measure of the hit box.
        return SpriteMaker.Finish(shape, SpriteMaker.Ink, 1.5f, Rgba.FromHex("#FF3D7F"), 2.5f, 1f);
    }
}
