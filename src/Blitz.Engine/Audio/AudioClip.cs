namespace Blitz.Engine.Audio;

/// <summary>
/// PCM sound: interleaved float samples in -1..1. A clip may be made before its samples are: they are
/// then rendered once, on whichever thread first asks for them (a loader can ask ahead, in the background).
/// Clips are shared content, played by every world at once, so their samples are handed out read-only.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> samples;

    public AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        (Name, Channels, SampleRate) = Checked(name, channels, sampleRate);
        this.samples = new Lazy<float[]>(CheckedLength(name, samples, channels));
    }

    /// <summary>A clip whose samples <paramref name="render"/> makes when they are first asked for.</summary>
    public AudioClip(string name, int channels, int sampleRate, Func<float[]> render)
    {
        ArgumentNullException.ThrowIfNull(render);
        (Name, Channels, SampleRate) = Checked(name, channels, sampleRate);
        samples = new Lazy<float[]>(() => CheckedLength(name, render(), channels), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }

    /// <summary>The samples; a clip made ahead of them waits here until they are rendered.</summary>
    public ReadOnlyMemory<float> Samples => samples.Value;

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Frames: samples per channel.</summary>
    public int SampleCount => Samples.Length / Channels;

    /// <summary>Seconds.</summary>
    public float Length => SampleCount / (float)SampleRate;

    private static (string Name, int Channels, int SampleRate) Checked(string name, int channels, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (channels is < 1 or > 8)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), $"Clip '{name}': {channels} channels; a clip has 1 to 8.");
        }

        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), $"Clip '{name}': sample rate {sampleRate} is not positive.");
        }

        return (name, channels, sampleRate);
    }

    private static float[] CheckedLength(string name, float[] samples, int channels)
    {
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"Clip '{name}': {samples.Length} samples do not divide into {channels} channels.", nameof(samples));
        }

        return samples;
    }
}
