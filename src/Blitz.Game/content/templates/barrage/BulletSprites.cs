/*
 * Draws simple bullet pictures in code: each method fills a new pixel buffer through a canvas,
 * then wraps it in a texture and a sprite that share the given name. Nothing is cached, so each
 * call makes another texture.
 */
using System.Numerics;
using Blitz.Engine.Art;
using Blitz.Engine.Rendering;

namespace Blitz.Game.Content.Templates.Barrage;

/// <summary>Plain bullet pictures drawn at start-up: a bright core over a coloured body.</summary>
internal static class BulletSprites
{
    /// <summary>
    /// At this scale a 16-pixel bullet is 0.16 world units across.
    /// </summary>
    private const float PixelsPerUnit = 100f;

    public static Sprite Round(string name, int diameter, Rgba body, Rgba core)
    {
        var pixels = new PixelBuffer(diameter, diameter);
        var canvas = new Canvas(pixels);
        var centre = diameter / 2f;
        canvas.FillCircle(centre, centre, centre - 1f, new RadialGradient(new Vector2(centre, centre), centre, core, body));
        return new Sprite(name, new Texture(name, pixels), PixelsPerUnit);
    }

    /// <summary>Long along its up axis, so it reads as the heading.</summary>
    public static Sprite Needle(string name, int width, int height, Rgba body, Rgba core)
    {
        var pixels = new PixelBuffer(width, height);
        var canvas = new Canvas(pixels);
        canvas.FillEllipse(width / 2f, height / 2f, (width / 2f) - 1f, (height / 2f) - 1f, body);
        // The core is narrower and shorter than the body, leaving a coloured rim: at 10 by 30 the
        // body's radii are 4 and 14, the core's 2 and 12. Heights of 6 or less leave the core no
        // length.
        canvas.FillEllipse(width / 2f, height / 2f, width / 5f, (height / 2f) - 3f, core);
        return new Sprite(name, new Texture(name, pixels), PixelsPerUnit);
    }

    public static Sprite Ring(string name, int diameter, Rgba body, Rgba core)
    {
        var pixels = new PixelBuffer(diameter, diameter);
        var canvas = new Canvas(pixels);
        var centre = diameter / 2f;
        canvas.FillCircle(centre, centre, centre - 1f, body);
        canvas.StrokeCircle(centre, centre, centre * 0.55f, centre * 0.25f, core);
        return new Sprite(name, new Texture(name, pixels), PixelsPerUnit);
    }
}
