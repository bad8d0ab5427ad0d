namespace Blitz.Engine.Audio.Synthesis;

/// <summary>
/// Attack, decay, sustain, release, with straight segments. Times are seconds, sustain a level
/// 0..1; a note released before reaching sustain releases from wherever it stood.
/// </summary>
public readonly struct Envelope
{
    public Envelope(float attack, float decay, float sustain, float release)
    {
        Attack = NonNegative(attack, nameof(attack));
        Decay = NonNegative(decay, nameof(decay));
        Release = NonNegative(release, nameof(release));
        if (!(sustain >= 0 && sustain <= 1))
        {
            throw new ArgumentOutOfRangeException(nameof(sustain), $"Sustain is a level in 0..1, not {sustain}.");
        }

        Sustain = sustain;
    }

    /// <summary>Full level while held, silent once let go.</summary>
    public static Envelope Gate => new(0, 0, 1, 0);

    public float Attack { get; }

    public float Decay { get; }

    public float Sustain { get; }

    public float Release { get; }

    /// <summary>How long a note held for <paramref name="gate"/> seconds sounds, release included.</summary>
    public float Duration(float gate) => Math.Max(0, gate) + Release;

    /// <summary>The level <paramref name="time"/> seconds into a note held for <paramref name="gate"/> seconds.</summary>
    public float LevelAt(float time, float gate)
    {
        if (time < 0)
        {
            return 0;
        }

        gate = Math.Max(0, gate);
        if (time < gate)
        {
            return Held(time);
        }

        if (!(Release > 0))
        {
            return 0;
        }

        var progress = (time - gate) / Release;
        return progress >= 1 ? 0 : Held(gate) * (1 - progress);
    }

    private float Held(float time)
    {
        if (time < Attack)
        {
            return time / Attack;
        }

        time -= Attack;
        if (time < Decay)
        {
            return 1 - ((1 - Sustain) * time / Decay);
        }

        return Sustain;
    }

    private static float NonNegative(float value, string name)
    {
        if (!(value >= 0) || !float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(name, $"An envelope time is zero or more seconds, not {value}.");
        }

        return value;
    }
}
