using System.Globalization;

namespace Blitz.Engine.Audio.Synthesis;

/// <summary>
/// One line of music on one instrument, written left to right: each note or rest starts where the
/// last one ended, and chords sound their notes together.
/// </summary>
public sealed class Track
{
    private readonly List<NoteEvent> notes = new();

    internal Track(Instrument instrument, float gain, float pan)
    {
        ArgumentNullException.ThrowIfNull(instrument);
        if (!(gain >= 0) || !float.IsFinite(gain))
        {
            throw new ArgumentOutOfRangeException(nameof(gain), $"A track gain is zero or more, not {gain}.");
        }

        if (!(pan >= -1 && pan <= 1))
        {
            throw new ArgumentOutOfRangeException(nameof(pan), $"Pan runs from -1 (left) to 1 (right), not {pan}.");
        }

        Instrument = instrument;
        Gain = gain;
        Pan = pan;
    }

    public Instrument Instrument { get; }

    public float Gain { get; }

    public float Pan { get; }

    /// <summary>Where the next note will start, in beats from the track's start.</summary>
    public float LengthBeats { get; private set; }

    internal IReadOnlyList<NoteEvent> Notes => notes;

    public Track Note(string name, float beats, float velocity = 1) => Note(Pitch.Midi(name), beats, velocity);

    public Track Note(int midi, float beats, float velocity = 1) => Chord([midi], beats, velocity);

    public Track Chord(IReadOnlyList<int> midi, float beats, float velocity = 1)
    {
        ArgumentNullException.ThrowIfNull(midi);
        RequireBeats(beats);
        if (!(velocity >= 0 && velocity <= 1))
        {
            throw new ArgumentOutOfRangeException(nameof(velocity), $"Velocity lies in 0..1, not {velocity}.");
        }

        foreach (var m in midi)
        {
            Pitch.Frequency(m);
            notes.Add(new NoteEvent(m, LengthBeats, beats, velocity));
        }

        LengthBeats += beats;
        return this;
    }

    public Track Rest(float beats)
    {
        RequireBeats(beats);
        LengthBeats += beats;
        return this;
    }

    /// <summary>
    /// Appends a written line: items apart by spaces, each a note ("C4", "F#3", a MIDI number),
    /// a chord ("C4+E4+G4") or a rest ("R"), with an optional length in beats after a colon
    /// ("E4:0.5"); a bare item lasts one beat. Example: "C4 E4:0.5 R:0.5 C4+G4:2".
    /// </summary>
    public Track Play(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        foreach (var item in line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = item.Split(':');
            var beats = 1f;
            if (parts.Length > 2
                || (parts.Length == 2 && !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out beats)))
            {
                throw new FormatException($"'{item}' in \"{line}\" is not NOTE or NOTE:BEATS.");
            }

            if (parts[0] is "R" or "r")
            {
                Rest(beats);
                continue;
            }

            var pitches = new List<int>();
            foreach (var name in parts[0].Split('+'))
            {
                pitches.Add(int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var midi) ? midi : Pitch.Midi(name));
            }

            Chord(pitches, beats);
        }

        return this;
    }

    private static void RequireBeats(float beats)
    {
        if (!(beats > 0) || !float.IsFinite(beats))
        {
            throw new ArgumentOutOfRangeException(nameof(beats), $"A length in beats is positive, not {beats}.");
        }
    }
}
