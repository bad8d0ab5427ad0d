namespace Blitz.Engine.Audio.Synthesis;

/// <summary>Sums and levels of sample buffers.</summary>
public static class Mixer
{
    /// <summary>Adds <paramref name="source"/> × gain into <paramref name="target"/> from <paramref name="offset"/> on.</summary>
    public static void MixInto(float[] target, ReadOnlySpan<float> source, int offset, float gain = 1)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        var count = Math.Min(source.Length, target.Length - offset);
        for (var i = 0; i < count; i++)
        {
            target[offset + i] += source[i] * gain;
        }
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, MathF.Abs(s));
        }

        return peak;
    }

    public static void ApplyGain(Span<float> samples, float gain)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }

    /// <summary>Scales so the loudest sample reaches exactly <paramref name="peak"/>; silence stays silent.</summary>
    public static void Normalize(Span<float> samples, float peak)
    {
        RequireLevel(peak);
        var current = Peak(samples);
        if (current > 0)
        {
            ApplyGain(samples, peak / current);
        }
    }

    /// <summary>Scales down only if the loudest sample passes <paramref name="ceiling"/>, so the sum never clips.</summary>
    public static void Limit(Span<float> samples, float ceiling)
    {
        RequireLevel(ceiling);
        var current = Peak(samples);
        if (current > ceiling)
        {
            ApplyGain(samples, ceiling / current);
        }
    }

    private static void RequireLevel(float level)
    {
        if (!(level > 0 && level <= 1))
        {
            throw new ArgumentOutOfRangeException(nameof(level), $"A level lies in (0, 1], not {level}.");
        }
    }
}
