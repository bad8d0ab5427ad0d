/*
 * Turns a tween's progress into values: one of the capture methods fixes the start and the change,
 * and Apply then writes start plus scaled change through the setter.
 */
namespace Blitz.Engine.Tweens;

/// <summary>Drives any value reached through a getter and a setter.</summary>
internal sealed class ValueChannel<T> : ITweenChannel
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly T endValue;
    private readonly ITweenArithmetic<T> arithmetic;
    private T start = default!;
    private T change = default!;

    public ValueChannel(Func<T> getter, Action<T> setter, T endValue, ITweenArithmetic<T> arithmetic)
    {
        this.getter = getter;
        this.setter = setter;
        this.endValue = endValue;
        this.arithmetic = arithmetic;
    }

    public void Capture(bool relative)
    {
        start = getter();
        change = relative ? endValue : arithmetic.Subtract(endValue, start);
    }

    /// <summary>
    /// Runs backwards to the current value and writes the start at once. With current 10 and
    /// endValue 4, it runs 4 to 10, or 14 to 10 when relative.
    /// </summary>
    public void CaptureFrom(bool relative)
    {
        var current = getter();
        start = relative ? arithmetic.Add(current, endValue) : endValue;
        change = arithmetic.Subtract(current, start);
        setter(start);
    }

    /// <summary>
    /// Each increment adds a whole change: start 2, change 3, fraction 0.5 and 2 increments give
    /// 9.5.
    /// </summary>
    public void Apply(float fraction, int increments) =>
        setter(arithmetic.Add(start, arithmetic.Scale(change, increments + fraction)));
}
