namespace Blitz.Engine.Tweens;

/// <summary>The value a tween drives: read once when it starts, then written each frame.</summary>
internal interface ITweenChannel
{
    /// <summary>Reads the start value; a relative tween takes its end value as a change from there.</summary>
    void Capture(bool relative);

    /// <summary>Swaps the ends: the current value becomes the end and the tween jumps to the given one.</summary>
    void CaptureFrom(bool relative);

    /// <summary>Writes start + change × (increments + fraction).</summary>
    void Apply(float fraction, int increments);
}
