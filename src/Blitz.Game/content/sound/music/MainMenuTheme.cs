using Blitz.Engine.Audio.Synthesis;

namespace Blitz.Game.Content.Sound.Music;

/// <summary>
/// The menus: 88 BPM, 8 bars of seventh chords stepping down from F major 7 to a suspended C that
/// resolves home. A sparse bell tune over soft triangles; a quiet shaker joins the second phrase.
/// </summary>
public static class MainMenuTheme
{
    public const float Bpm = 88;

    private static readonly string[] Chords =
    [
        "F3+A3+C4+E4", "E3+G3+B3+D4", "D3+F3+A3+C4", "C3+E3+G3+B3",
        "Bb2+D3+F3+A3", "A2+C3+E3+G3", "G2+Bb2+D3+F3", "C3+F3+G3:2 C3+E3+G3",
    ];

    private static readonly string[] Roots = ["F2", "E2", "D2", "C2", "Bb1", "A1", "G1", "C2"];

    private static readonly string[] Tune =
    [
        "A5:1.5 G5:0.5 E5:2",
        "D5:1 E5:1 G5:2",
        "F5:1.5 E5:0.5 D5:1 A4:1",
        "B4:1 C5:1 E5:2",
        "D5:1.5 F5:0.5 A5:2",
        "G5:1 E5:1 C5:2",
        "Bb4:1 D5:1 F5:1 E5:1",
        "F5:2 E5:2",
    ];

    public static Sequencer Compose()
    {
        var music = new Sequencer(Bpm) { Seed = 88 };
        music.Track(Band.Bell, gain: 0.3f).Play(string.Join(' ', Tune));
        music.Track(Band.SoftPad, gain: 0.12f, pan: -0.15f).Play(string.Join(' ', Chords.Select(c => c.Contains(':') ? c + ":2" : c + ":4")));
        music.Track(Band.SoftBass, gain: 0.35f).Play(string.Join(' ', Roots.Select(r => r + ":4")));

        // Broken chords an octave up, the top voice first, in a slow fall.
        var arpeggio = music.Track(Band.Pluck with { Waveform = Waveform.Triangle, Cutoff = 2500, CutoffEnd = 1200 }, gain: 0.12f, pan: 0.35f);
        foreach (var chord in Chords)
        {
            var notes = chord.Split(' ')[0].Split(':')[0].Split('+').Reverse();
            arpeggio.Play(Figures.Cycle(Figures.Transpose(string.Join(' ', notes), 12), 8, 0.5f));
        }

        music.Track(Band.Hat, gain: 0.04f, pan: 0.2f).Rest(16).Hits(Band.HatNote, Figures.Repeat("..o. ..o. ..o. ..o.", 4));
        return music;
    }
}
