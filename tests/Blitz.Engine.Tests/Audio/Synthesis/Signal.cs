/*
 * Measures rendered samples for the synthesis tests: pitch through sign changes, loudness through
 * RMS and timing through the first audible frame.
 */
namespace Blitz.Engine.Tests.Audio.Synthesis;

/// <summary>Measurements on rendered samples.</summary>
internal static class Signal
{
    public static int ZeroCrossings(ReadOnlySpan<float> samples)
    {
        var count = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            // Zero counts as positive, so -1, 0, 1 is one crossing and a touch of zero from above
            // is none.
            if ((samples[i - 1] < 0) != (samples[i] < 0))
            {
                count++;
            }
        }

        return count;
    }

    public static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (var s in samples)
        {
            sum += s * s;
        }

        // An empty span gives NaN.
        return Math.Sqrt(sum / samples.Length);
    }

    public static int FirstAudible(ReadOnlySpan<float> samples, int channels = 1, int channel = 0)
    {
        for (var i = channel; i < samples.Length; i += channels)
        {
            // Walks one channel of interleaved samples; silence yields -1, which lies outside the
            // ranges the tests expect.
            if (MathF.Abs(samples[i]) > 1e-6f)
            {
                return i / channels;
            }
        }

        return -1;
    }
}
