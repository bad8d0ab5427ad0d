/*
 * Filters a stream one sample at a time: setting the cutoff derives five coefficients, and Process
 * combines them with the last two inputs and outputs. That history belongs to one signal, so each
 * stream needs its own instance and its samples in order.
 */
namespace Blitz.Engine.Audio.Synthesis;

/// <summary>
/// A two-pole (biquad) low-pass, 12 dB per octave. The cutoff can move every sample; resonance
/// 0.707 is flat, higher values ring at the cutoff.
/// </summary>
public sealed class LowPassFilter
{
    private readonly int sampleRate;
    private readonly float resonance;
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;
    private float cutoff;

    public LowPassFilter(int sampleRate, float cutoff, float resonance = 0.7071f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        // The negated comparison also rejects NaN.
        if (!(resonance > 0) || !float.IsFinite(resonance))
        {
            throw new ArgumentOutOfRangeException(nameof(resonance), $"Resonance must be positive, not {resonance}.");
        }

        this.sampleRate = sampleRate;
        this.resonance = resonance;
        // Goes through the setter, which reads the sample rate and resonance, so both must be
        // assigned first.
        Cutoff = cutoff;
    }

    /// <summary>Hertz; kept between 10 Hz and just under half the sample rate.</summary>
    public float Cutoff
    {
        get => cutoff;
        set
        {
            // NaN would pass through the clamp into the coefficients and then the output history,
            // spoiling each later sample.
            if (float.IsNaN(value))
            {
                throw new ArgumentException("A cutoff cannot be NaN.", nameof(value));
            }

            var clamped = Math.Clamp(value, 10, sampleRate * 0.49f);
            // Skips the trigonometry while the cutoff holds still. The field starts at 0, below
            // the 10 Hz floor, so the constructor's call still computes.
            if (clamped == cutoff)
            {
                return;
            }

            cutoff = clamped;
            var w = 2 * MathF.PI * cutoff / sampleRate;
            var (sin, cos) = MathF.SinCos(w);
            var alpha = sin / (2 * resonance);
            // Dividing the others by a0 here spares Process a division; a steady input settles at
            // gain 1.
            var a0 = 1 + alpha;
            b0 = (1 - cos) / 2 / a0;
            b1 = (1 - cos) / a0;
            b2 = b0;
            a1 = -2 * cos / a0;
            a2 = (1 - alpha) / a0;
        }
    }

    public float Process(float x)
    {
        var y = (b0 * x) + (b1 * x1) + (b2 * x2) - (a1 * y1) - (a2 * y2);
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }
}
