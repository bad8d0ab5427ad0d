using System.Globalization;
using Blitz.Engine.Audio.Synthesis;

namespace Blitz.Game.Content.Sound.Music;

/// <summary>Writes the repeated figures of music (arpeggios, drum grids, doublings) as track lines.</summary>
public static class Figures
{
    /// <summary><paramref name="count"/> notes of <paramref name="beats"/> each, cycling through <paramref name="notes"/>.</summary>
    public static string Cycle(string notes, int count, float beats)
    {
        var names = notes.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (names.Length == 0)
        {
            throw new ArgumentException("A cycle needs at least one note.", nameof(notes));
        }

        var length = beats.ToString(CultureInfo.InvariantCulture);
        return string.Join(' ', Enumerable.Range(0, count).Select(i => $"{names[i % names.Length]}:{length}"));
    }

    public static string Repeat(string line, int times) => string.Join(' ', Enumerable.Repeat(line, times));

    /// <summary>The same line moved by <paramref name="semitones"/>; rests and lengths stay.</summary>
    public static string Transpose(string line, int semitones) => string.Join(' ', line
        .Split(' ', StringSplitOptions.RemoveEmptyEntries)
        .Select(item =>
        {
            var colon = item.IndexOf(':');
            var pitches = colon < 0 ? item : item[..colon];
            var length = colon < 0 ? string.Empty : item[colon..];
            if (pitches is "R" or "r")
            {
                return item;
            }

            var moved = pitches.Split('+').Select(name => (Midi(name) + semitones).ToString(CultureInfo.InvariantCulture));
            return string.Join('+', moved) + length;
        }));

    /// <summary>A note name or, as track lines allow, a bare MIDI number.</summary>
    private static int Midi(string name) =>
        int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var midi) ? midi : Pitch.Midi(name);

    /// <summary>
    /// Plays a drum grid of <paramref name="stepBeats"/> steps: 'x' a hit, 'o' a soft hit, '-' holds
    /// the hit before it a step longer, '.' a rest; spaces only group the steps for the eye.
    /// </summary>
    public static Track Hits(this Track track, int midi, string grid, float stepBeats = 0.25f)
    {
        ArgumentNullException.ThrowIfNull(track);
        var steps = grid.Replace(" ", string.Empty, StringComparison.Ordinal);
        for (var i = 0; i < steps.Length;)
        {
            var step = steps[i];
            var run = 1;
            if (step is 'x' or 'o')
            {
                while (i + run < steps.Length && steps[i + run] == '-')
                {
                    run++;
                }

                track.Note(midi, run * stepBeats, step == 'x' ? 1 : 0.5f);
            }
            else if (step == '.')
            {
                track.Rest(stepBeats);
            }
            else if (step == '-')
            {
                throw new FormatException($"Drum grid \"{grid}\" holds a rest or nothing with '-' at step {i + 1}; '-' only follows a hit.");
            }
            else
            {
                throw new FormatException($"'{step}' in drum grid \"{grid}\" is not x, o, - or '.'.");
            }

            i += run;
        }

        return track;
    }
}
