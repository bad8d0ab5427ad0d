/*
 * Checks the text notation for music: transposing and cycling note lines, and playing hit grids
 * through a sequencer. The grid test renders real audio and listens in time windows, so it covers
 * parsing and timing together.
 */
using Blitz.Engine.Audio.Synthesis;
using Blitz.Game.Content.Sound.Music;

namespace Blitz.Game.Tests.Content.Sound.Music;

public sealed class FiguresTests
{
    /// <summary>
    /// Output pitches are MIDI numbers: C4 is 60, so twelve semitones up gives 72. A note written
    /// without a length stays without one.
    /// </summary>
    [Theory]
    [InlineData("C4:0.5 R:1 E4+G4", 12, "72:0.5 R:1 76+79")]
    [InlineData("A2 Bb1:2", -12, "33 22:2")]
    [InlineData("60:0.25", 0, "60:0.25")]
    public void TransposeMovesEveryPitchAndKeepsRestsAndLengths(string line, int semitones, string expected) =>
        Assert.Equal(expected, Figures.Transpose(line, semitones));

    [Fact]
    public void ACycleWrapsAroundItsNotes() =>
        Assert.Equal("A4:0.5 C5:0.5 E5:0.5 A4:0.5", Figures.Cycle("A4 C5 E5", 4, 0.5f));

    [Fact]
    public void AGridHoldsItsHitsSoftensItsSoftOnesAndKeepsEveryStepInTime()
    {
        // 120 BPM and half-beat steps: a step lasts a quarter of a second.
        var music = new Sequencer(120);
        var track = music.Track(new Instrument(Waveform.Sine, Envelope.Gate));

        // Nine steps of half a beat make 4.5 beats; the spaces take no time. The first hit holds
        // until 0.75 s, the soft one starts at 1 s and the last at 2 s.
        track.Hits(69, "x--. o... x", 0.5f);
        var samples = music.Render("Grid").Samples.ToArray();

        Assert.Equal(4.5f, track.LengthBeats);
        var held = Peak(samples, 0.5f, 0.7f);
        Assert.True(held > 0.9f, $"The held hit fell to {held:F2} in its third step.");
        Assert.Equal(0, Peak(samples, 0.8f, 0.95f));
        Assert.InRange(Peak(samples, 1.05f, 1.2f), held * 0.45f, held * 0.55f);
        Assert.Equal(0, Peak(samples, 1.3f, 1.95f));
        Assert.True(Peak(samples, 2.05f, 2.2f) > 0.9f);
    }

    /// <summary>
    /// The rows are a hold with nothing before it, a hold after a rest and an unknown letter.
    /// </summary>
    [Theory]
    [InlineData("-x..")]
    [InlineData("x.-.")]
    [InlineData("x.k.")]
    public void AGridWithAStepThatIsNotAHitHoldOrRestIsRefused(string grid)
    {
        var track = new Sequencer(120).Track(new Instrument(Waveform.Sine, Envelope.Gate));

        Assert.Throws<FormatException>(() => track.Hits(36, grid));
    }

    /// <summary>
    /// Turns seconds into indices at 44,100 samples per second, so 0.5 s begins at index 22,050.
    /// </summary>
    private static float Peak(float[] samples, float from, float to) =>
        samples[(int)(from * 44100)..(int)(to * 44100)].Max(MathF.Abs);
}
