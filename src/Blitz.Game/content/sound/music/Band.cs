using Blitz.Engine.Audio.Synthesis;

namespace Blitz.Game.Content.Sound.Music;

/// <summary>The instruments every piece draws on, so the soundtrack sounds like one band.</summary>
public static class Band
{
    /// <summary>MIDI notes the drums are played at; noise "pitch" is the rate its level changes.</summary>
    public const int KickNote = 33;
    public const int SnareNote = 120;
    public const int SnareBodyNote = 55;
    public const int HatNote = 127;

    /// <summary>A sine that drops two octaves and a bit in 45 ms: the thump of a kick drum.</summary>
    public static Instrument Kick { get; } = new(Waveform.Sine, new Envelope(0.001f, 0.08f, 0.6f, 0.2f)) { SweepRatio = 5, SweepSeconds = 0.045f };

    public static Instrument Snare { get; } = new(Waveform.Noise, new Envelope(0.001f, 0.05f, 0.4f, 0.12f)) { Cutoff = 8000, CutoffEnd = 2000 };

    /// <summary>The tuned crack under the snare's noise.</summary>
    public static Instrument SnareBody { get; } = new(Waveform.Triangle, new Envelope(0.001f, 0.05f, 0.2f, 0.05f)) { SweepRatio = 1.5f, SweepSeconds = 0.03f };

    public static Instrument Hat { get; } = new(Waveform.Noise, new Envelope(0.001f, 0.02f, 0.15f, 0.025f));

    public static Instrument Crash { get; } = new(Waveform.Noise, new Envelope(0.001f, 0.1f, 0.4f, 0.6f)) { Cutoff = 12000, CutoffEnd = 3000 };

    /// <summary>A plucked, resonant saw whose filter closes on every note.</summary>
    public static Instrument Bass { get; } = new(Waveform.Saw, new Envelope(0.003f, 0.12f, 0.6f, 0.04f)) { Cutoff = 1200, CutoffEnd = 300, Resonance = 1.4f };

    public static Instrument SoftBass { get; } = new(Waveform.Triangle, new Envelope(0.05f, 0.3f, 0.8f, 0.4f));

    public static Instrument Lead { get; } = new(Waveform.Square, new Envelope(0.005f, 0.15f, 0.7f, 0.12f)) { PulseWidth = 0.25f, Cutoff = 4500 };

    /// <summary>Doubles a lead an octave below, darker, to thicken it when a section lifts.</summary>
    public static Instrument LeadDouble { get; } = new(Waveform.Saw, new Envelope(0.01f, 0.2f, 0.6f, 0.15f)) { Cutoff = 2500 };

    public static Instrument Pad { get; } = new(Waveform.Saw, new Envelope(0.15f, 0.4f, 0.7f, 0.5f)) { Cutoff = 1400, CutoffEnd = 900 };

    public static Instrument SoftPad { get; } = new(Waveform.Triangle, new Envelope(0.4f, 0.5f, 0.8f, 0.8f));

    public static Instrument Pluck { get; } = new(Waveform.Square, new Envelope(0.002f, 0.1f, 0, 0.06f)) { Cutoff = 3500, CutoffEnd = 600 };

    public static Instrument Bell { get; } = new(Waveform.Sine, new Envelope(0.002f, 0.8f, 0, 0.5f));

    public static Instrument Brass { get; } = new(Waveform.Saw, new Envelope(0.01f, 0.15f, 0.7f, 0.3f)) { Cutoff = 3000, CutoffEnd = 1200 };
}
