/*
 * Checks the sound synthesiser by building short clips and measuring their samples. A chain starts
 * with a tone, shapes it, may add further tones as layers, and ends in Build, which returns the
 * clip or throws. Shaping calls act on the tone before them, so their order in a chain matters.
 */
using Blitz.Engine.Audio.Synthesis;

namespace Blitz.Engine.Tests.Audio.Synthesis;

public class SoundBuilderTests
{
    private const int Rate = 44100;

    [Fact]
    public void ClipLastsTheNoteAndItsRelease()
    {
        // The note lasts 0.05 s and the release 0.1 s, so the clip holds 0.15 * 44100 = 6615
        // samples, give or take one for rounding.
        var clip = new SoundBuilder(Rate).Tone(Waveform.Square, 880, 0.05f).Envelope(0, 0.02f, 0.5f, 0.1f).Build("Decision");

        Assert.Equal("Decision", clip.Name);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(Rate, clip.SampleRate);
        Assert.InRange(clip.SampleCount, (int)(0.15 * Rate), (int)(0.15 * Rate) + 1);
        Assert.Equal(0.15f, clip.Length, 3);
    }

    [Theory]
    [InlineData(SweepCurve.Linear, 500)]
    [InlineData(SweepCurve.Exponential, 400)]
    public void SweepGlidesThroughTheMiddleByItsCurve(SweepCurve curve, float middle)
    {
        var clip = new SoundBuilder(Rate).Tone(Waveform.Sine, 200, 1).Envelope(Envelope.Gate).Sweep(800, curve).Build("glide");

        // The window runs from 0.45 s to 0.55 s, around the middle of the glide. From 200 to 800
        // Hz the linear middle is 500 and the exponential one sqrt(200 * 800) = 400. With two
        // crossings a cycle that gives 100 or 80, and a tolerance of 4 keeps the two apart.
        var window = clip.Samples.Span.Slice((int)(0.45 * Rate), Rate / 10);
        Assert.InRange(Signal.ZeroCrossings(window), (2 * middle * 0.1f) - 4, (2 * middle * 0.1f) + 4);
    }

    [Fact]
    public void DelayedLayerStartsLater()
    {
        // The first layer is muted, so the first audible sample belongs to the delayed noise.
        var clip = new SoundBuilder(Rate)
            .Tone(Waveform.Sine, 440, 0.1f).Gain(0)
            .Tone(Waveform.Noise, 8000, 0.1f).Delay(0.25f)
            .Build("late");

        Assert.InRange(Signal.FirstAudible(clip.Samples.ToArray()), (int)(0.25f * Rate), (int)(0.25f * Rate) + 1);
    }

    [Fact]
    public void LayersThatWouldClipAreScaledDownAndNormalizeSetsThePeak()
    {
        SoundBuilder Loud() => new SoundBuilder(Rate)
            .Tone(Waveform.Square, 220, 0.2f).Envelope(Envelope.Gate)
            .Tone(Waveform.Square, 220, 0.2f).Envelope(Envelope.Gate);

        var limited = Loud().Build("loud");
        var normalized = Loud().Normalize(0.5f).Build("half");

        Assert.InRange(limited.Samples.ToArray().Max(MathF.Abs), 0.99f, 1f);
        Assert.Equal(0.5f, normalized.Samples.ToArray().Max(MathF.Abs), 4);
    }

    [Fact]
    public void SameRecipeGivesTheSameBytesAndTheSeedChangesNoise()
    {
        Assert.Equal(AudioRecipe(3), AudioRecipe(3));
        Assert.NotEqual(AudioRecipe(3), AudioRecipe(4));
    }

    [Fact]
    public void ShapingBeforeAToneOrBuildingNothingIsRefused()
    {
        var error = Assert.Throws<InvalidOperationException>(() => new SoundBuilder(Rate).Envelope(0, 0, 1, 0));
        Assert.Contains("Envelope", error.Message);
        Assert.Throws<InvalidOperationException>(() => new SoundBuilder(Rate).Build("empty"));
    }

    [Fact]
    public void BadLayerIsNamedInTheError()
    {
        // The negative frequency is accepted here and refused only by Build, which counts layers
        // from 1.
        var builder = new SoundBuilder(Rate).Tone(Waveform.Sine, 440, 0.1f).Tone(Waveform.Sine, -5, 0.1f);

        var error = Assert.Throws<ArgumentException>(() => builder.Build("Shot"));
        Assert.Contains("Shot", error.Message);
        Assert.Contains("layer 2", error.Message);
    }

    private static float[] AudioRecipe(uint seed) => new SoundBuilder(Rate)
        .Tone(Waveform.Noise, 6000, 0.2f).Envelope(0.01f, 0.1f, 0.3f, 0.1f).LowPass(5000, 500)
        .Tone(Waveform.Square, 660, 0.1f).PulseWidth(0.25f).Sweep(220)
        .Seed(seed)
        .Build("Explosion").Samples.ToArray();
}
