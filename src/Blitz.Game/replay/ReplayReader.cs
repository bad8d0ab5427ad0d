/*
 * Turns a replay's bytes into a ReplayFile, or into a refusal with a problem and a message.
 * ReadFile screens the path and the size before it loads the bytes; Read runs Parse and turns the
 * faults thrown below it into refusals. Parse walks the bytes front to back with one position that
 * Take advances. Its order matters: signature and version first, then lengths, then the checksum,
 * and only after that are the header and steps decoded. Nothing is kept between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;
using Blitz.Engine.Boundary;

namespace Blitz.Game.Replay;

/// <summary>
/// Reads a replay file and says plainly why it will not play when it will not: another program's file, another
/// replay format, another version of the game, a file cut short, a damaged one. It never throws on what it reads,
/// and it checks every step before the first is played, so a replay that opens plays to its end.
/// </summary>
public static class ReplayReader
{
    public static ReplayReadResult ReadFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var name = Path.GetFileName(path);
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return ReplayReadResult.Refused(ReplayProblem.Missing, $"There is no replay file {path}.");
            }

            // Checked from the file's metadata, so an oversized file is refused before any of it
            // is loaded.
            if (new FileInfo(path).Length > ReplayFormat.LargestSteps + ReplayFormat.LargestHeader)
            {
                return ReplayReadResult.Refused(ReplayProblem.NotAReplay, $"{name} is not a Blitz replay: it is far larger than any battle's.");
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A file deleted after the existence check also lands here, because
            // FileNotFoundException is an IOException; it is then reported as Unreadable, not
            // Missing.
            return ReplayReadResult.Refused(ReplayProblem.Unreadable, $"The replay {name} could not be read: {exception.Message}");
        }

        return Read(bytes, name);
    }

    /// <param name="name">How the messages name the file.</param>
    public static ReplayReadResult Read(byte[] bytes, string name)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        try
        {
            return ReplayReadResult.Of(Parse(bytes));
        }
        catch (ReplayFormatException refusal)
        {
            return ReplayReadResult.Refused(refusal.Problem, Message(refusal.Problem, name, refusal.Message));
        }
        catch (Exception exception) when (exception is EndOfStreamException or FormatException or IOException or InvalidDataException or ArgumentException or System.Text.DecoderFallbackException)
        {
            // Faults raised by the stream and decoding calls carry no ReplayProblem, so they count
            // as damage. A new exception type thrown during parsing has to join this filter to
            // become a refusal.
            return ReplayReadResult.Refused(ReplayProblem.Corrupt, Message(ReplayProblem.Corrupt, name, exception.Message));
        }
    }

    private static ReplayFile Parse(byte[] bytes)
    {
        var signature = ReplayFormat.Signature;
        if (bytes.Length < signature.Length)
        {
            // The five bytes "BLITZ" are a prefix of the signature and count as cut short, while
            // "BLOT" is another kind of file. An empty file is a prefix too, so it is reported as
            // truncated.
            throw signature.StartsWith(bytes)
                ? new ReplayFormatException(ReplayProblem.Truncated, $"it ends after {bytes.Length} bytes, inside its signature")
                : NotAReplay();
        }

        if (!bytes.AsSpan(0, signature.Length).SequenceEqual(signature))
        {
            throw NotAReplay();
        }

        var at = signature.Length;
        var version = BinaryPrimitives.ReadUInt16LittleEndian(Take(bytes, ref at, 2));
        // Tested before anything further is read, because another format may lay out the rest
        // differently.
        if (version != ReplayFormat.Version)
        {
            throw new ReplayFormatException(ReplayProblem.OtherFormat, $"it is in replay format {version}; this game reads format {ReplayFormat.Version}");
        }

        var headerLength = Length(bytes, ref at, ReplayFormat.LargestHeader, "header");
        // Kept as raw bytes here and decoded only once the checksum has matched.
        var header = Take(bytes, ref at, headerLength).ToArray();
        var compressedLength = Length(bytes, ref at, ReplayFormat.LargestSteps, "steps");
        var plainLength = Length(bytes, ref at, ReplayFormat.LargestSteps, "steps");
        var compressed = Take(bytes, ref at, compressedLength).ToArray();
        var trailer = Take(bytes, ref at, ReplayFormat.TrailerLength);
        // The trailer must end exactly at the last byte, since the hash below takes its range by
        // counting back from the file's end.
        if (at != bytes.Length)
        {
            throw new ReplayFormatException(ReplayProblem.Corrupt, $"it has {bytes.Length - at} bytes after its end");
        }

        // Covers everything but the final 32 bytes, as ReplayFormat.Write does, so the step count,
        // score and flags are protected too.
        var checksum = SHA256.HashData(bytes.AsSpan(0, bytes.Length - ReplayFormat.ChecksumLength));
        if (!checksum.AsSpan().SequenceEqual(trailer[^ReplayFormat.ChecksumLength..]))
        {
            throw new ReplayFormatException(ReplayProblem.Corrupt, "its checksum does not match, so it was damaged or changed after it was written");
        }

        var parsedHeader = HeaderCodec.Read(new BinaryReader(new MemoryStream(header, writable: false)));
        // Compared after the checksum, so a damaged hash is reported as damage and not as another
        // version of the game.
        if (!parsedHeader.ContentHash.AsSpan().SequenceEqual(ContentHash.Current))
        {
            throw new ReplayFormatException(ReplayProblem.OtherContent, "it was recorded with another version of the game, whose battles play differently");
        }

        // Trailer layout: bytes 0 to 3 step count, 4 to 7 score, 8 flags, then the checksum.
        var stepCount = BinaryPrimitives.ReadInt32LittleEndian(trailer);
        var finalScore = BinaryPrimitives.ReadInt32LittleEndian(trailer[4..]);
        var flags = trailer[8];
        // Any flag bit but the completed one is refused: flags of 3 leave 2 after the mask. A
        // negative score is let through.
        if (stepCount < 0 || (flags & ~ReplayFormat.CompletedFlag) != 0)
        {
            throw new ReplayFormatException(ReplayProblem.Corrupt, "its end record is damaged");
        }

        var replay = new ReplayFile
        {
            Header = parsedHeader,
            Steps = Inflate(compressed, plainLength),
            StepCount = stepCount,
            FinalScore = finalScore,
            Completed = (flags & ReplayFormat.CompletedFlag) != 0,
        };
        CheckSteps(replay);
        return replay;
    }

    /// <summary>
    /// Returns a view into the array, not a copy, and moves the position past it. When too few
    /// bytes remain it throws and leaves the position where it was.
    /// </summary>
    private static ReadOnlySpan<byte> Take(byte[] bytes, ref int at, int length)
    {
        if (bytes.Length - at < length)
        {
            throw new ReplayFormatException(ReplayProblem.Truncated, $"it ends after {bytes.Length} bytes, before its last part");
        }

        var span = bytes.AsSpan(at, length);
        at += length;
        return span;
    }

    private static int Length(byte[] bytes, ref int at, int largest, string what)
    {
        var length = BinaryPrimitives.ReadInt32LittleEndian(Take(bytes, ref at, 4));
        // The length is signed, so four 0xFF bytes read as -1 and are refused. Zero and the limit
        // itself pass. Refusing here keeps a false length from reaching an allocation.
        return length >= 0 && length <= largest ? length : throw new ReplayFormatException(ReplayProblem.Corrupt, $"it claims {length} bytes for its {what}");
    }

    private static byte[] Inflate(byte[] compressed, int plainLength)
    {
        var plain = new byte[plainLength];
        using var inflate = new DeflateStream(new MemoryStream(compressed, writable: false), CompressionMode.Decompress);
        // One read may return fewer bytes than asked for, so ReadExactly repeats until the array
        // is full. Data that ends early throws EndOfStreamException, which Read reports as
        // Corrupt.
        inflate.ReadExactly(plain);
        // ReadByte gives -1 at the end of the stream, so any other value means data beyond the
        // claimed length.
        if (inflate.ReadByte() >= 0)
        {
            throw new ReplayFormatException(ReplayProblem.Corrupt, "its steps are longer than it says");
        }

        return plain;
    }

    /// <summary>
    /// Decodes every step with the same decoder setup as ReplayPlayer, reusing one StepInput and
    /// dropping the digests. Those need a running world, so a desync can still appear during
    /// playback.
    /// </summary>
    private static void CheckSteps(ReplayFile replay)
    {
        var decoder = new StepDecoder(replay.Steps, replay.Header.StepSeconds);
        var input = new StepInput();
        var read = 0;
        while (!decoder.AtEnd)
        {
            if (!decoder.TryRead(input, out _, out var fault))
            {
                // Steps are counted from one in messages: after three good steps, the failing one
                // is step 4.
                throw new ReplayFormatException(ReplayProblem.Corrupt, $"step {read + 1} cannot be read: {fault}");
            }

            read++;
        }

        // ReplayPlayer.PlayedToTheEnd compares the steps played with this count, so a wrong count
        // would make it false at the real end.
        if (read != replay.StepCount)
        {
            throw new ReplayFormatException(ReplayProblem.Corrupt, $"it holds {read} steps but says {replay.StepCount}");
        }
    }

    private static ReplayFormatException NotAReplay() => new(ReplayProblem.NotAReplay, "it does not begin with a replay's signature");

    /// <summary>
    /// Details are clauses without a full stop, because each arm adds its own. Missing and
    /// Unreadable are worded in ReadFile; Corrupt falls to the last arm.
    /// </summary>
    private static string Message(ReplayProblem problem, string name, string detail) => problem switch
    {
        ReplayProblem.NotAReplay => $"{name} is not a Blitz replay ({detail}).",
        ReplayProblem.OtherFormat => $"The replay {name} cannot be played: {detail}.",
        ReplayProblem.OtherContent => $"The replay {name} cannot be played: {detail}.",
        ReplayProblem.Truncated => $"The replay {name} is cut short: {detail}.",
        _ => $"The replay {name} is damaged: {detail}.",
    };
}
