/*
 * Checks the sequencer from written notes to rendered samples. Tests add tracks to a sequencer,
 * fill them with calls or a written line, then render a clip and measure it with the Signal
 * helpers. Beats become samples through the tempo, so expected positions are worked out as beats *
 * 60 / bpm * Rate. Looping, stereo and repeatability are checked on whole renders, and the
 * note-name parser and pitch formula are tested separately at the end.
 */
using Blitz.Engine.Audio.Synthesis;

namespace Blitz.Engine.Tests.Audio.Synthesis;

public class SequencerTests
{
    private const int Rate = 44100;
    private static readonly Instrument Lead = new(Waveform.Triangle, new Envelope(0.01f, 0.05f, 0.6f, 0.3f));

    [Theory]
    [InlineData(120f, 2f, 44100)]
    [InlineData(90f, 1f, 29400)]
    [InlineData(150f, 0.5f, 8820)]
    public void NotesStartWhereTheTempoPutsThem(float bpm, float restBeats, int firstSample)
    {
        var sequencer = new Sequencer(bpm, Rate);
        sequencer.Track(Lead).Rest(restBeats).Note("A4", 1);

        var clip = sequencer.Render("placed");

        // At 90 bpm one beat is 2/3 second, or 29400 samples. The attack starts from zero, so the
        // first audible sample may come one later.
        Assert.InRange(Signal.FirstAudible(clip.Samples.Span), firstSample, firstSample + 1);
    }

    [Fact]
    public void NoteSoundsAtItsPitch()
    {
        var sequencer = new Sequencer(60, Rate);
        sequencer.Track(Lead).Note("A4", 2).Note(81, 2);

        var samples = sequencer.Render("pitch").Samples.ToArray();

        // At 60 bpm a beat is a second. Each window opens half a second into its note, when the
        // previous note's release of 0.3 seconds has died away.
        Assert.InRange(Signal.ZeroCrossings(samples.AsSpan(Rate / 2, Rate)), 878, 882);
        Assert.InRange(Signal.ZeroCrossings(samples.AsSpan((2 * Rate) + (Rate / 2), Rate)), 1758, 1762);
    }

    [Fact]
    public void WrittenLineMatchesTheSameNotesCalledOneByOne()
    {
        var written = new Sequencer(140, Rate);
        // A bare item lasts one beat, a colon sets the length, R rests, plus joins a chord and a
        // number is a MIDI note. The lengths 1 + 0.5 + 0.5 + 2 + 1 give the 5 beats.
        written.Track(Lead).Play("C4 E4:0.5 R:0.5 C4+G4:2 60");
        var called = new Sequencer(140, Rate);
        called.Track(Lead).Note("C4", 1).Note("E4", 0.5f).Rest(0.5f).Chord([60, 67], 2).Note(60, 1);

        Assert.Equal(5, written.LengthBeats);
        Assert.Equal(called.Render("a").Samples.ToArray(), written.Render("a").Samples.ToArray());
    }

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C4:x")]
    [InlineData("C4:1:2")]
    [InlineData("C4:-1")]
    [InlineData("C4+")]
    public void BadWrittenLinesAreRefused(string line)
    {
        var track = new Sequencer(120, Rate).Track(Lead);

        // Either of two exception types is accepted, which Assert.Throws cannot express. An
        // accepted line leaves null here and fails the check.
        var error = Record.Exception(() => track.Play(line));

        Assert.True(error is FormatException or ArgumentOutOfRangeException, $"{line}: {error}");
    }

    [Fact]
    public void LoopFoldsTheRingingTailOntoItsStartWithoutASeam()
    {
        var sequencer = new Sequencer(120, Rate) { Headroom = 1 };
        var pad = new Instrument(Waveform.Sine, new Envelope(0.02f, 0.1f, 0.7f, 0.8f)) { Gain = 0.3f };
        sequencer.Track(pad).Play("C4 E4 G4 C5");
        // G3 starts on the last beat, so its release of 0.8 seconds rings past the loop's end.
        sequencer.Track(pad).Play("R:3 G3");

        var plain = sequencer.Render("once").Samples.ToArray();
        var loop = sequencer.Render("loop", loop: true).Samples.ToArray();

        // Four beats at 120 bpm are two seconds.
        var length = 2 * Rate;
        Assert.Equal(length, loop.Length);
        Assert.True(plain.Length > length + (Rate / 2));
        for (var i = 0; i < plain.Length - length; i += 97)
        {
            // What sounds past the end in the plain render must be added to the loop's start. This
            // holds only while both renders are scaled alike. The stride of 97 just thins out the
            // comparisons.
            Assert.Equal(plain[i] + plain[i + length], loop[i], 4);
        }

        var largestStep = Enumerable.Range(1, length - 1).Max(i => MathF.Abs(loop[i] - loop[i - 1]));
        // Playback jumps from the last sample to the first; a jump larger than any step inside the
        // loop would be heard as a click.
        Assert.True(MathF.Abs(loop[0] - loop[^1]) <= largestStep, $"seam {MathF.Abs(loop[0] - loop[^1])}, largest step {largestStep}");
        // The first notes start at zero level, so a clear value here can only come from the folded
        // tail.
        Assert.True(MathF.Abs(loop[0]) > 0.01f, "the tail did not reach the start");
    }

