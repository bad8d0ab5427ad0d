/*
 * Checks the raw oscillator by generating a run of samples and measuring it: pitch by zero
 * crossings, level by RMS and average, pulse width by the share of positive samples. Most runs
 * last one second, so counts in the samples equal rates in hertz. Noise is checked for
 * repeatability by seed and for how long it holds a level.
 */
using Blitz.Engine.Audio.Synthesis;

namespace Blitz.Engine.Tests.Audio.Synthesis;

public class OscillatorTests
{
    private const int Rate = 44100;

    /// <summary>
    /// The oscillator carries its phase from call to call, so each run needs a new one to start
    /// from the beginning.
    /// </summary>
    private static float[] Run(Oscillator oscillator, float frequency, int count)
    {
        var samples = new float[count];
        for (var i = 0; i < count; i++)
        {
            samples[i] = oscillator.Next(frequency);
        }

        return samples;
    }

    [Theory]
    [InlineData(Waveform.Sine, 440)]
    [InlineData(Waveform.Sine, 55)]
    [InlineData(Waveform.Square, 880)]
    [InlineData(Waveform.Triangle, 1000)]
    [InlineData(Waveform.Saw, 261.63f)]
    [InlineData(Waveform.Saw, 3000)]
    public void CrossesZeroTwicePerCycle(Waveform waveform, float frequency)
    {
        var samples = Run(new Oscillator(waveform, Rate), frequency, Rate);

        // The margin of 2 covers partial cycles at either end of the second.
        Assert.InRange(Signal.ZeroCrossings(samples), (2 * frequency) - 2, (2 * frequency) + 2);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Noise)]
    public void StaysInRangeAndCentredOnZero(Waveform waveform)
    {
        var samples = Run(new Oscillator(waveform, Rate, 0.3f), 5000, Rate);

        // A plain pulse between -1 and 1 with width 0.3 would average -0.4. Centring it lifts the
        // high part to 1.4, still within this limit.
        Assert.All(samples, s => Assert.InRange(s, -1.5f, 1.5f));
        Assert.InRange(samples.Average(), -0.03, 0.03);
        // Silence would pass the other two checks.
        Assert.True(Signal.Rms(samples) > 0.3);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.25f)]
    [InlineData(0.125f)]
    public void PulseWidthSetsTheShareOfTheHighPart(float width)
    {
        var samples = Run(new Oscillator(Waveform.Square, Rate, width), 100, Rate);

        Assert.InRange(samples.Count(s => s > 0) / (float)Rate, width - 0.01f, width + 0.01f);
    }

    [Fact]
    public void NoiseIsFixedBySeedAndDiffersBetweenSeeds()
    {
        // The frequency equals the sample rate here, so noise draws a new level for each of the
        // 1000 samples.
        var first = Run(new Oscillator(Waveform.Noise, Rate, seed: 7), Rate, 1000);
        var again = Run(new Oscillator(Waveform.Noise, Rate, seed: 7), Rate, 1000);
        var other = Run(new Oscillator(Waveform.Noise, Rate, seed: 8), Rate, 1000);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void LowNoiseRateHoldsEachLevelForACycle()
    {
        var samples = Run(new Oscillator(Waveform.Noise, Rate), 441, Rate);

        var changes = Enumerable.Range(1, Rate - 1).Count(i => samples[i] != samples[i - 1]);
        // At 441 Hz a level lasts 100 samples, so a second has 441 levels and about 440 changes;
        // the lower bound allows for equal neighbours and phase rounding.
        Assert.InRange(changes, 430, 441);
    }

    [Fact]
    public void BadSettingsAreRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new Oscillator(Waveform.Square, Rate, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Oscillator(Waveform.Sine, 0));
        // C# lets any integer be cast to an enum, so an undefined waveform can reach the
        // constructor.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Oscillator((Waveform)42, Rate));
    }
}
