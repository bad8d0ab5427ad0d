using Blitz.Engine.Audio.Synthesis;

namespace Blitz.Game.Content.Sound.Music;

/// <summary>
/// The boss: 168 BPM in D minor, 16 bars. A galloping bass and a sixteenth ostinato keep the
/// pressure on; the lead leans on the tritone (G# over D minor) and the raised seventh of the
/// A major chord, and the second half lifts to the relative major before it falls back onto A.
/// </summary>
public static class BossStageTheme
{
    public const float Bpm = 168;

    private static readonly string[] Chords =
    [
        "D3+F3+A3", "D3+F3+A3", "D3+F3+Bb3", "C#3+E3+A3", "D3+F3+A3", "D3+F3+A3", "D3+G3+Bb3", "C#3+E3+A3",
        "D3+F3+Bb3", "E3+G3+C4", "D3+F3+A3", "D3+F3+A3", "D3+F3+Bb3", "D3+G3+Bb3", "C#3+E3+A3", "C#3+E3+A3",
    ];

    private static readonly string[] Roots = ["D2", "D2", "Bb1", "A1", "D2", "D2", "G1", "A1", "Bb1", "C2", "D2", "D2", "Bb1", "G1", "A1", "A1"];

    private static readonly Dictionary<string, string> Ostinato = new()
    {
        ["D2"] = "D5 A4 F5 A4",
        ["Bb1"] = "D5 Bb4 F5 Bb4",
        ["A1"] = "C#5 A4 E5 A4",
        ["G1"] = "D5 Bb4 G5 Bb4",
        ["C2"] = "E5 C5 G5 C5",
    };

    private static readonly string[] Threat =
    [
        "D5:1.5 E5:0.5 F5:1 A5:1",
        "Bb5:1.5 A5:0.5 G#5:1 A5:1",
        "F5:1.5 D5:0.5 Bb4:1 D5:1",
        "C#5:2 E5:1 A5:1",
        "D5:1.5 E5:0.5 F5:1 A5:1",
        "D6:1.5 C6:0.5 Bb5:1 A5:1",
        "G5:1 Bb5:1 D6:1 Bb5:0.5 G5:0.5",
        "A5:1 G5:0.5 F5:0.5 E5:1 C#5:1",
    ];

    private static readonly string[] Lift =
    [
        "F5:2 G5:1 A5:1",
        "G5:2 E5:1 C5:1",
        "A5:1.5 G5:0.5 F5:1 E5:1",
        "D5:3 R:1",
        "Bb5:1 A5:0.5 G5:0.5 F5:1 D5:1",
        "G5:1 A5:0.5 Bb5:0.5 D6:2",
        "C#6:1.5 A5:0.5 E5:1 G5:1",
        "A5:2 R:2",
    ];

    public static Sequencer Compose()
    {
        var music = new Sequencer(Bpm) { Seed = 168 };
        music.Track(Band.Lead, gain: 0.3f).Play(string.Join(' ', Threat.Concat(Lift)));
        music.Track(Band.LeadDouble, gain: 0.16f, pan: 0.35f).Rest(32).Play(Figures.Transpose(string.Join(' ', Lift), -12));

        music.Track(Band.Pad, gain: 0.12f, pan: -0.25f).Play(string.Join(' ', Chords.Select(c => c + ":4")));
        music.Track(Band.Bass, gain: 0.45f).Play(string.Join(' ', Roots.Select(Gallop)));
        music.Track(Band.Pluck, gain: 0.09f, pan: 0.45f).Play(string.Join(' ', Roots.Select(r => Figures.Cycle(Ostinato[r], 16, 0.25f))));

        Drums(music);
        return music;
    }

    /// <summary>Eighth and two sixteenths on every beat, jumping an octave on the last.</summary>
    private static string Gallop(string root)
    {
        var high = Figures.Transpose(root, 12);
        return Figures.Repeat($"{root}:0.5 {root}:0.25 {root}:0.25", 3) + $" {high}:0.5 {root}:0.25 {high}:0.25";
    }

    private static void Drums(Sequencer music)
    {
        const string stalk = "x..x ..x. x..x ..x.";
        const string charge = "x.x. x.x. x.x. x.x.";
        music.Track(Band.Kick, gain: 0.75f).Hits(Band.KickNote, Figures.Repeat(stalk, 8) + Figures.Repeat(charge, 8));

        const string backbeat = ".... x... .... x...";
        var snare = Figures.Repeat(backbeat, 7) + ".... x... .... xxxx" + Figures.Repeat(backbeat, 7) + ".... x.x. xoxo xxxx";
        music.Track(Band.Snare, gain: 0.32f, pan: -0.1f).Hits(Band.SnareNote, snare);
        music.Track(Band.SnareBody, gain: 0.24f).Hits(Band.SnareBodyNote, snare);

        music.Track(Band.Hat, gain: 0.08f, pan: 0.3f).Hits(Band.HatNote, Figures.Repeat("x.o. x.o. x.o. x.o.", 16));
        music.Track(Band.Crash, gain: 0.12f, pan: -0.3f).Hits(Band.HatNote, Figures.Repeat("x---" + Figures.Repeat("....", 15), 4));
    }
}
