namespace Blitz.Engine.Audio.Synthesis;

/// <summary>
/// Renders tracks of notes at a tempo into one clip. A looping clip is exactly as long as the
/// music, and the release of notes that ring past its end is folded back onto its start, so the
/// clip repeats without a seam.
/// </summary>
public sealed class Sequencer
{
    private readonly List<Track> tracks = new();
    private float headroom = 0.95f;

    public Sequencer(float bpm, int sampleRate = 44100)
    {
        if (!(bpm > 0 && bpm <= 1000))
        {
            throw new ArgumentOutOfRangeException(nameof(bpm), $"A tempo lies in (0, 1000] beats per minute, not {bpm}.");
        }

        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Bpm = bpm;
        SampleRate = sampleRate;
    }

    public float Bpm { get; }

    public int SampleRate { get; }

    public float SecondsPerBeat => 60f / Bpm;

    /// <summary>Seeds the noise of every note; the same seed always gives the same music.</summary>
    public uint Seed { get; set; } = 1;

    /// <summary>The loudest sample the finished mix may reach; louder mixes are scaled down.</summary>
    public float Headroom
    {
        get => headroom;
        set
        {
            if (!(value > 0 && value <= 1))
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"Headroom is a level in (0, 1], not {value}.");
            }

            headroom = value;
        }
    }

    /// <summary>The longest track, in beats.</summary>
    public float LengthBeats => tracks.Count == 0 ? 0 : tracks.Max(t => t.LengthBeats);

    /// <summary>A new track; pan runs from -1 (left) to 1 (right) and only matters in stereo.</summary>
    public Track Track(Instrument instrument, float gain = 1, float pan = 0)
    {
        var track = new Track(instrument, gain, pan);
        tracks.Add(track);
        return track;
    }

    /// <summary>
    /// Renders every track. A loop lasts <paramref name="lengthBeats"/> (default: the longest
    /// track); without one the clip runs on until the last release has died away.
    /// </summary>
    public AudioClip Render(string name, bool loop = false, bool stereo = false, float? lengthBeats = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var beats = lengthBeats ?? LengthBeats;
        if (!(beats > 0) || !float.IsFinite(beats))
        {
            throw new InvalidOperationException($"Music '{name}' is {beats} beats long; add notes or give a positive length.");
        }

        var samplesPerBeat = SampleRate * 60.0 / Bpm;
        var loopLength = (int)Math.Round(beats * samplesPerBeat);
        var notes = new List<(Voice Voice, int Start, float Gain, float Left, float Right)>();
        for (var t = 0; t < tracks.Count; t++)
        {
            var track = tracks[t];
            var left = Math.Min(1, 1 - track.Pan) * track.Gain;
            var right = Math.Min(1, 1 + track.Pan) * track.Gain;
            for (var n = 0; n < track.Notes.Count; n++)
            {
                var note = track.Notes[n];
                if (loop && note.StartBeat >= beats)
                {
                    throw new InvalidOperationException($"Music '{name}': a note of track {t + 1} starts at beat {note.StartBeat}, past the {beats}-beat loop.");
                }

                var voice = track.Instrument.VoiceFor(
                    Pitch.Frequency(note.Midi),
                    (float)(note.Beats * 60.0 / Bpm),
                    note.Velocity,
                    NoteSeed(t, n));
                try
                {
                    voice.Validate();
                }
                catch (ArgumentException e)
                {
                    throw new ArgumentException($"Music '{name}', track {t + 1}, note {n + 1}: {e.Message}", e);
                }

                notes.Add((voice, (int)Math.Round(note.StartBeat * samplesPerBeat), track.Gain, left, right));
            }
        }

        // Notes render independently, so they can share the cores; mixing below stays in note
        // order, which keeps the float sums, and so the bytes, the same on every run.
        var rendered = new float[notes.Count][];
        Parallel.For(0, notes.Count, i => rendered[i] = notes[i].Voice.Render(SampleRate));
        var end = loopLength;
        for (var i = 0; i < notes.Count; i++)
        {
            end = Math.Max(end, notes[i].Start + rendered[i].Length);
        }

        var frames = loop ? loopLength : end;
        var channels = stereo ? 2 : 1;
        var mix = new float[frames * channels];
        for (var n = 0; n < notes.Count; n++)
        {
            var (_, start, gain, left, right) = notes[n];
            var samples = rendered[n];
            for (var i = 0; i < samples.Length; i++)
            {
                var frame = (start + i) % frames;
                if (stereo)
                {
                    mix[frame * 2] += samples[i] * left;
                    mix[(frame * 2) + 1] += samples[i] * right;
                }
                else
                {
                    mix[frame] += samples[i] * gain;
                }
            }
        }

        Mixer.Limit(mix, Headroom);
        return new AudioClip(name, mix, channels, SampleRate);
    }

    private uint NoteSeed(int track, int note)
    {
        var h = unchecked(Seed + ((uint)track * 0x9E3779B9u) + ((uint)note * 0x85EBCA6Bu));
        h ^= h >> 16;
        return unchecked(h * 0x7FEB352Du);
    }
}
