/*
 * Keeps a table of playing voices and an append-only list of events. Start puts a voice in the
 * table under a new id, and it stays there, paused or not, until Stop removes it or Advance finds
 * it past its end. Presence in the table is therefore the test for playing, and calls with an id
 * that has left it change and record nothing. Time moves only through Advance, which also sets the
 * clock that stamps the events.
 */
namespace Blitz.Engine.Audio;

/// <summary>
/// The headless backend: no device, voices advance with the loop's real time, and every change is
/// recorded so tests can see what would have been heard.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<AudioBackendEvent> events = new();
    private int lastVoice;

    /// <summary>
    /// A live view, not a copy: a reader holding it sees later events appear.
    /// </summary>
    public IReadOnlyList<AudioBackendEvent> Events => events;

    /// <summary>Real seconds the backend has advanced.</summary>
    public double Now { get; private set; }

    public int PlayingVoiceCount => voices.Count;

    public int Start(AudioClip clip, float volume, bool loop, float startSeconds)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // An offset at or past the clip's end is clamped to its length, so that voice ends on the
        // next positive Advance unless it loops.
        var voice = new Voice(clip) { Volume = volume, Loop = loop, Position = Math.Clamp(startSeconds, 0f, clip.Length) };
        var id = ++lastVoice;
        voices[id] = voice;
        Record(AudioBackendEventKind.Started, id, voice);
        return id;
    }

    public void Stop(int voice)
    {
        // A voice that already ended has left the table, so it gets either an Ended or a Stopped
        // event, not both.
        if (voices.Remove(voice, out var stopped))
        {
            Record(AudioBackendEventKind.Stopped, voice, stopped);
        }
    }

    public void SetPaused(int voice, bool paused)
    {
        // Setting the state a voice already has records nothing, so the events show real changes
        // only.
        if (voices.TryGetValue(voice, out var v) && v.Paused != paused)
        {
            v.Paused = paused;
            Record(paused ? AudioBackendEventKind.Paused : AudioBackendEventKind.Resumed, voice, v);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v) && v.Volume != volume)
        {
            v.Volume = volume;
            Record(AudioBackendEventKind.VolumeChanged, voice, v);
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        if (voices.TryGetValue(voice, out var v) && v.Loop != loop)
        {
            v.Loop = loop;
            Record(AudioBackendEventKind.LoopChanged, voice, v);
        }
    }

    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    public float GetPosition(int voice) => voices.TryGetValue(voice, out var v) ? v.Position : 0f;

    /// <summary>The volume a voice plays at now, or null when it no longer plays.</summary>
    public float? VolumeOf(int voice) => voices.TryGetValue(voice, out var v) ? v.Volume : null;

    public void Advance(float realSeconds)
    {
        if (realSeconds <= 0f)
        {
            return;
        }

        // The clock moves first, so Ended events carry the time at the end of the step, not the
        // exact moment within it.
        Now += realSeconds;
        List<int>? ended = null;
        foreach (var (id, voice) in voices)
        {
            if (voice.Paused)
            {
                continue;
            }

            var length = voice.Clip.Length;
            voice.Position += realSeconds;
            if (voice.Position < length)
            {
                continue;
            }

            // A looping clip of zero length must end instead, since the remainder by zero would
            // make its position NaN.
            if (voice.Loop && length > 0f)
            {
                // Keeps the overshoot: a 2 s clip at 1.9 s advanced by 0.3 s goes on from 0.2 s.
                // Wrapping records no event.
                voice.Position %= length;
            }
            else
            {
                voice.Position = length;
                (ended ??= new List<int>()).Add(id);
            }
        }

        if (ended is null)
        {
            return;
        }

        // Ids rise with each start, so sorting logs voices that end in the same step in start
        // order, whatever order the dictionary yields.
        ended.Sort();
        foreach (var id in ended)
        {
            Record(AudioBackendEventKind.Ended, id, voices[id]);
            voices.Remove(id);
        }
    }

    /// <summary>
    /// Copies the voice's current values into the event, so callers must change the voice before
    /// recording.
    /// </summary>
    private void Record(AudioBackendEventKind kind, int id, Voice voice) =>
        events.Add(new AudioBackendEvent(kind, id, voice.Clip.Name, voice.Volume, voice.Loop, Now));

    private sealed class Voice(AudioClip clip)
    {
        public AudioClip Clip { get; } = clip;

        public float Volume { get; set; }

        public bool Loop { get; set; }

        public float Position { get; set; }

        public bool Paused { get; set; }
    }
}
