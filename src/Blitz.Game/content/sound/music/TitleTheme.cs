/*
 * Writes a 12-bar piece, 48 beats to a track, onto a new Sequencer. Compose takes the chord names
 * of Progression, looks each up in Voicing for the pad and the arpeggio and in BassBar for the
 * bass, and joins the bars with spaces into track lines. Tune and drums are set out bar by bar on
 * their own, so a change of length has to reach Progression, Tune, the bell's rests and the drum
 * repeats together.
 */
using Blitz.Engine.Audio.Synthesis;

namespace Blitz.Game.Content.Sound.Music;

/// <summary>
/// The title: 112 BPM in D major, 12 bars in A A' B form. A shimmering three-against-four
/// arpeggio under an open, singable tune; the answer climbs higher with a bell on top, and the
/// B phrase turns to E minor and an A7 that leads straight back to the start.
/// </summary>
public static class TitleTheme
{
    public const float Bpm = 112;

    /// <summary>
    /// One chord to a bar; each name has to be a key of both Voicing and BassBar, or the lookups in
    /// Compose throw.
    /// </summary>
    private static readonly string[] Progression = ["D", "Bm", "G", "A", "D", "Bm", "G", "A", "Em", "G", "A", "A7"];

    private static readonly Dictionary<string, string> Voicing = new()
    {
        ["D"] = "F#3+A3+D4",
        ["Bm"] = "F#3+B3+D4",
        ["G"] = "G3+B3+D4",
        ["A"] = "E3+A3+C#4",
        ["Em"] = "E3+G3+B3",
        ["A7"] = "E3+G3+C#4",
    };

    private static readonly Dictionary<string, string> BassBar = new()
    {
        ["D"] = "D2:1.5 D2:0.5 A2:1 D3:1",
        ["Bm"] = "B1:1.5 B1:0.5 F#2:1 B2:1",
        ["G"] = "G1:1.5 G1:0.5 D2:1 G2:1",
        ["A"] = "A1:1.5 A1:0.5 E2:1 A2:1",
        ["Em"] = "E2:1.5 E2:0.5 B2:1 E3:1",
        ["A7"] = "A1:1.5 A1:0.5 E2:1 G2:1",
    };

    private static readonly string[] Tune =
    [
        "F#5:1.5 E5:0.5 D5:1 A4:1",
        "B4:1.5 C#5:0.5 D5:1 F#5:1",
        "G5:1.5 F#5:0.5 E5:1 D5:1",
        "E5:3 R:1",
        "F#5:1.5 E5:0.5 D5:1 A5:1",
        "B5:1.5 A5:0.5 F#5:1 D5:1",
        "E5:1 G5:1 B5:1 A5:1",
        "A5:2 G5:1 E5:1",
        "G5:1.5 F#5:0.5 E5:1 B4:1",
        "D5:1.5 E5:0.5 G5:1 B5:1",
        "A5:1.5 G5:0.5 F#5:1 E5:1",
        "C#5:1 E5:1 G5:1 R:1",
    ];

    public static Sequencer Compose()
    {
        var music = new Sequencer(Bpm) { Seed = 112 };
        music.Track(Band.Lead, gain: 0.27f).Play(string.Join(' ', Tune));
        // Silent for bars 1 to 4, then bars 5 to 8 of the tune an octave higher, then silent
        // again: 16 + 16 + 16 beats match the 48 of the tune.
        music.Track(Band.Bell, gain: 0.14f, pan: 0.3f).Rest(16).Play(Figures.Transpose(string.Join(' ', Tune[4..8]), 12)).Rest(16);

        music.Track(Band.Pad, gain: 0.12f, pan: -0.2f).Play(string.Join(' ', Progression.Select(c => Voicing[c] + ":4")));
        music.Track(Band.Bass, gain: 0.32f).Play(string.Join(' ', Progression.Select(c => BassBar[c])));
        // Three voices, two octaves up, fill eight half-beat notes as 1 2 3 1 2 3 1 2; the cycle
        // starts over with each bar.
        music.Track(Band.Pluck, gain: 0.1f, pan: 0.35f)
            .Play(string.Join(' ', Progression.Select(c => Figures.Cycle(Figures.Transpose(Voicing[c].Replace('+', ' '), 24), 8, 0.5f))));

        // Sixteen quarter-beat steps make a bar, so eleven plain bars and one fill give twelve.
        music.Track(Band.Kick, gain: 0.45f).Hits(Band.KickNote, Figures.Repeat("x... .... x.x. ....", 11) + "x... .... x.x. x.x.");
        var snare = Figures.Repeat(".... o... .... o...", 11) + ".... o... ..o. xoxx";
        music.Track(Band.Snare, gain: 0.26f).Hits(Band.SnareNote, snare);
        music.Track(Band.SnareBody, gain: 0.18f).Hits(Band.SnareBodyNote, snare);
        music.Track(Band.Hat, gain: 0.07f, pan: -0.3f).Hits(Band.HatNote, Figures.Repeat("o.x. o.x. o.x. o.x.", 12));
        return music;
    }
}
