/*
 * Turns note names into MIDI numbers and those into equal-tempered frequencies. The name overload
 * of Frequency parses through Midi first, so both routes keep to the range 0..127.
 */
using System.Globalization;

namespace Blitz.Engine.Audio.Synthesis;

/// <summary>Note names and MIDI numbers: "A4" is MIDI 69 at 440 Hz, "C4" is middle C (60).</summary>
public static class Pitch
{
    /// <summary>
    /// Semitones above C, indexed from A: A is 9, B is 11, C is 0.
    /// </summary>
    private static ReadOnlySpan<int> Semitones => [9, 11, 0, 2, 4, 5, 7];

    public static float Frequency(int midi)
    {
        if (midi is < 0 or > 127)
        {
            throw new ArgumentOutOfRangeException(nameof(midi), $"MIDI notes run 0..127, not {midi}.");
        }

        // Twelve steps double the frequency: 81 gives 880 Hz, 57 gives 220 Hz.
        return 440f * MathF.Pow(2, (midi - 69) / 12f);
    }

    public static float Frequency(string name) => Frequency(Midi(name));

    /// <summary>Parses a letter, any number of '#' or 'b', then an octave: "C#4", "Bb3", "G-1".</summary>
    public static int Midi(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var text = name.Trim();
        if (text.Length < 2 || char.ToUpperInvariant(text[0]) is < 'A' or > 'G')
        {
            throw new FormatException($"'{name}' is not a note name like C4, F#3 or Bb5.");
        }

        var semitone = Semitones[char.ToUpperInvariant(text[0]) - 'A'];
        var i = 1;
        // Only a lowercase 'b' is a flat, while the letter may be either case: "bb3" is B flat,
        // 58.
        for (; i < text.Length && text[i] is '#' or 'b'; i++)
        {
            semitone += text[i] == '#' ? 1 : -1;
        }

        if (!int.TryParse(text.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave))
        {
            throw new FormatException($"'{name}' has no octave number after its letter, as in C4.");
        }

        // Octave -1 starts at 0, and accidentals may cross an octave: "Cb4" is 60 - 1 = 59.
        var midi = ((octave + 1) * 12) + semitone;
        if (midi is < 0 or > 127)
        {
            throw new FormatException($"'{name}' (MIDI {midi}) lies outside the MIDI range 0..127.");
        }

        return midi;
    }
}
