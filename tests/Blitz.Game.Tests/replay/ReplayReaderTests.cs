/*
 * Checks that the replay reader turns damaged input into a problem and a message, never an
 * exception, and that a good file survives a round trip. BadFiles names each kind of damage with
 * the expected answer, and Bad builds the bytes for that name from the shared small replay. Damage
 * comes in two sorts: raw, which the signature, length or checksum check should catch, and
 * resealed or rewritten, whose checksum is right so that the later checks are reached. The helpers
 * work on copies, because the fixture's bytes serve all tests of the class.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Replay;

namespace Blitz.Game.Tests.Replay;

public sealed class ReplayReaderTests(SmallReplay small, Xunit.Abstractions.ITestOutputHelper output) : IClassFixture<SmallReplay>
{
    // Signature, version and the header's length come first.
    private const int HeaderStart = 8 + 2 + 4;

    /// <summary>
    /// Rows carry a name instead of bytes because a static member cannot reach the fixture. Each
    /// name must have its arm in Bad, which throws for one it does not know. The last column is
    /// only a part of the message, so the rest of the wording may change.
    /// </summary>
    public static TheoryData<string, ReplayProblem, string> BadFiles => new()
    {
        { "empty", ReplayProblem.Truncated, "is cut short: it ends after 0 bytes, inside its signature" },
        { "half a signature", ReplayProblem.Truncated, "is cut short: it ends after 5 bytes, inside its signature" },
        { "a text file", ReplayProblem.NotAReplay, "is not a Blitz replay" },
        { "a picture", ReplayProblem.NotAReplay, "is not a Blitz replay" },
        { "format 2", ReplayProblem.OtherFormat, "it is in replay format 2; this game reads format 1" },
        { "cut inside the header", ReplayProblem.Truncated, "is cut short" },
        { "cut inside the steps", ReplayProblem.Truncated, "is cut short" },
        { "without its last byte", ReplayProblem.Truncated, "is cut short" },
        { "bytes after its end", ReplayProblem.Corrupt, "bytes after its end" },
        { "a byte of the steps flipped", ReplayProblem.Corrupt, "its checksum does not match" },
        { "a byte of the header flipped", ReplayProblem.Corrupt, "its checksum does not match" },
        { "a byte of the checksum flipped", ReplayProblem.Corrupt, "its checksum does not match" },
        { "a header length beyond reason", ReplayProblem.Corrupt, "it claims 2147483647 bytes for its header" },
        { "another game's content", ReplayProblem.OtherContent, "recorded with another version of the game" },
        { "a setting this game does not know", ReplayProblem.OtherContent, "settings this game does not know" },
        { "steps that are not steps", ReplayProblem.Corrupt, "step 1 cannot be read" },
        { "fewer steps than it says", ReplayProblem.Corrupt, "it holds 200 steps but says 201" },
        { "a screen of no size in a step", ReplayProblem.Corrupt, "a screen of 0x960" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void EachKindOfBadFileIsRefusedWithItsReasonAndNothingIsThrown(string kind, ReplayProblem problem, string message)
    {
        var result = ReplayReader.Read(Bad(kind), "bad.blitzreplay");
        output.WriteLine($"{kind}: {result.Error}");

        Assert.Null(result.Replay);
        Assert.Equal(problem, result.Problem);
        Assert.Contains(message, result.Error);
        Assert.Contains("bad.blitzreplay", result.Error);
    }

    [Fact]
    public void AFileThatIsNotThereOrCannotBeReadIsRefusedByName()
    {
        // The new GUID makes sure that the folder, and so the file, does not exist.
        var missing = ReplayReader.ReadFile(Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid().ToString("N"), "a.blitzreplay"));
        var folder = ReplayReader.ReadFile(Path.GetTempPath());

        Assert.Equal(ReplayProblem.Missing, missing.Problem);
        Assert.StartsWith("There is no replay file", missing.Error);
        // A path that names a folder counts as missing too, instead of raising an access error.
        Assert.Equal(ReplayProblem.Missing, folder.Problem);
    }

    [Fact]
    public void AGoodFileReadsBackAsItWasWritten()
    {
        var again = ReplayReader.Read(ReplayFormat.Write(small.Replay), "again").Replay!;

        // Comparing the written bytes covers the whole file at once, including fields that the
        // checks below do not name.
        Assert.Equal(small.Bytes, ReplayFormat.Write(again));
        Assert.Equal(200, again.StepCount);
        Assert.Equal(small.Replay.Header.Start.Input.Fingers, again.Header.Start.Input.Fingers);
        Assert.Equal(25f, again.Header.Settings.TimeLimitSecond);
    }

    [Fact]
    public void RandomDamageNeverEscapesTheReaderAsAnException()
    {
        // The fixed seed draws the same damage on each run, so a failure can be repeated.
        var random = new Random(17);
        for (var i = 0; i < 3000; i++)
        {
            var bytes = Damage(small.Bytes, random);
            var result = ReplayReader.Read(bytes, "fuzzed");
            // A replay is allowed as well as an error, since a random byte can equal the one it
            // replaces and leave the file good. An exception would fail the test by itself.
            Assert.True(result.Replay is not null || result.Error is not null);
        }

        // With the checksum made right again, the damage reaches the header and step decoders themselves.
        for (var i = 0; i < 1500; i++)
        {
            // Even rounds damage the header, odd ones the steps. The header's region starts after
            // the length field, so that length stays true and the damage is read as header
            // content.
            var header = i % 2 == 0;
            var result = header
                ? ReplayReader.Read(Reseal(DamageRegion(small.Bytes, HeaderStart, HeaderLength(small.Bytes), random)), "fuzzed header")
                : ReplayReader.Read(ReplayFormat.Write(small.Replay with { Steps = Damage(small.Replay.Steps, random) }), "fuzzed steps");
            Assert.True(result.Replay is not null || result.Error is not null);
        }
    }

    /// <summary>
    /// Arms that go through Reseal or Rewritten carry a right checksum, because their fault must be
    /// found by a later check. "format 2" is not resealed yet must be reported as another format,
    /// so the version has to be checked before the checksum. The flip 60 bytes from the end lies 28
    /// bytes before the 32-byte checksum, while the one on the last byte hits the checksum itself.
    /// The setting's misspelt key should keep the length of the real one, or the bytes after it are
    /// disturbed.
    /// </summary>
    private byte[] Bad(string kind) => kind switch
    {
        "empty" => [],
        "half a signature" => small.Bytes[..5],
        "a text file" => Encoding.UTF8.GetBytes("A battle I liked, see attached.\n"),
        "a picture" => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13],
        "format 2" => With(small.Bytes, 8, 2),
        "cut inside the header" => small.Bytes[..(HeaderStart + 10)],
        "cut inside the steps" => small.Bytes[..(small.Bytes.Length / 2)],
        "without its last byte" => small.Bytes[..^1],
        "bytes after its end" => [.. small.Bytes, 0, 0],
        "a byte of the steps flipped" => Flip(small.Bytes, small.Bytes.Length - 60),
        "a byte of the header flipped" => Flip(small.Bytes, HeaderStart + 40),
        "a byte of the checksum flipped" => Flip(small.Bytes, small.Bytes.Length - 1),
        "a header length beyond reason" => Reseal(WithInt(small.Bytes, 10, int.MaxValue)),
        "another game's content" => Rewritten(small.Replay with { Header = small.Replay.Header with { ContentHash = new byte[ContentHash.Length] } }),
        "a setting this game does not know" => Reseal(Replace(small.Bytes, BattleSettings.TimeLimitKey, "timeLimitSecont")),
        "steps that are not steps" => Rewritten(small.Replay with { Steps = [0xFF, 0xFF, 0xFF] }),
        "fewer steps than it says" => Rewritten(small.Replay with { StepCount = 201 }),
        "a screen of no size in a step" => Rewritten(small.Replay with { Steps = [.. small.Replay.Steps, 0x20, 0, 0xC0, 0x07, 0, 0, 0x07, 0x44, 0, 0, 0xF0, 0x44] }),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    private static byte[] Rewritten(ReplayFile replay) => ReplayFormat.Write(replay);

    private static byte[] With(byte[] bytes, int at, byte value)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }

    private static byte[] WithInt(byte[] bytes, int at, int value)
    {
        var copy = (byte[])bytes.Clone();
        BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(at), value);
        return copy;
    }

    /// <summary>
    /// XOR with a value other than zero always changes the byte, which a random overwrite would not
    /// promise.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at) => With(bytes, at, (byte)(bytes[at] ^ 0x5A));

    /// <summary>
    /// Overwrites in place and moves nothing, so the new text must not be longer than the old. The
    /// old text must occur: a failed search gives -1, and the copy then throws.
    /// </summary>
    private static byte[] Replace(byte[] bytes, string from, string to)
    {
        var copy = (byte[])bytes.Clone();
        var at = copy.AsSpan().IndexOf(Encoding.UTF8.GetBytes(from));
        Encoding.UTF8.GetBytes(to).CopyTo(copy, at);
        return copy;
    }

    /// <summary>
    /// The length follows 8 bytes of signature and 2 of version, hence offset 10.
    /// </summary>
    private static int HeaderLength(byte[] bytes) => BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(10));

    /// <summary>The checksum made right for the damaged bytes, so the reader looks past it.</summary>
    private static byte[] Reseal(byte[] bytes)
    {
        // The last 32 bytes are the SHA-256 of all bytes before them, so the input needs at least
        // 32 bytes.
        var copy = (byte[])bytes.Clone();
        SHA256.HashData(copy.AsSpan(0, copy.Length - 32)).CopyTo(copy, copy.Length - 32);
        return copy;
    }

    /// <summary>
    /// Picks one of four kinds: a cut, a few overwritten bytes, a cut with 1 to 63 random bytes
    /// behind it, or 0 to 511 bytes of pure noise. Next excludes its upper bound, so a cut always
    /// loses at least one byte. The input must not be empty, or the overwrite has no byte to hit.
    /// </summary>
    private static byte[] Damage(byte[] bytes, Random random) => random.Next(4) switch
    {
        0 => bytes[..random.Next(bytes.Length)],
        1 => DamageRegion(bytes, 0, bytes.Length, random),
        2 => [.. bytes[..random.Next(bytes.Length)], .. RandomBytes(random, random.Next(1, 64))],
        _ => RandomBytes(random, random.Next(0, 512)),
    };

    /// <summary>
    /// Overwrites 1 to 5 places, which may coincide. The length must be at least 1, since Next(0)
    /// gives 0 and would touch the byte just past an empty region.
    /// </summary>
    private static byte[] DamageRegion(byte[] bytes, int start, int length, Random random)
    {
        var copy = (byte[])bytes.Clone();
        for (var flips = random.Next(1, 6); flips > 0; flips--)
        {
            copy[start + random.Next(length)] = (byte)random.Next(256);
        }

        return copy;
    }

    private static byte[] RandomBytes(Random random, int length)
    {
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }
}
