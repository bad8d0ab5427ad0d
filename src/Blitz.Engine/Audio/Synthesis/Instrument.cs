namespace Blitz.Engine.Audio.Synthesis;

/// <summary>How a sequencer track sounds: an oscillator, its envelope, and optionally a filter and a pitch drop.</summary>
public sealed record Instrument
{
    public Instrument(Waveform waveform, Envelope envelope)
    {
        Waveform = waveform;
        Envelope = envelope;
    }

    public Waveform Waveform { get; init; }

    public Envelope Envelope { get; init; }

    public float PulseWidth { get; init; } = 0.5f;

    public float Gain { get; init; } = 1;

    /// <summary>Low-pass cutoff in hertz at the note's start; null leaves the tone unfiltered.</summary>
    public float? Cutoff { get; init; }

    /// <summary>Cutoff at the note's end (release included); null keeps it still.</summary>
    public float? CutoffEnd { get; init; }

    public float Resonance { get; init; } = 0.7071f;

    /// <summary>Each note starts at its pitch × this ratio and glides to its pitch: 4 makes a kick drum's thump.</summary>
    public float SweepRatio { get; init; } = 1;

    /// <summary>Seconds the glide takes; 0 glides over the whole held note.</summary>
    public float SweepSeconds { get; init; }

    internal Voice VoiceFor(float frequency, float gate, float velocity, uint seed) => new()
    {
        Waveform = Waveform,
        PulseWidth = PulseWidth,
        Envelope = Envelope,
        StartFrequency = frequency * SweepRatio,
        EndFrequency = frequency,
        SweepSeconds = SweepSeconds,
        Cutoff = Cutoff,
        CutoffEnd = CutoffEnd,
        Resonance = Resonance,
        Gain = Gain * velocity,
        Gate = gate,
        Seed = seed,
    };
}
