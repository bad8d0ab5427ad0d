/*
 * Supplies add, subtract and scale for float, Vector2, Vector3 and Color, one shared instance per
 * type, so generic tween code can interpolate without knowing what it moves. A channel subtracts
 * the start from the end to get a change, scales that change by the progress and adds it back to
 * the start. From 2 to 10 at progress 0.25 that gives a change of 8, a step of 2 and a value of 4.
 * The implementations hold no state, so many tweens can share one instance.
 */
using System.Numerics;
using Blitz.Engine.Rendering;

namespace Blitz.Engine.Tweens;

/// <summary>The arithmetic of the value types the engine tweens out of the box.</summary>
public static class TweenArithmetic
{
    public static ITweenArithmetic<float> Float { get; } = new FloatArithmetic();

    public static ITweenArithmetic<Vector2> Vector2 { get; } = new Vector2Arithmetic();

    public static ITweenArithmetic<Vector3> Vector3 { get; } = new Vector3Arithmetic();

    public static ITweenArithmetic<Color> Color { get; } = new ColorArithmetic();

    private sealed class FloatArithmetic : ITweenArithmetic<float>
    {
        public float Add(float value, float change) => value + change;

        public float Subtract(float end, float start) => end - start;

        public float Scale(float change, float factor) => change * factor;
    }

    private sealed class Vector2Arithmetic : ITweenArithmetic<Vector2>
    {
        public Vector2 Add(Vector2 value, Vector2 change) => value + change;

        public Vector2 Subtract(Vector2 end, Vector2 start) => end - start;

        public Vector2 Scale(Vector2 change, float factor) => change * factor;
    }

    private sealed class Vector3Arithmetic : ITweenArithmetic<Vector3>
    {
        public Vector3 Add(Vector3 value, Vector3 change) => value + change;

        public Vector3 Subtract(Vector3 end, Vector3 start) => end - start;

        public Vector3 Scale(Vector3 change, float factor) => change * factor;
    }

    private sealed class ColorArithmetic : ITweenArithmetic<Color>
    {
        /// <summary>
        /// Alpha is a fourth channel worked like the other three, so one colour tween can fade and
        /// tint together.
        /// </summary>
        public Color Add(Color value, Color change) =>
            new(value.R + change.R, value.G + change.G, value.B + change.B, value.A + change.A);

        public Color Subtract(Color end, Color start) =>
            new(end.R - start.R, end.G - start.G, end.B - start.B, end.A - start.A);

        public Color Scale(Color change, float factor) =>
            new(change.R * factor, change.G * factor, change.B * factor, change.A * factor);
    }
}
