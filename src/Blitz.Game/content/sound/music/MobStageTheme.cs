using Blitz.Engine.Audio.Synthesis;

namespace Blitz.Game.Content.Sound.Music;

/// <summary>
/// The mob part: 150 BPM in A minor, 16 bars. The hook states itself, answers itself with a turn
/// to E, then a higher second half climbs to a top E and falls back into the hook; arpeggios and
/// a doubled lead come in bar by bar, so the loop's return to bar 1 feels like a fresh start.
/// </summary>
public static class MobStageTheme
{
    public const float Bpm = 150;

    private static readonly string[] Chords =
    [
        "A3+C4+E4", "F3+A3+C4", "G3+C4+E4", "G3+B3+D4", "A3+C4+E4", "F3+A3+C4", "G3+B3+D4", "G#3+B3+E4",
        "F3+A3+C4", "G3+B3+D4", "G3+B3+E4", "A3+C4+E4", "F3+A3+C4", "G3+B3+D4", "G#3+B3+E4", "G#3+B3+D4",
    ];

    private static readonly string[] Roots = ["A2", "F2", "C3", "G2", "A2", "F2", "G2", "E2", "F2", "G2", "E2", "A2", "F2", "G2", "E2", "E2"];

    private static readonly string[] Hook =
    [
        "E5:1 A5:0.5 G5:0.5 E5:1 C5:0.5 D5:0.5",
        "C5:0.5 A4:0.5 C5:1 F5:1.5 E5:0.5",
        "E5:1 G5:0.5 E5:0.5 D5:1 C5:0.5 D5:0.5",
        "B4:1.5 D5:0.5 G5:2",
        "E5:1 A5:0.5 G5:0.5 E5:1 C5:0.5 D5:0.5",
        "C5:0.5 A4:0.5 C5:1 F5:1 A5:1",
        "G5:1 F5:0.5 E5:0.5 D5:1 B4:1",
        "G#4:1 B4:1 E5:2",
    ];

    private static readonly string[] Climb =
    [
        "A5:1.5 G5:0.5 F5:1 E5:1",
        "D5:1.5 E5:0.5 G5:1 B5:1",
        "G5:1.5 E5:0.5 B4:1 E5:1",
        "C6:1 B5:0.5 A5:0.5 E5:2",
        "F5:0.5 E5:0.5 F5:0.5 A5:0.5 C6:1 A5:1",
        "B5:0.5 A5:0.5 G5:0.5 B5:0.5 D6:2",
        "E6:1 D6:0.5 B5:0.5 G#5:1 B5:1",
        "E5:1 G#5:0.5 B5:0.5 D6:1 R:1",
    ];

    public static Sequencer Compose()
    {
        var music = new Sequencer(Bpm) { Seed = 150 };
        var lead = string.Join(' ', Hook.Concat(Climb));
        music.Track(Band.Lead, gain: 0.32f, pan: 0.05f).Play(lead);
        music.Track(Band.LeadDouble, gain: 0.14f, pan: -0.35f).Rest(16).Play(Figures.Transpose(string.Join(' ', Hook[4..].Concat(Climb)), -12));

        music.Track(Band.Pad, gain: 0.13f, pan: -0.2f).Play(string.Join(' ', Chords.Select(c => c + ":4")));
        music.Track(Band.Bass, gain: 0.42f).Play(string.Join(' ', Roots.Select(Pump)));

        // Silent for the hook's first statement, eighths for its answer, sixteenths for the climb.
        var arpeggio = music.Track(Band.Pluck, gain: 0.11f, pan: 0.4f).Rest(16);
        foreach (var chord in Chords[4..8])
        {
            arpeggio.Play(Figures.Cycle(Up(chord), 8, 0.5f));
        }

        foreach (var chord in Chords[8..])
        {
            arpeggio.Play(Figures.Cycle(Up(chord) + " " + Figures.Transpose(chord.Split('+')[0], 24), 16, 0.25f));
        }

        Drums(music);
        return music;
    }

    /// <summary>Driving eighths on the root with octave jumps.</summary>
    private static string Pump(string root)
    {
        var high = Figures.Transpose(root, 12);
        return Figures.Cycle($"{root} {root} {high} {root} {root} {high} {root} {high}", 8, 0.5f);
    }

    /// <summary>A chord's notes an octave up, one after another.</summary>
    private static string Up(string chord) => Figures.Transpose(chord.Replace('+', ' '), 12);

    private static void Drums(Sequencer music)
    {
        const string rock = "x... ..x. x... ....";
        const string floor = "x... x... x... x.x.";
        music.Track(Band.Kick, gain: 0.75f).Hits(Band.KickNote, Figures.Repeat(rock, 7) + "x... ..x. x.x. x..." + Figures.Repeat(floor, 8));

        const string backbeat = ".... x... .... x...";
        var snare = Figures.Repeat(backbeat, 7) + ".... x... .... x.xx" + Figures.Repeat(backbeat, 7) + ".... x..o x.xo xxxx";
        music.Track(Band.Snare, gain: 0.3f, pan: 0.1f).Hits(Band.SnareNote, snare);
        music.Track(Band.SnareBody, gain: 0.22f).Hits(Band.SnareBodyNote, snare);

        music.Track(Band.Hat, gain: 0.09f, pan: -0.3f).Hits(Band.HatNote, Figures.Repeat("x.o. x.o. x.o. x.o.", 8) + Figures.Repeat("xoxo xoxo xoxo xoxo", 8));
        music.Track(Band.Crash, gain: 0.12f, pan: 0.3f).Hits(Band.HatNote, "x---" + Figures.Repeat("....", 31) + "x---" + Figures.Repeat("....", 31));
    }
}
