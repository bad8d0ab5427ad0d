/*
 * Paints the six how-to-play pictures and keeps them as ready sprites. Render calls one painter
 * per picture, and the mouse painter twice, once for each lit button. The painters lay down
 * translucent fills first and crisp lines over them, then Finish pads the pixels, adds the glow
 * and makes the sprite. The keycap goes its own way, since UiArtPainter frames and slices it so
 * that it can stretch.
 */
using System.Numerics;
using Blitz.Engine.Art;
using Blitz.Engine.Rendering;
using Blitz.Game.Content.UI;

namespace Blitz.Game.Content.Art;

/// <summary>
/// The how-to-play pictures, in the title's holographic line art: a fingertip touching, the mouse with one
/// button lit, a keycap, the path of a drag and the ring of a bomb.
/// </summary>
public sealed class HowToPlayArt
{
    private HowToPlayArt(Sprite finger, Sprite mouseLeft, Sprite mouseRight, UiSlice keycap, Sprite dragPath, Sprite blast)
    {
        Finger = finger;
        MouseLeft = mouseLeft;
        MouseRight = mouseRight;
        Keycap = keycap;
        DragPath = dragPath;
        Blast = blast;
    }

    public Sprite Finger { get; }

    public Sprite MouseLeft { get; }

    public Sprite MouseRight { get; }

    /// <summary>A key, sliced to any width; its label is a text over it.</summary>
    public UiSlice Keycap { get; }

    /// <summary>A dotted curve with an arrow head: the way a drag goes.</summary>
    public Sprite DragPath { get; }

    public Sprite Blast { get; }

    private static Rgba Line => Rgba.FromHex(UiPalette.IceHex);

    /// <summary>
    /// Shares its name with the engine's Glow class, which is why Finish has to spell out
    /// Engine.Art.Glow to reach that one.
    /// </summary>
    private static Rgba Glow => Rgba.FromHex(UiPalette.CyanHex);

    private static Rgba Lit => Rgba.FromHex(UiPalette.GoldHex);

    public static HowToPlayArt Render() => new(
        Finish("Finger", RenderFinger()),
        Finish("Mouse left", RenderMouse(left: true)),
        Finish("Mouse right", RenderMouse(left: false)),
        RenderKeycap(),
        Finish("Drag path", RenderDragPath()),
        Finish("Blast", RenderBlast()));

    /// <summary>
    /// Padding has to come before the glow: the halo spreads past the drawn shape and would be cut
    /// off at the edge of an unpadded buffer.
    /// </summary>
    private static Sprite Finish(string name, PixelBuffer pixels) =>
        UiArtPainter.ToSprite(name, Engine.Art.Glow.Apply(pixels.Padded(14), Glow, 5f, 1.2f));

    private static PixelBuffer RenderFinger()
    {
        var pixels = new PixelBuffer(170, 260);
        var canvas = new Engine.Art.Canvas(pixels);
        var tip = new Vector2(85, 50);
        canvas.StrokeCircle(tip.X, tip.Y, 36, 3, Glow.WithAlpha(0.8f));
        canvas.StrokeCircle(tip.X, tip.Y, 52, 2, Glow.WithAlpha(0.45f));

        // A fingertip from below: the finger, the top of the hand it comes from, the nail and the knuckle's creases.
        canvas.FillRoundedRect(32, 170, 106, 90, 40, Rgba.FromHex("#1A3A7A").WithAlpha(0.8f));
        canvas.FillRoundedRect(58, 40, 54, 210, 27, Rgba.FromHex("#1A3A7A").WithAlpha(0.85f));
        canvas.DrawImage(UiArtPainter.Ring(170, 260, 32, 170, 106, 90, 40, 4, Line), 0, 0);
        // Wipes out the stretch of the hand's outline that crosses the finger at y 170, so the two
        // read as one shape. The patch spans x 62 to 108, just inside the finger's 4 pixel
        // outline, and must come after the hand's ring.
        canvas.FillRoundedRect(62, 168, 46, 10, 5, Rgba.FromHex("#1A3A7A"));
        canvas.DrawImage(UiArtPainter.Ring(170, 260, 58, 40, 54, 210, 27, 4, Line), 0, 0);
        canvas.FillRoundedRect(70, 52, 30, 36, 12, Line.WithAlpha(0.75f));
        canvas.DrawLine(new Vector2(70, 128), new Vector2(100, 128), 3, Line.WithAlpha(0.7f));
        canvas.DrawLine(new Vector2(72, 138), new Vector2(98, 138), 3, Line.WithAlpha(0.7f));
        return pixels;
    }

