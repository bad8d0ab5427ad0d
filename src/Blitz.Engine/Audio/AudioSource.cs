using Blitz.Engine.Core;
using Blitz.Engine.Logging;

namespace Blitz.Engine.Audio;

/// <summary>
/// Plays a clip through the world's audio backend. Sounds are not placed in space: the game puts
/// its sounds at the listener, so every source is heard at its own volume.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<(int Voice, float Scale)> oneShots = new();
    private float volume = 1f;
    private bool loop;
    private int? voice;
    private bool paused;
    private float startOffset;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1; reaches the playing sound at once, one-shots included.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            if (float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The volume must be a number.");
            }

            volume = Math.Clamp(value, 0f, 1f);
            if (voice is { } v)
            {
                Backend.SetVolume(v, volume);
            }

            foreach (var (shot, scale) in oneShots)
            {
                Backend.SetVolume(shot, volume * scale);
            }
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice is { } v)
            {
                Backend.SetLoop(v, value);
            }
        }
    }

    /// <summary>Starts the clip when the source is first enabled.</summary>
    public bool PlayOnAwake { get; set; }

    public bool IsPaused => paused && IsMainVoicePlaying;

    /// <summary>The clip or a one-shot is sounding (a paused clip is not).</summary>
    public bool IsPlaying
    {
        get
        {
            PruneOneShots();
            return (IsMainVoicePlaying && !paused) || oneShots.Count > 0;
        }
    }

    /// <summary>Seconds into the clip; setting it while playing jumps there.</summary>
    public float Time
    {
        get => voice is { } v && Backend.IsPlaying(v) ? Backend.GetPosition(v) : startOffset;
        set
        {
            if (float.IsNaN(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The play position cannot be negative.");
            }

            startOffset = Clip is null ? 0f : Math.Min(value, Clip.Length);
            if (IsMainVoicePlaying)
            {
                var wasPaused = paused;
                StartMainVoice();
                if (wasPaused)
                {
                    Pause();
                }
            }
        }
    }

    private IAudioBackend Backend => Systems.Get<AudioSystem>().Backend;

    private bool IsMainVoicePlaying => voice is { } v && Backend.IsPlaying(v);

    /// <summary>Plays the clip from its start (or from a position set while stopped).</summary>
    public void Play()
    {
        if (!CanPlay(Clip, nameof(Play)))
        {
            return;
        }

        StartMainVoice();
    }

    public void Stop()
    {
        StopMainVoice();
        foreach (var (shot, _) in oneShots)
        {
            Backend.Stop(shot);
        }

        oneShots.Clear();
    }

    public void Pause()
    {
        if (voice is { } v && !paused)
        {
            paused = true;
            Backend.SetPaused(v, true);
        }
    }

    public void UnPause()
    {
        if (voice is { } v && paused)
        {
            paused = false;
            Backend.SetPaused(v, false);
        }
    }

    /// <summary>Plays a clip once on top of whatever this source plays; many may overlap.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!CanPlay(clip, nameof(PlayOneShot)))
        {
            return;
        }

        var scale = Math.Clamp(volumeScale, 0f, 1f);
        PruneOneShots();
        oneShots.Add((Backend.Start(clip, volume * scale, false, 0f), scale));
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null && !IsMainVoicePlaying)
        {
            StartMainVoice();
        }
    }

    protected override void OnDisable() => Stop();

    private bool CanPlay(AudioClip? clip, string operation)
    {
        if (clip is null)
        {
            Systems.Get<Log>().Warning($"{operation} on {this} has no clip to play.");
            return false;
        }

        if (!IsActiveAndEnabled)
        {
            Systems.Get<Log>().Warning($"{operation} on {this} ignored: the source is not active and enabled.");
            return false;
        }

        return true;
    }

    private void StartMainVoice()
    {
        StopMainVoice();
        voice = Backend.Start(Clip!, volume, loop, startOffset);
        startOffset = 0f;
    }

    private void StopMainVoice()
    {
        if (voice is { } v)
        {
            Backend.Stop(v);
        }

        voice = null;
        paused = false;
    }

    // In place, without a predicate: the playing flag is read every frame, and a capturing one would be made each time.
    private void PruneOneShots()
    {
        var kept = 0;
        for (var i = 0; i < oneShots.Count; i++)
        {
            if (Backend.IsPlaying(oneShots[i].Voice))
            {
                oneShots[kept++] = oneShots[i];
            }
        }

        oneShots.RemoveRange(kept, oneShots.Count - kept);
    }
}
