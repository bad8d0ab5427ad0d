/*
 * Walks the chunks of a WAV file, remembers the sample width from the format chunk and converts
 * the data chunk as soon as it is met, so the format chunk has to come first.
 */
namespace Blitz.Desktop.Tests.Running;

/// <summary>The samples of a WAV file (16-bit or 32-bit float PCM) as -1..1, read even when the writer left the sizes unset.</summary>
internal static class Wave
{
    public static float[] ReadSamples(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // The first chunk follows the 12 bytes of the RIFF header.
        var offset = 12;
        short bits = 0;
        while (offset + 8 <= bytes.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(bytes, offset, 4);
            var size = BitConverter.ToInt32(bytes, offset + 4);
            var body = offset + 8;
            if (id == "fmt ")
            {
                bits = BitConverter.ToInt16(bytes, body + 14);
            }
            else if (id == "data")
            {
                // A size of zero, a negative one or one past the end of the file is taken to mean
                // that the samples run to the file's end.
                var end = size <= 0 || body + size > bytes.Length ? bytes.Length : body + size;
                return bits switch
                {
                    16 => Enumerable.Range(0, (end - body) / 2).Select(i => BitConverter.ToInt16(bytes, body + (i * 2)) / 32768f).ToArray(),
                    32 => Enumerable.Range(0, (end - body) / 4).Select(i => BitConverter.ToSingle(bytes, body + (i * 4))).ToArray(),
                    _ => throw new InvalidDataException($"{path} has {bits}-bit samples."),
                };
            }

            // Chunks are padded to an even length: a size of 5 moves on by 6.
            offset = body + size + (size & 1);
        }

        throw new InvalidDataException($"{path} has no data chunk.");
    }
}
