using Blitz.Engine.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Blitz.Engine.MonoGame.Rendering;

/// <summary>
/// Vertex colours for the one premultiplied blend state everything is drawn with: an alpha colour
/// keeps its alpha, an additive one has alpha 0, so both kinds share a batch.
/// </summary>
public static class DrawColor
{
    public static XnaColor For(Color color, BlendMode mode) =>
        mode == BlendMode.Additive ? Additive(color) : Alpha(color);

    public static XnaColor Alpha(Color color)
    {
        var a = Clamp(color.A);
        return new XnaColor(Byte(color.R * a), Byte(color.G * a), Byte(color.B * a), Byte(a));
    }

    public static XnaColor Additive(Color color)
    {
        var a = Clamp(color.A);
        return new XnaColor(Byte(color.R * a), Byte(color.G * a), Byte(color.B * a), (byte)0);
    }

    /// <summary>
    /// How much white a material's brightness adds. A hit flash is lit again by every hit, so under steady fire
    /// a part is lit in most frames: at full strength it would look white, at this share each hit still reads.
    /// </summary>
    public static float LightFor(float brightness) => Clamp(brightness / MaxBrightness) * MaxBrightness * LightPerBrightness;

    /// <summary>White light of the given strength added on top (at most 1 per quad).</summary>
    public static XnaColor Light(float strength, float alpha)
    {
        var level = Byte(Clamp(strength) * Clamp(alpha));
        return new XnaColor(level, level, level, (byte)0);
    }

    private const float LightPerBrightness = 0.4f;
    private const float MaxBrightness = 4f;

    private static float Clamp(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    private static byte Byte(float value) => (byte)((Clamp(value) * 255f) + 0.5f);
}
