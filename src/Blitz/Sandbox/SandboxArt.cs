/*
 * Each method paints into a pixel buffer of its own and wraps the result in a new texture and
 * sprite, so nothing is shared or cached and a caller that wants one picture in several places
 * must keep the sprite. The orb and the ship get a glow after painting; the UI pieces are mostly
 * white, so that a tint shows as it is.
 */
using System.Numerics;
using Blitz.Engine.Art;
using Blitz.Engine.Rendering;
using GradientStop = Blitz.Engine.Art.GradientStop;
using ArtCanvas = Blitz.Engine.Art.Canvas;

namespace Blitz.Sandbox;

/// <summary>The Sandbox's pictures, drawn by code at start-up: glowing orbs, a ship, the sky and the UI pieces.</summary>
public static class SandboxArt
{
    public static Sprite Orb(string name, Rgba color)
    {
        // The margin gives the glow room to spread before the buffer's edge. The disc's radius is
        // 40 × 0.62 = 24.8 pixels, so at 100 pixels per unit it is about half a unit across before
        // scaling.
        const int Core = 40;
        const int Margin = 36;
        var pixels = new PixelBuffer(Core * 2, Core * 2).Padded(Margin);
        var c = pixels.Width / 2f;
        new ArtCanvas(pixels).FillCircle(c, c, Core * 0.62f, new RadialGradient(new Vector2(c, c), Core * 0.62f, Rgba.White, color));
        var glowing = Glow.Apply(pixels, color, 14f, 1.6f);
        return new Sprite(name, new Texture(name, glowing), pixelsPerUnit: 100f);
    }

    public static Sprite Ship()
    {
        const int Width = 120;
        const int Height = 150;
        const int Margin = 30;
        var pixels = new PixelBuffer(Width, Height).Padded(Margin);
        var canvas = new ArtCanvas(pixels);
        var m = (float)Margin;
        // Half the outline, with x as the distance from the mirror axis at 30 + 60 = 90 and y
        // shifted by the margin: from the nose at y = 30, through the widest point, 60 out at y =
        // 153, to y = 180.
        var hull = Shapes.Mirrored(m + (Width / 2f), new[]
        {
            new Vector2(0f, m),
            new Vector2(Width * 0.13f, m + (Height * 0.42f)),
            new Vector2(Width * 0.5f, m + (Height * 0.82f)),
            new Vector2(Width * 0.42f, m + (Height * 0.92f)),
            new Vector2(Width * 0.14f, m + (Height * 0.78f)),
            new Vector2(Width * 0.08f, m + Height),
        });
        canvas.FillPolygon(hull, new LinearGradient(new Vector2(0, m), new Vector2(0, m + Height), Rgba.FromHex("#E8F6FF"), Rgba.FromHex("#3C7BFF")));
        canvas.FillEllipse(m + (Width / 2f), m + (Height * 0.42f), 9f, 18f, Rgba.FromHex("#FF4FA8"));
        var glowing = Glow.Apply(pixels, Rgba.FromHex("#5AB4FF"), 9f, 1.2f);
        return new Sprite("ship", new Texture("ship", glowing), pixelsPerUnit: 100f);
    }

    /// <summary>A tall dark gradient that fills the camera's view.</summary>
    public static Sprite Sky()
    {
        // At 5 pixels per unit this covers 10.8 × 19.2 units, the height of a camera with an
        // orthographic size of 9.6; change them together.
        var pixels = new PixelBuffer(54, 96);
        new ArtCanvas(pixels).FillRoundedRect(0, 0, 54, 96, 0.01f, new LinearGradient(
            new Vector2(0, 0),
            new Vector2(0, 96),
            new GradientStop(0, Rgba.FromHex("#0B0620")),
            new GradientStop(0.55f, Rgba.FromHex("#141046")),
            new GradientStop(1, Rgba.FromHex("#06121F"))));
        return new Sprite("sky", new Texture("sky", pixels), pixelsPerUnit: 5f);
    }

    /// <summary>A rounded plate for buttons, fields and slider tracks; tinted by the UI.</summary>
    public static Sprite Plate(string name, int width, int height, float radius)
    {
        var pixels = new PixelBuffer(width, height);
        // The inset leaves a one-pixel empty border: a 160 × 60 plate is painted 158 × 58.
        new ArtCanvas(pixels).FillRoundedRect(1, 1, width - 2, height - 2, radius, Rgba.White);
        return new Sprite(name, new Texture(name, pixels));
    }

    public static Sprite Knob()
    {
        var pixels = new PixelBuffer(64, 64);
        var canvas = new ArtCanvas(pixels);
        // The order matters: the larger disc would cover the blue dot if it came last.
        canvas.FillCircle(32, 32, 30, Rgba.White);
        canvas.FillCircle(32, 32, 12, Rgba.FromHex("#7FD8FF"));
        return new Sprite("knob", new Texture("knob", pixels));
    }

    /// <summary>A ring for the radial gauge.</summary>
    public static Sprite Ring()
    {
        var pixels = new PixelBuffer(128, 128);
        new ArtCanvas(pixels).StrokeCircle(64, 64, 54, 14, Rgba.White);
        return new Sprite("ring", new Texture("ring", pixels));
    }
}
