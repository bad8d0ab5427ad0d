/*
 * Synthesises simple clips keyed by SoundTable names, in two independent sets. Effects are layered
 * directly with a SoundBuilder, while each piece of music is two lines of note text that Sequence
 * turns into a two-track Sequencer, which Loop or Once then renders. Nothing is cached: each call
 * builds its dictionary and clips again, so a caller should keep the result.
 */
using Blitz.Engine.Audio;
using Blitz.Engine.Audio.Synthesis;

namespace Blitz.Game.Content.Sound;

/// <summary>Simple synthesised stand-ins for every name of the sound table, until the real ones are made.</summary>
public static class PlaceholderSounds
{
    /// <summary>
    /// Each Tone starts a new layer, and the calls after it shape that layer only. In Bomb, the
    /// low-pass from 2000 to 150 closes over the noise, while the sweep to 40 bends the 90 Hz sine
    /// beneath it.
    /// </summary>
    public static IReadOnlyDictionary<string, AudioClip> SoundEffects() => new Dictionary<string, AudioClip>
    {
        [SoundTable.Decision] = new SoundBuilder().Tone(Waveform.Square, 880, 0.05f).Envelope(0, 0.03f, 0.5f, 0.05f).Sweep(1320).Gain(0.5f).Build(SoundTable.Decision),
        [SoundTable.Cancel] = new SoundBuilder().Tone(Waveform.Square, 660, 0.06f).Envelope(0, 0.03f, 0.5f, 0.05f).Sweep(330).Gain(0.5f).Build(SoundTable.Cancel),
        [SoundTable.Damage] = new SoundBuilder().Tone(Waveform.Noise, 2000, 0.15f).Envelope(0, 0.1f, 0.3f, 0.1f).LowPass(3000, 500).Build(SoundTable.Damage),
        [SoundTable.Bomb] = new SoundBuilder().Tone(Waveform.Noise, 800, 0.6f).Envelope(0, 0.4f, 0.4f, 0.4f).LowPass(2000, 150)
            .Tone(Waveform.Sine, 90, 0.5f).Envelope(0, 0.3f, 0.5f, 0.3f).Sweep(40).Build(SoundTable.Bomb),
        [SoundTable.BossKill] = new SoundBuilder().Tone(Waveform.Noise, 1200, 1f).Envelope(0, 0.6f, 0.4f, 0.6f).LowPass(4000, 200)
            .Tone(Waveform.Saw, 220, 0.8f).Envelope(0, 0.5f, 0.4f, 0.4f).Sweep(55).LowPass(1500).Build(SoundTable.BossKill),
        [SoundTable.MobKill] = new SoundBuilder().Tone(Waveform.Noise, 3000, 0.12f).Envelope(0, 0.08f, 0.2f, 0.08f).LowPass(5000, 800).Build(SoundTable.MobKill),
    };

    /// <summary>
    /// The number after a colon is a length in beats, and plus signs join notes into a chord.
    /// Melody and bass should add up to the same length so they end together: Title has four chords
    /// of 2 beats over four bass notes of 2, which is 8 beats, or 4.8 seconds at 100 BPM.
    /// </summary>
    public static IReadOnlyDictionary<string, AudioClip> Music() => new Dictionary<string, AudioClip>
    {
        [SoundTable.Title] = Loop(SoundTable.Title, 100, "C4+E4+G4:2 A3+C4+E4:2 F3+A3+C4:2 G3+B3+D4:2", "C3:2 A2:2 F2:2 G2:2"),
        [SoundTable.MainMenu] = Loop(SoundTable.MainMenu, 110, "E4 G4 C5 G4 F4 A4 C5 A4", "C3:2 F2:2"),
        [SoundTable.MobStage] = Loop(SoundTable.MobStage, 150, "A4:0.5 C5:0.5 E5:0.5 C5:0.5 G4:0.5 B4:0.5 D5:0.5 B4:0.5", "A2:0.5 A2:0.5 A3:0.5 A2:0.5 G2:0.5 G2:0.5 G3:0.5 G2:0.5"),
        [SoundTable.BossStage] = Loop(SoundTable.BossStage, 160, "D4:0.5 D#4:0.5 D4:0.5 A3:0.5 D4:0.5 F4:0.5 E4:0.5 C#4:0.5", "D2:0.5 D2:0.5 D3:0.5 D2:0.5 C#2:0.5 C#2:0.5 C#3:0.5 C#2:0.5"),
        [SoundTable.Result] = Once(SoundTable.Result, 96, "C4+E4+G4:2 F4+A4+C5:2 G4+B4+D5:2 C5+E5+G5:4", "C3:2 F2:2 G2:2 C3:4"),
    };

    private static AudioClip Loop(string name, float bpm, string melody, string bass) => Sequence(bpm, melody, bass).Render(name, loop: true);

    /// <summary>
    /// Omits the loop flag, for a piece that ends. The choice is made by hand in Music and does not
    /// consult SoundTable.JingleNames, so the two must be kept in step.
    /// </summary>
    private static AudioClip Once(string name, float bpm, string melody, string bass) => Sequence(bpm, melody, bass).Render(name);

    /// <summary>
    /// Both tracks start at beat zero and share the tempo. The sequencer is returned unrendered,
    /// which leaves looping to the caller.
    /// </summary>
    private static Sequencer Sequence(float bpm, string melody, string bass)
    {
        var sequencer = new Sequencer(bpm);
        sequencer.Track(new Instrument(Waveform.Square, new Envelope(0.005f, 0.1f, 0.6f, 0.08f)) { PulseWidth = 0.25f, Cutoff = 4000 }, gain: 0.35f).Play(melody);
        sequencer.Track(new Instrument(Waveform.Triangle, new Envelope(0.005f, 0.05f, 0.8f, 0.05f)), gain: 0.5f).Play(bass);
        return sequencer;
    }
}
