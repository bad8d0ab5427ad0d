/*
 * Holds an immutable colour whose constructor passes each channel through Channel, so stored
 * values lie in 0..1 and are not NaN. FromBytes and FromHex convert outside formats, FromHex by
 * way of FromBytes, while WithAlpha and Lerp build new colours through the same constructor. A
 * default instance has all channels zero and so equals Transparent.
 */
using System.Globalization;

namespace Blitz.Engine.Art;

/// <summary>A straight-alpha colour with 0..1 float channels.</summary>
public readonly struct Rgba : IEquatable<Rgba>
{
    public Rgba(float r, float g, float b, float a = 1)
    {
        R = Channel(r, nameof(r));
        G = Channel(g, nameof(g));
        B = Channel(b, nameof(b));
        A = Channel(a, nameof(a));
    }

    public float R { get; }

    public float G { get; }

    public float B { get; }

    public float A { get; }

    public static Rgba White => new(1, 1, 1);

    public static Rgba Black => new(0, 0, 0);

    public static Rgba Transparent => new(0, 0, 0, 0);

    public static Rgba FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the leading # is optional).</summary>
    public static Rgba FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        var digits = hex.StartsWith('#') ? hex[1..] : hex;
        if ((digits.Length != 6 && digits.Length != 8)
            || !uint.TryParse(digits, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
        {
            throw new FormatException($"'{hex}' is not a colour of the form #RRGGBB or #RRGGBBAA.");
        }

        if (digits.Length == 6)
        {
            // Appends an opaque alpha so both lengths unpack alike: FF8000 becomes FF8000FF.
            value = (value << 8) | 0xFF;
        }

        return FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }

    public Rgba WithAlpha(float a) => new(R, G, B, a);

    /// <summary>Interpolates in premultiplied space so a fade to transparent keeps its hue.</summary>
    public static Rgba Lerp(Rgba from, Rgba to, float t)
    {
        t = Math.Clamp(t, 0, 1);
        var a = from.A + ((to.A - from.A) * t);
        // Mix divides by a, so a fully transparent result blends the plain channels instead.
        if (a <= 0)
        {
            return new Rgba(from.R + ((to.R - from.R) * t), from.G + ((to.G - from.G) * t), from.B + ((to.B - from.B) * t), 0);
        }

        // Halfway from opaque red to transparent black, a is 0.5 and red is (1 + (0 - 1) * 0.5) /
        // 0.5 = 1, still full red; a plain blend would darken it to 0.5.
        float Mix(float x, float y) => ((x * from.A) + (((y * to.A) - (x * from.A)) * t)) / a;
        return new Rgba(Mix(from.R, to.R), Mix(from.G, to.G), Mix(from.B, to.B), a);
    }

    /// <summary>
    /// Plain float comparison is enough because no channel can be NaN, so a colour equals itself.
    /// </summary>
    public bool Equals(Rgba other) => R == other.R && G == other.G && B == other.B && A == other.A;

    public override bool Equals(object? obj) => obj is Rgba other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(R, G, B, A);

    public static bool operator ==(Rgba left, Rgba right) => left.Equals(right);

    public static bool operator !=(Rgba left, Rgba right) => !left.Equals(right);

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"Rgba({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");

    private static float Channel(float value, string name)
    {
        // Tested first because Math.Clamp passes NaN through; infinities simply clamp to 0 or 1.
        if (float.IsNaN(value))
        {
            throw new ArgumentException("A colour channel cannot be NaN.", name);
        }

        return Math.Clamp(value, 0, 1);
    }
}
