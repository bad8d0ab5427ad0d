/*
 * Checks the envelope's level over time and the low-pass filter's effect on tones. Envelope values
 * are compared with hand-worked points on straight segments, while filter results are judged by
 * RMS level from the Signal helper, on a bare filter and through SoundBuilder.
 */
using Blitz.Engine.Audio.Synthesis;

namespace Blitz.Engine.Tests.Audio.Synthesis;

public class EnvelopeAndFilterTests
{
    private const int Rate = 44100;
    /// <summary>
    /// Attack 0.1, decay 0.2, sustain level 0.5, release 0.4. With a gate of 1, time 0.2 is halfway
    /// through decay, giving 0.75, and time 1.2 halfway through release, giving 0.25.
    /// </summary>
    private static readonly Envelope Adsr = new(0.1f, 0.2f, 0.5f, 0.4f);

    [Theory]
    [InlineData(-0.1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.2f, 0.75f)]
    [InlineData(0.3f, 0.5f)]
    [InlineData(0.9f, 0.5f)]
    [InlineData(1.0f, 0.5f)]
    [InlineData(1.2f, 0.25f)]
    [InlineData(1.4f, 0f)]
    [InlineData(3f, 0f)]
    public void LevelAtEachPhaseBoundary(float time, float level)
    {
        Assert.Equal(level, Adsr.LevelAt(time, gate: 1), 4);
    }

    [Theory]
    [InlineData(0.05f, 0.05f, 0.5f)]
    [InlineData(0.05f, 0.25f, 0.25f)]
    [InlineData(0.2f, 0.4f, 0.375f)]
    public void EarlyReleaseStartsFromTheLevelReached(float gate, float time, float level)
    {
        // Release falls from the level at the gate, not from sustain: a gate of 0.2 ends at 0.75,
        // and half the release later that is 0.375.
        Assert.Equal(level, Adsr.LevelAt(time, gate), 4);
    }

    [Fact]
    public void BadEnvelopesAreRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new Envelope(-1, 0, 1, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Envelope(0, 0, 1.5f, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Envelope(0, float.NaN, 1, 0));
    }

    [Fact]
    public void LowPassKeepsALowToneAndCutsAHighOne()
    {
        double Through(float frequency)
        {
            var filter = new LowPassFilter(Rate, 1000);
            var samples = new float[Rate / 2];
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] = filter.Process(MathF.Sin(2 * MathF.PI * frequency * i / Rate));
            }

            // Skips the first quarter second while the filter settles. A full sine has an RMS of
            // the root of 0.5, so the quotient is the gain.
            return Signal.Rms(samples.AsSpan(Rate / 4)) / Math.Sqrt(0.5);
        }

        Assert.InRange(Through(200), 0.95, 1.05);
        // At the cutoff the gain is about 0.71, the half-power point.
        Assert.InRange(Through(1000), 0.65, 0.76);
        Assert.True(Through(8000) < 0.03);
    }

    [Fact]
    public void FallingCutoffDarkensTheSoundAsItPlays()
    {
        var clip = new SoundBuilder(Rate).Tone(Waveform.Saw, 440, 1).Envelope(Envelope.Gate).LowPass(10000, 100).Build("sweep");

        // Compares 0.1 to 0.2 seconds with 0.8 to 0.9.
        var early = Signal.Rms(clip.Samples.Span.Slice(4410, 4410));
        var late = Signal.Rms(clip.Samples.Span.Slice(35280, 4410));
        Assert.True(late < early * 0.7, $"early {early}, late {late}");
    }
}
