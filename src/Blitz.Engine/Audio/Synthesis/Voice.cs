/*
 * Turns one note's settings into mono samples. Render first calls Validate, sizes the buffer from
 * the envelope's duration for the held time, then makes each sample in a fixed order: oscillator,
 * optional low-pass filter, envelope level times gain, and a short fade near either end. Pitch and
 * cutoff glides both go through Lerp. The oscillator and filter are made afresh in each Render
 * call, so no state passes from one rendering to the next.
 */
namespace Blitz.Engine.Audio.Synthesis;

/// <summary>One sounding note: oscillator through envelope and filter, rendered mono.</summary>
internal sealed record Voice
{
    /// <summary>Fades at both ends so an instant attack or cut-off does not click (about 1.5 ms).</summary>
    private const int DeclickSamples = 64;

    public Waveform Waveform { get; init; }

    public float PulseWidth { get; init; } = 0.5f;

    public Envelope Envelope { get; init; } = new(0.002f, 0, 1, 0.01f);

    public float StartFrequency { get; init; }

    public float EndFrequency { get; init; }

    public SweepCurve Sweep { get; init; } = SweepCurve.Exponential;

    /// <summary>Seconds the glide takes; 0 glides over the whole held part of the note.</summary>
    public float SweepSeconds { get; init; }

    /// <summary>
    /// Null leaves the filter out altogether; CutoffEnd may only be set when this is.
    /// </summary>
    public float? Cutoff { get; init; }

    public float? CutoffEnd { get; init; }

    public float Resonance { get; init; } = 0.7071f;

    public float Gain { get; init; } = 1;

    /// <summary>
    /// Seconds the note is held. The envelope derives both the total length and the level from it,
    /// and a glide with SweepSeconds at 0 takes this long.
    /// </summary>
    public float Gate { get; init; }

    public uint Seed { get; init; } = 1;

    public float[] Render(int sampleRate)
    {
        Validate();
        // Rounds up so a partial last sample is kept. Validate caps the duration at 600 s, which
        // at 44100 Hz is 26,460,000 samples and fits an int.
        var length = (int)Math.Ceiling(Envelope.Duration(Gate) * sampleRate);
        var samples = new float[length];
        var oscillator = new Oscillator(Waveform, sampleRate, PulseWidth, Seed);
        var filter = Cutoff is { } cutoff ? new LowPassFilter(sampleRate, cutoff, Resonance) : null;
        // At least one sample long, so a Gate of 0 does not make the glide divide by zero.
        var sweepSeconds = SweepSeconds > 0 ? SweepSeconds : Math.Max(Gate, 1f / sampleRate);
        // Short notes fade over a quarter of their length at each end, so the fades cannot
        // overlap: 100 samples give 25, and fewer than 4 give none.
        var fade = Math.Min(DeclickSamples, length / 4);
        var gliding = StartFrequency != EndFrequency;
        var frequency = StartFrequency;
        var cutoffMoves = filter is not null && CutoffEnd is not null && CutoffEnd != Cutoff;
        for (var i = 0; i < length; i++)
        {
            var t = i / (float)sampleRate;
            if (gliding)
            {
                frequency = Lerp(StartFrequency, EndFrequency, Math.Min(1, t / sweepSeconds), Sweep);
                // Cleared only after the step whose progress was clamped to 1, so the frequency
                // stays at EndFrequency for the rest of the note.
                gliding = t < sweepSeconds;
            }

            var value = oscillator.Next(frequency);
            if (filter is not null)
            {
                // Coefficients cost a sine and a cosine; every 32 samples (under 1 ms) is smooth enough.
                if (cutoffMoves && (i & 31) == 0)
                {
                    // The cutoff moves over the whole rendered length, unlike the pitch, which
                    // follows sweepSeconds.
                    filter.Cutoff = Lerp(Cutoff!.Value, CutoffEnd!.Value, i / (float)length, SweepCurve.Exponential);
                }

                value = filter.Process(value);
            }

            var level = Envelope.LevelAt(t, Gate) * Gain;
            if (i < fade)
            {
                // With a fade of 64 this climbs from 1/65 to 64/65, and the branch below mirrors
                // it down to 1/65 on the last sample.
                level *= (i + 1) / (float)(fade + 1);
            }
            else if (i >= length - fade)
            {
                level *= (length - i) / (float)(fade + 1);
            }

            samples[i] = value * level;
        }

        return samples;
    }

    /// <summary>
    /// Halfway from 200 to 800 the exponential curve gives 400 and the linear one 500. The ratio
    /// needs both ends above zero, so otherwise the straight line is used.
    /// </summary>
    private static float Lerp(float from, float to, float t, SweepCurve curve) =>
        curve == SweepCurve.Exponential && from > 0 && to > 0
            ? from * MathF.Pow(to / from, t)
            : from + ((to - from) * t);

    public void Validate()
    {
        Require(StartFrequency >= 0 && float.IsFinite(StartFrequency), $"frequency {StartFrequency} Hz is not zero or more");
        Require(EndFrequency >= 0 && float.IsFinite(EndFrequency), $"sweep target {EndFrequency} Hz is not zero or more");
        // Both ends at 0 Hz pass, since nothing then glides.
        Require(Sweep != SweepCurve.Exponential || (StartFrequency > 0) == (EndFrequency > 0), "an exponential sweep cannot start or end at 0 Hz");
        Require(Gate >= 0 && float.IsFinite(Gate), $"length {Gate} s is not zero or more");
        Require(Envelope.Duration(Gate) <= 600, $"a note of {Envelope.Duration(Gate)} s is longer than ten minutes");
        Require(Gain >= 0 && float.IsFinite(Gain), $"gain {Gain} is not zero or more");
        Require(SweepSeconds >= 0 && float.IsFinite(SweepSeconds), $"sweep time {SweepSeconds} s is not zero or more");
        Require(Cutoff is null || Cutoff > 0, $"cutoff {Cutoff} Hz is not positive");
        Require(CutoffEnd is null || (CutoffEnd > 0 && Cutoff is not null), "a cutoff sweep needs a positive start and end cutoff");
    }

    private static void Require(bool condition, string problem)
    {
        if (!condition)
        {
            throw new ArgumentException($"Bad note: {problem}.");
        }
    }
}
