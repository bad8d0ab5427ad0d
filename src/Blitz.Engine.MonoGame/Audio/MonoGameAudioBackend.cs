/*
 * Plays audio clips through MonoGame and tracks each playing clip as a numbered voice. Start makes
 * a voice and returns its id, which the other calls take; a call with an unknown id does nothing
 * or returns a default. Advance, called with the elapsed real time, moves the positions and
 * removes voices that have ended. Clips played from the start share one cached effect, while a
 * voice that starts part-way owns its effect and frees it.
 */
using System.Runtime.CompilerServices;
using Blitz.Engine.Audio;
using Microsoft.Xna.Framework.Audio;

namespace Blitz.Engine.MonoGame.Audio;

/// <summary>
/// Voices on the sound device: one sound-effect instance each, made from the clip's PCM (converted
/// once per clip). Positions follow the real time the frame loop reports, like the recording backend.
/// </summary>
public sealed class MonoGameAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>
    /// Keyed weakly by clip, so the cache does not keep a clip alive.
    /// </summary>
    private readonly ConditionalWeakTable<AudioClip, SoundEffect> effects = new();
    /// <summary>
    /// Holds the cached effects strongly so that Dispose can free them, even those whose clip has
    /// been collected.
    /// </summary>
    private readonly List<SoundEffect> ownedEffects = new();
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<int> ended = new();
    /// <summary>
    /// The voices that SetAllHeld paused, as opposed to those paused through SetPaused.
    /// </summary>
    private readonly List<int> held = new();
    private int lastVoice;

    private MonoGameAudioBackend()
    {
    }

    /// <summary>
    /// Counts paused voices too, and finished ones until the next Advance removes them.
    /// </summary>
    public int PlayingVoiceCount => voices.Count;

    /// <summary>The device backend, or null when no sound device can be opened.</summary>
    public static MonoGameAudioBackend? TryCreate(out string? problem)
    {
        try
        {
            // Opens the device; throws when there is none.
            SoundEffect.MasterVolume = 1f;
            // Four bytes are two silent 16-bit samples. Making an effect and an instance brings
            // device failures out here, where they become a null result, rather than at the first
            // Start.
            using var probe = new SoundEffect(new byte[4], 22050, AudioChannels.Mono);
            using var instance = probe.CreateInstance();
            problem = null;
            return new MonoGameAudioBackend();
        }
        catch (Exception exception) when (exception is NoAudioHardwareException or InstancePlayLimitException or DllNotFoundException or TypeInitializationException or InvalidOperationException)
        {
            problem = exception.Message;
            return null;
        }
    }

    public int Start(AudioClip clip, float volume, bool loop, float startSeconds)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var offset = Math.Clamp(startSeconds, 0f, clip.Length);
        var effect = offset > 0f ? Tail(clip, offset) : EffectOf(clip);
        var instance = effect.CreateInstance();
        instance.IsLooped = loop;
        instance.Volume = Math.Clamp(volume, 0f, 1f);
        instance.Play();
        // Ids count up from 1 and are not taken back from ended voices, so a late call with an old
        // id finds nothing instead of touching another sound.
        var id = ++lastVoice;
        voices[id] = new Voice(clip, instance, offset > 0f ? effect : null) { Position = offset, Loop = loop };
        return id;
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var stopped))
        {
            stopped.Dispose();
        }
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!voices.TryGetValue(voice, out var v))
        {
            return;
        }

        if (paused)
        {
            v.Instance.Pause();
        }
        else
        {
            v.Instance.Resume();
        }
    }

    /// <summary>Holds every sounding voice while another world has the speakers (a replay), and lets them go on after.</summary>
    public void SetAllHeld(bool hold)
    {
        if (hold)
        {
            foreach (var (id, voice) in voices)
            {
                // Only voices that are sounding are noted, so one the game had already paused
                // stays paused after the release. A second hold adds nothing, as the held voices
                // are no longer playing.
                if (voice.Instance.State == SoundState.Playing)
                {
                    voice.Instance.Pause();
                    held.Add(id);
                }
            }

            return;
        }

        foreach (var id in held)
        {
            // A voice stopped during the hold is no longer known, and SetPaused skips it.
            SetPaused(id, false);
        }

        held.Clear();
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            v.Instance.Volume = Math.Clamp(volume, 0f, 1f);
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            v.Instance.IsLooped = loop;
            v.Loop = loop;
        }
    }

    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    public float GetPosition(int voice) => voices.TryGetValue(voice, out var v) ? v.Position : 0f;

    public void Advance(float realSeconds)
    {
        ended.Clear();
        foreach (var (id, voice) in voices)
        {
            // A paused voice keeps its position and cannot end.
            if (voice.Instance.State == SoundState.Paused)
            {
                continue;
            }

            var length = voice.Clip.Length;
            voice.Position += Math.Max(realSeconds, 0f);
            // A looping position wraps: in a 2 second clip, 1.9 plus 0.3 becomes 0.2. The length
            // check avoids a remainder by zero, which would give NaN; an empty looping clip ends
            // through the branch below instead.
            if (voice.Loop && length > 0f)
            {
                voice.Position %= length;
            }
            else if (voice.Instance.State == SoundState.Stopped || voice.Position >= length)
            {
                ended.Add(id);
            }
        }

        // Ended voices are stopped after the loop, so the dictionary is not changed while it is
        // being enumerated.
        foreach (var id in ended)
        {
            Stop(id);
        }
    }

    public void Dispose()
    {
        // Voices go before the shared effects, because their instances play from them.
        foreach (var voice in voices.Values)
        {
            voice.Dispose();
        }

        voices.Clear();
        foreach (var effect in ownedEffects)
        {
            effect.Dispose();
        }

        ownedEffects.Clear();
    }

    private SoundEffect EffectOf(AudioClip clip)
    {
        if (!effects.TryGetValue(clip, out var effect))
        {
            effect = Make(clip, 0);
            effects.Add(clip, effect);
            ownedEffects.Add(effect);
        }

        return effect;
    }

    /// <summary>The part of a clip from an offset on, for a voice that starts part-way; freed with the voice.</summary>
    private static SoundEffect Tail(AudioClip clip, float offsetSeconds) =>
        Make(clip, Math.Min((int)(offsetSeconds * clip.SampleRate), clip.SampleCount - 1) * clip.Channels);

    /// <summary>
    /// Turns a clip's floats, from an index into the interleaved samples on, into a device effect.
    /// The index must fall on a frame boundary or the channels would swap, which is why Tail
    /// multiplies by the channel count: 0.5 seconds into 44,100 Hz stereo is frame 22,050, index
    /// 44,100.
    /// </summary>
    private static SoundEffect Make(AudioClip clip, int firstSample)
    {
        var samples = clip.Samples.Span[firstSample..];
        var channels = clip.Channels;
        if (channels > 2)
        {
            // The device takes mono or stereo; wider clips are mixed down to one channel.
            samples = MixDown(samples, channels);
            channels = 1;
        }

        // An empty clip becomes a single silent frame of two bytes per channel, so the effect is
        // not built from an empty buffer.
        var pcm = samples.Length == 0 ? new byte[channels * 2] : Pcm16.FromFloats(samples);
        return new SoundEffect(pcm, clip.SampleRate, channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo);
    }

    /// <summary>
    /// Averages each frame rather than summing it, so the result stays within the range of the
    /// input: 1, 0.5, 0 and 0.5 give 0.5.
    /// </summary>
    private static float[] MixDown(ReadOnlySpan<float> interleaved, int channels)
    {
        var mono = new float[interleaved.Length / channels];
        for (var frame = 0; frame < mono.Length; frame++)
        {
            var sum = 0f;
            for (var c = 0; c < channels; c++)
            {
                sum += interleaved[(frame * channels) + c];
            }

            mono[frame] = sum / channels;
        }

        return mono;
    }

    /// <summary>
    /// The last argument is set only for a part-way start. A null there means the effect is shared
    /// through the cache and must outlive this voice.
    /// </summary>
    private sealed class Voice(AudioClip clip, SoundEffectInstance instance, SoundEffect? ownEffect) : IDisposable
    {
        public AudioClip Clip { get; } = clip;

        public SoundEffectInstance Instance { get; } = instance;

        public float Position { get; set; }

        public bool Loop { get; set; }

        public void Dispose()
        {
            Instance.Stop();
            Instance.Dispose();
            ownEffect?.Dispose();
        }
    }
}
