namespace Blitz.Engine.Audio.Synthesis;

/// <summary>How a pitch glides from its start to its end frequency.</summary>
public enum SweepCurve
{
    /// <summary>Equal hertz per second.</summary>
    Linear,

    /// <summary>Equal musical intervals per second, as the ear hears a glide.</summary>
    Exponential,
}
