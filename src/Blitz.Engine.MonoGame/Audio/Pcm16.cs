namespace Blitz.Engine.MonoGame.Audio;

/// <summary>Float samples (-1..1, interleaved) as the 16-bit little-endian PCM the sound device takes.</summary>
public static class Pcm16
{
    public static byte[] FromFloats(ReadOnlySpan<float> samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            var sample = samples[i];
            var value = float.IsNaN(sample) ? (short)0 : (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);
            bytes[i * 2] = (byte)value;
            bytes[(i * 2) + 1] = (byte)(value >> 8);
        }

        return bytes;
    }
}
