using Blitz.Engine.Audio.Synthesis;

namespace Blitz.Game.Content.Sound.Music;

/// <summary>
/// The result: a two-bar fanfare at 150 BPM that runs up the C major chord over a snare roll,
/// cadences IV–V–I and rings out on the tonic; it is played once.
/// </summary>
public static class ResultJingle
{
    public const float Bpm = 150;

    public static Sequencer Compose()
    {
        var music = new Sequencer(Bpm) { Seed = 7 };
        music.Track(Band.Lead, gain: 0.3f).Play("G4:0.5 C5:0.5 E5:0.5 G5:0.5 C6:1 G5:0.5 C6:0.5 E6:4");
        music.Track(Band.Brass, gain: 0.16f, pan: -0.25f).Play("R:2 F4+A4+C5:1 G4+B4+D5:1 E4+G4+C5:4");
        music.Track(Band.Bass, gain: 0.4f).Play("C3:0.5 R:0.5 C3:0.5 R:0.5 F2:1 G2:1 C2:4");
        music.Track(Band.Kick, gain: 0.7f).Hits(Band.KickNote, "x... x... x... x... x---");
        music.Track(Band.Snare, gain: 0.28f, pan: 0.15f).Hits(Band.SnareNote, "o.o. o.o. xoxo xxxx x...");
        music.Track(Band.Crash, gain: 0.16f, pan: 0.2f).Rest(4).Hits(Band.HatNote, "x---");
        return music;
    }
}
