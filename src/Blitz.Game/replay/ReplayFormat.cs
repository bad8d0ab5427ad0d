using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Blitz.Game.Replay;

/// <summary>
/// The replay file, version 1: the signature "BLITZRPL", the format version (2 bytes), the header (length and
/// bytes), the steps deflated (compressed and plain length, then the bytes), the step count, the final score, a
/// byte of flags (1: the battle ended by leaving its scene), and a SHA-256 of everything before it. Numbers are
/// little-endian.
/// </summary>
public static class ReplayFormat
{
    public const ushort Version = 1;

    public const string Extension = ".blitzreplay";

    internal const int LargestHeader = 64 * 1024;

    // A two-minute battle is tens of kilobytes; these bound what a damaged or hostile file can make us allocate.
    internal const int LargestSteps = 64 * 1024 * 1024;

    internal const int TrailerLength = 4 + 4 + 1 + ChecksumLength;

    internal const int ChecksumLength = 32;

    internal const byte CompletedFlag = 1;

    internal static ReadOnlySpan<byte> Signature => "BLITZRPL"u8;

    public static byte[] Write(ReplayFile replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        using var file = new MemoryStream();
        using (var writer = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Signature);
            writer.Write(Version);
            var header = HeaderBytes(replay.Header);
            writer.Write(header.Length);
            writer.Write(header);
            var steps = Deflate(replay.Steps);
            writer.Write(steps.Length);
            writer.Write(replay.Steps.Length);
            writer.Write(steps);
            writer.Write(replay.StepCount);
            writer.Write(replay.FinalScore);
            writer.Write(replay.Completed ? CompletedFlag : (byte)0);
        }

        file.Write(SHA256.HashData(file.GetBuffer().AsSpan(0, (int)file.Length)));
        return file.ToArray();
    }

    private static byte[] HeaderBytes(ReplayHeader header)
    {
        using var bytes = new MemoryStream();
        using (var writer = new BinaryWriter(bytes, Encoding.UTF8, leaveOpen: true))
        {
            HeaderCodec.Write(writer, header);
        }

        return bytes.ToArray();
    }

    private static byte[] Deflate(byte[] steps)
    {
        using var compressed = new MemoryStream();
        using (var deflate = new DeflateStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            deflate.Write(steps);
        }

        return compressed.ToArray();
    }
}
