using System.Runtime.CompilerServices;

namespace Blitz.Engine.Audio.Synthesis;

/// <summary>
/// Builds a sound effect from layered tones. <see cref="Tone"/> starts a layer; the calls after it
/// shape that layer until the next <see cref="Tone"/>:
/// <code>
/// new SoundBuilder().Tone(Waveform.Square, 880, 0.05f).Envelope(0, 0.02f, 0.5f, 0.05f)
///     .Sweep(1320).LowPass(4000).Build("Decision");
/// </code>
/// </summary>
public sealed class SoundBuilder
{
    private readonly int sampleRate;
    private readonly List<(Voice Voice, float Delay)> layers = new();
    private float? normalizePeak;
    private uint seed = 1;

    public SoundBuilder(int sampleRate = 44100)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        this.sampleRate = sampleRate;
    }

    /// <summary>A new layer held for <paramref name="seconds"/> (its release rings on after).</summary>
    public SoundBuilder Tone(Waveform waveform, float frequency, float seconds)
    {
        layers.Add((new Voice { Waveform = waveform, StartFrequency = frequency, EndFrequency = frequency, Gate = seconds }, 0));
        return this;
    }

    public SoundBuilder PulseWidth(float width) => Change(v => v with { PulseWidth = width });

    public SoundBuilder Envelope(float attack, float decay, float sustain, float release) =>
        Envelope(new Envelope(attack, decay, sustain, release));

    public SoundBuilder Envelope(Envelope envelope) => Change(v => v with { Envelope = envelope });

    /// <summary>Glides the pitch to <paramref name="toFrequency"/>, over the held note unless seconds are given.</summary>
    public SoundBuilder Sweep(float toFrequency, SweepCurve curve = SweepCurve.Exponential, float seconds = 0) =>
        Change(v => v with { EndFrequency = toFrequency, Sweep = curve, SweepSeconds = seconds });

    /// <summary>A low-pass whose cutoff glides to <paramref name="endCutoff"/> over the layer when given.</summary>
    public SoundBuilder LowPass(float cutoff, float? endCutoff = null, float resonance = 0.7071f) =>
        Change(v => v with { Cutoff = cutoff, CutoffEnd = endCutoff, Resonance = resonance });

    public SoundBuilder Gain(float gain) => Change(v => v with { Gain = gain });

    /// <summary>Starts the current layer this many seconds after the sound begins.</summary>
    public SoundBuilder Delay(float seconds)
    {
        if (!(seconds >= 0) || !float.IsFinite(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), $"A delay is zero or more seconds, not {seconds}.");
        }

        RequireLayer(nameof(Delay));
        layers[^1] = (layers[^1].Voice, seconds);
        return this;
    }

    /// <summary>Seeds the noise of every layer; the same seed always gives the same sound.</summary>
    public SoundBuilder Seed(uint value)
    {
        seed = value;
        return this;
    }

    /// <summary>Scales the finished sound so its loudest sample is <paramref name="peak"/>.</summary>
    public SoundBuilder Normalize(float peak = 0.9f)
    {
        if (!(peak > 0 && peak <= 1))
        {
            throw new ArgumentOutOfRangeException(nameof(peak), $"A peak lies in (0, 1], not {peak}.");
        }

        normalizePeak = peak;
        return this;
    }

    /// <summary>A mono clip; without <see cref="Normalize"/> it is only scaled down if it would clip.</summary>
    public AudioClip Build(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (layers.Count == 0)
        {
            throw new InvalidOperationException($"Sound '{name}' has no tone; call Tone first.");
        }

        var rendered = new List<(float[] Samples, int Offset)>();
        var length = 0;
        for (var i = 0; i < layers.Count; i++)
        {
            var (voice, delay) = layers[i];
            float[] samples;
            try
            {
                samples = (voice with { Seed = unchecked(seed + ((uint)i * 0x9E3779B9u)) }).Render(sampleRate);
            }
            catch (ArgumentException e)
            {
                throw new ArgumentException($"Sound '{name}', layer {i + 1}: {e.Message}", e);
            }

            var offset = (int)Math.Round(delay * sampleRate);
            rendered.Add((samples, offset));
            length = Math.Max(length, offset + samples.Length);
        }

        var mix = new float[Math.Max(1, length)];
        foreach (var (samples, offset) in rendered)
        {
            Mixer.MixInto(mix, samples, offset);
        }

        if (normalizePeak is { } peak)
        {
            Mixer.Normalize(mix, peak);
        }
        else
        {
            Mixer.Limit(mix, 1);
        }

        return new AudioClip(name, mix, 1, sampleRate);
    }

    private SoundBuilder Change(Func<Voice, Voice> change, [CallerMemberName] string call = "")
    {
        RequireLayer(call);
        layers[^1] = (change(layers[^1].Voice), layers[^1].Delay);
        return this;
    }

    private void RequireLayer(string call)
    {
        if (layers.Count == 0)
        {
            throw new InvalidOperationException($"{call} shapes the current tone; call Tone first.");
        }
    }
}