    private static PixelBuffer RenderMouse(bool left)
    {
        var pixels = new PixelBuffer(150, 220);
        var canvas = new Engine.Art.Canvas(pixels);
        canvas.FillRoundedRect(10, 10, 130, 200, 60, Rgba.FromHex("#1A3A7A").WithAlpha(0.8f));
        // The lit button fills x 14 to 73 on the left or 77 to 136 on the right, with the divider
        // at 75 between them. It goes under the lines, so they cover its edges.
        canvas.FillRoundedRect(left ? 14 : 77, 14, 59, 82, 26, Lit.WithAlpha(0.9f));
        canvas.DrawImage(UiArtPainter.Ring(150, 220, 10, 10, 130, 200, 60, 4, Line), 0, 0);
        canvas.DrawLine(new Vector2(75, 12), new Vector2(75, 96), 3, Line);
        canvas.DrawLine(new Vector2(12, 96), new Vector2(138, 96), 3, Line);
        canvas.FillRoundedRect(69, 34, 12, 30, 6, Line);
        return pixels;
    }

    private static UiSlice RenderKeycap()
    {
        // The gradient, the frame, the shadow strip and the slice have to agree on this margin:
        // the key's face starts at 12 and ends at 112, not at the edges of the buffer.
        const int margin = 12;
        var size = 100;
        var pixels = UiArtPainter.Frame(
            size,
            size,
            16f,
            3f,
            new LinearGradient(new Vector2(0, margin), new Vector2(0, margin + size), Rgba.FromHex("#23306E"), Rgba.FromHex("#0D1440")),
            new SolidPaint(Line),
            Glow,
            4f,
            0.9f,
            margin);
        var canvas = new Engine.Art.Canvas(pixels);
        // A dark strip from y 98 to 104, eight pixels above the key's lower edge, gives the cap
        // its thickness.
        canvas.FillRoundedRect(margin + 8, margin + size - 14, size - 16, 6, 3, Rgba.Black.WithAlpha(0.35f));
        return UiArtPainter.Slice("Keycap", pixels, 16f, margin);
    }

    private static PixelBuffer RenderDragPath()
    {
        var pixels = new PixelBuffer(300, 200);
        var canvas = new Engine.Art.Canvas(pixels);
        // Runs from (20, 170) up to about y 50 and down again. The 0.9 stops the sine short of a
        // full arch, so the path ends near (270, 133), still above its start.
        Vector2 Point(float t) => new(20 + (t * 250), 170 - (MathF.Sin(t * MathF.PI * 0.9f) * 120));
        for (var i = 0; i < 14; i++)
        {
            // Dividing by 14 leaves the last dot at 13/14, about x 252, which keeps the end of the
            // curve free for the arrow head. Dots grow larger and more solid along the way,
            // showing the direction.
            var t = i / 14f;
            canvas.FillCircle(Point(t).X, Point(t).Y, 5 + (t * 2), Line.WithAlpha(0.35f + (0.65f * t)));
        }

        var end = Point(1f);
        var before = Point(0.94f);
        // The heading comes from two nearby points on the curve. They lie 15 pixels apart in x, so
        // the vector is never zero and can be normalized.
        var direction = Vector2.Normalize(end - before);
        var side = new Vector2(-direction.Y, direction.X);
        // The tip reaches 18 pixels past the end and the base lies 10 behind it, 16 to either
        // side: a head 28 long and 32 wide that turns with the curve.
        canvas.FillPolygon([end + (direction * 18), end - (direction * 10) + (side * 16), end - (direction * 10) - (side * 16)], Line);
        return pixels;
    }

    private static PixelBuffer RenderBlast()
    {
        var pixels = new PixelBuffer(420, 420);
        var canvas = new Engine.Art.Canvas(pixels);
        // Clear in the middle and 35 percent pink at the rim, so the blast reads as a ring and not
        // as a filled disc.
        canvas.FillCircle(210, 210, 190, new RadialGradient(new Vector2(210, 210), 190, Rgba.FromHex("#FF4AA0").WithAlpha(0f), Rgba.FromHex("#FF4AA0").WithAlpha(0.35f)));
        canvas.StrokeCircle(210, 210, 186, 8, Rgba.FromHex("#FFB8DA"));
        canvas.StrokeCircle(210, 210, 150, 3, Rgba.FromHex("#FF4AA0").WithAlpha(0.7f));
        return pixels;
    }
}
