/*
 * Measures the shared game clips against the sound table: names, loudness, length and clean edges.
 * Theory rows come from the table itself, so a name added there is tested without touching this
 * class. The helpers at the end reduce raw samples to a peak, a root mean square or a list of
 * steps between frames.
 */
using Blitz.Engine.Audio;
using Blitz.Game.Content;
using Blitz.Game.Content.Sound;

namespace Blitz.Game.Tests.Content.Sound;

public sealed class GameSoundTests
{
    private static IReadOnlyDictionary<string, AudioClip> Effects => GameContent.Shared.SoundEffects;

    private static IReadOnlyDictionary<string, AudioClip> Music => GameContent.Shared.Music;

    public static TheoryData<string> EffectNames => new(SoundTable.SoundEffectNames);

    public static TheoryData<string> ShotNames => new(SoundTable.ShotNames);

    /// <summary>
    /// Jingles are left out because they end instead of looping, so the seam checks do not apply to
    /// them.
    /// </summary>
    public static TheoryData<string> LoopNames => new(SoundTable.MusicNames.Except(SoundTable.JingleNames));

    [Fact]
    public void EveryNameOfTheTableHasAClipCalledByIt()
    {
        Assert.Equal(SoundTable.SoundEffectNames.Order(), Effects.Keys.Order());
        Assert.Equal(SoundTable.MusicNames.Order(), Music.Keys.Order());
        Assert.All(Effects.Concat(Music), pair => Assert.Equal(pair.Key, pair.Value.Name));
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void AnEffectIsHeardWithoutClippingAndStartsAndEndsWithoutAClick(string name)
    {
        var samples = Effects[name].Samples.ToArray();

        Assert.InRange(Peak(samples), 0.1f, 0.9f);
        // Near-zero samples at both ends avoid the sudden jump that is heard as a click.
        Assert.All(samples[..2].Concat(samples[^2..]), s => Assert.InRange(s, -0.01f, 0.01f));
    }

    [Theory]
    [MemberData(nameof(ShotNames))]
    public void AShotIsShortAndQuieterThanEveryOtherEffect(string name)
    {
        var shot = Effects[name];
        var others = SoundTable.SoundEffectNames.Except(SoundTable.ShotNames).Select(n => Peak(Effects[n].Samples.Span));

        Assert.True(shot.Length <= 0.08f, $"{name} lasts {shot.Length:F3} s.");
        // Compares with half the peak of the quietest other effect: if that one peaks at 0.4, a
        // shot must stay below 0.2.
        Assert.True(Peak(shot.Samples.Span) < others.Min() / 2, $"{name} peaks at {Peak(shot.Samples.Span):F2}.");
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void LoopingMusicJoinsItsEndToItsStartWithoutAJump(string name)
    {
        var clip = Music[name];
        Assert.Equal((2, 44100), (clip.Channels, clip.SampleRate));
        Assert.InRange(Peak(clip.Samples.Span), 0.5f, 0.8f);

        for (var channel = 0; channel < 2; channel++)
        {
            var steps = Steps(clip.Samples.ToArray(), channel);
            // The samples interleave left and right, so channel 0 compares index 0 with the second
            // last sample and channel 1 compares index 1 with the last. The jump may be up to four
            // times the clip's average step, which scales the limit to how lively the music is.
            var seam = MathF.Abs(clip.Samples.Span[channel] - clip.Samples.Span[^(2 - channel)]);
            Assert.True(seam <= 4 * steps.Average(), $"{name} jumps {seam:F4} at its seam; a step averages {steps.Average():F4}.");
        }

        // A rendering that lets its last notes die away would leave a gap of silence at the seam.
        var edge = clip.SampleRate / 20 * 2;
        // At 44,100 Hz in stereo, edge is 4,410 samples, or 50 ms. Each end must keep more than a
        // quarter of the loudness of the whole clip.
        var whole = Rms(clip.Samples.Span);
        Assert.True(Rms(clip.Samples.Span[^edge..]) > whole / 4, $"{name} fades out before its seam.");
        Assert.True(Rms(clip.Samples.Span[..edge]) > whole / 4, $"{name} fades in after its seam.");
    }

    [Fact]
    public void TheResultJingleRingsOutWithinAFewSeconds()
    {
        var result = Music[SoundTable.Result];

        Assert.InRange(result.Length, 3f, 5f);
        // The loud part must come in the first half, leaving the second for the decay.
        Assert.True(Peak(result.Samples.Span[..(result.Samples.Length / 2)]) > 0.5f);
        var lastTwentieth = result.Samples.Span[^(result.SampleRate / 20 * result.Channels)..];
        Assert.True(Peak(lastTwentieth) < 0.08f, $"The jingle is cut off at {Peak(lastTwentieth):F3} rather than dying away.");
        Assert.All(result.Samples.ToArray()[^2..], s => Assert.InRange(s, -0.01f, 0.01f));
    }

    /// <summary>
    /// Takes magnitudes, so negative swings count too; an empty span gives 0.
    /// </summary>
    private static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, MathF.Abs(s));
        }

        return peak;
    }

    /// <summary>
    /// Sums in double so that long clips do not lose small squares to float rounding. An empty span
    /// would give NaN.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var s in samples)
        {
            sum += s * s;
        }

        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>
    /// Differences between successive frames of one channel in stereo data: 1, 5, 2, 7, 4, 7 gives
    /// 1 and 2 for channel 0.
    /// </summary>
    private static List<float> Steps(float[] interleaved, int channel)
    {
        var steps = new List<float>(interleaved.Length / 2);
        for (var i = channel + 2; i < interleaved.Length; i += 2)
        {
            steps.Add(MathF.Abs(interleaved[i] - interleaved[i - 2]));
        }

        return steps;
    }
}