    [Fact]
    public void StereoPansEachTrack()
    {
        var sequencer = new Sequencer(120, Rate);
        sequencer.Track(Lead, pan: -1).Note("C4", 1);
        sequencer.Track(Lead, pan: 1).Rest(2).Note("C4", 1);

        var clip = sequencer.Render("wide", stereo: true);

        Assert.Equal(2, clip.Channels);
        Assert.InRange(Signal.FirstAudible(clip.Samples.Span, 2, 0), 0, 1);
        // Two beats of rest are one second. A first sound at Rate also shows that the track panned
        // left does not leak into this channel.
        Assert.InRange(Signal.FirstAudible(clip.Samples.Span, 2, 1), Rate, Rate + 1);
        // Three beats last 1.5 seconds and the release adds 0.3.
        Assert.InRange(clip.Length, 1.8f, 1.81f);
    }

    [Fact]
    public void RenderingIsDeterministic()
    {
        byte[] Render()
        {
            var sequencer = new Sequencer(170, Rate) { Seed = 5 };
            sequencer.Track(new Instrument(Waveform.Noise, new Envelope(0, 0.05f, 0, 0.02f)) { Cutoff = 6000 }).Play("C8:0.5 C8:0.5 C8:0.25 C8:0.25 C8:0.5");
            sequencer.Track(new Instrument(Waveform.Sine, new Envelope(0, 0.2f, 0, 0.05f)) { SweepRatio = 4, SweepSeconds = 0.05f }).Play("C2 R C2 R");
            sequencer.Track(new Instrument(Waveform.Square, new Envelope(0.01f, 0.1f, 0.5f, 0.1f)) { PulseWidth = 0.25f }, 0.5f, 0.3f).Play("E4 G4 A4+C5:2");
            var clip = sequencer.Render("beat", loop: true, stereo: true);
            // Comparing bytes demands bit-identical floats, not just equal values.
            return clip.Samples.ToArray().SelectMany(BitConverter.GetBytes).ToArray();
        }

        Assert.Equal(Render(), Render());
    }

    [Fact]
    public void EmptyMusicAndNotesPastTheLoopAreRefused()
    {
        Assert.Throws<InvalidOperationException>(() => new Sequencer(120, Rate).Render("silence"));

        var sequencer = new Sequencer(120, Rate);
        sequencer.Track(Lead).Play("C4 C4 C4");
        // Three beats of notes cannot fit a loop of two, and the message must contain the name
        // given to Render.
        var error = Assert.Throws<InvalidOperationException>(() => sequencer.Render("short", loop: true, lengthBeats: 2));
        Assert.Contains("short", error.Message);
    }

    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("c#4", 61)]
    [InlineData("Db4", 61)]
    [InlineData("B3", 59)]
    [InlineData("Cb4", 59)]
    [InlineData("C-1", 0)]
    [InlineData("G9", 127)]
    public void NoteNamesGiveMidiNumbers(string name, int midi)
    {
        // The number is (octave + 1) * 12 plus the semitone, so A4 is 60 + 9 = 69. A flat may
        // cross into the octave below: Cb4 equals B3, 59.
        Assert.Equal(midi, Pitch.Midi(name));
    }

    [Theory]
    [InlineData(69, 440f)]
    [InlineData(81, 880f)]
    [InlineData(60, 261.626f)]
    public void MidiNumbersGiveFrequencies(int midi, float hertz)
    {
        // Twelve semitones double the frequency, counted from 69 at 440 Hz.
        Assert.Equal(hertz, Pitch.Frequency(midi), 2);
    }

    [Theory]
    [InlineData("G#9")]
    [InlineData("X4")]
    [InlineData("A")]
    [InlineData("A4.5")]
    public void BadNoteNamesAreRefused(string name)
    {
        Assert.Throws<FormatException>(() => Pitch.Midi(name));
    }
}
