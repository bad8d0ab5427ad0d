namespace Blitz.Engine.Audio.Synthesis;

/// <summary>
/// A phase-accumulating oscillator. Square and saw are band-limited at their jumps (PolyBLEP) so
/// high notes do not alias into harsh whistles; sine, triangle and saw start at zero.
/// </summary>
public sealed class Oscillator
{
    private readonly Waveform waveform;
    private readonly int sampleRate;
    private readonly float pulseWidth;
    private readonly NoiseGenerator noise;
    private double phase;
    private float held;

    public Oscillator(Waveform waveform, int sampleRate, float pulseWidth = 0.5f, uint seed = 1)
    {
        if (!Enum.IsDefined(waveform))
        {
            throw new ArgumentOutOfRangeException(nameof(waveform), $"Unknown waveform {waveform}.");
        }

        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (!(pulseWidth > 0 && pulseWidth < 1))
        {
            throw new ArgumentOutOfRangeException(nameof(pulseWidth), $"A pulse width lies strictly between 0 and 1, not {pulseWidth}.");
        }

        this.waveform = waveform;
        this.sampleRate = sampleRate;
        this.pulseWidth = pulseWidth;
        noise = new NoiseGenerator(seed);
        held = noise.Next();
    }

    /// <summary>The next sample at the given frequency in hertz; the frequency may change every sample.</summary>
    public float Next(float frequency)
    {
        var step = Math.Clamp(frequency, 0, sampleRate) / (double)sampleRate;
        var p = phase;
        float value;
        switch (waveform)
        {
            case Waveform.Sine:
                value = MathF.Sin((float)(p * Math.Tau));
                break;
            case Waveform.Square:
                value = (p < pulseWidth ? 1f : -1f) + Blep(p, step) - Blep(Wrap(p - pulseWidth + 1), step) - ((2 * pulseWidth) - 1);
                break;
            case Waveform.Triangle:
                value = (float)(p < 0.25 ? 4 * p : p < 0.75 ? 2 - (4 * p) : (4 * p) - 4);
                break;
            case Waveform.Saw:
                value = (float)(2 * Wrap(p + 0.5) - 1) - Blep(Wrap(p + 0.5), step);
                break;
            default:
                value = held;
                break;
        }

        phase = p + step;
        if (phase >= 1)
        {
            phase -= Math.Floor(phase);
            if (waveform == Waveform.Noise)
            {
                held = noise.Next();
            }
        }

        return value;
    }

    private static double Wrap(double p) => p - Math.Floor(p);

    /// <summary>Polynomial correction that rounds off a unit jump at phase 0.</summary>
    private static float Blep(double t, double dt)
    {
        if (dt <= 0)
        {
            return 0;
        }

        if (t < dt)
        {
            t /= dt;
            return (float)((t + t) - (t * t) - 1);
        }

        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return (float)((t * t) + (t + t) + 1);
        }

        return 0;
    }
}
