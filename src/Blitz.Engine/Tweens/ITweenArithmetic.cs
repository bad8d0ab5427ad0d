namespace Blitz.Engine.Tweens;

/// <summary>What a tween needs to move a value of type <typeparamref name="T"/>: a change and a scaled step along it.</summary>
public interface ITweenArithmetic<T>
{
    T Add(T value, T change);

    T Subtract(T end, T start);

    T Scale(T change, float factor);
}
