/*
 * Exercises PreferenceStore on real files: values are set, saved, and read back by a second store
 * opened on the same folder, so nothing can come from the first store's memory. The damage theory
 * saves twice to get a main file and a backup, spoils them through Damage, and checks which values
 * load, what is set aside and what is logged. WithChecksum builds files whose header is valid for
 * their content, so that a row can fail on one chosen point.
 */
using System.Security.Cryptography;
using System.Text;
using Blitz.Engine.Logging;
using Blitz.Engine.Preferences;

namespace Blitz.Engine.Tests.Preferences;

public class PreferenceStoreTests
{
    /// <summary>
    /// Shared by the stores a test opens. xUnit builds a new instance of the class for each test
    /// case, so entries do not leak between cases.
    /// </summary>
    private readonly MemoryLogSink sink = new();

    [Fact]
    public void SavedValuesComeBackWithTheirTypesAndUnsavedOnesDoNot()
    {
        using var folder = new TempFolder();
        var store = Open(folder);
        store.SetInt("userHighScore", -12345);
        store.SetFloat("BGMVolume", 0.3f);
        // Plain JSON numbers cannot express infinity, so this value needs its own handling to
        // survive the round trip.
        store.SetFloat("odd", float.NegativeInfinity);
        // Quotes, tab, line break, backslash and non-ASCII letters would each be spoiled by wrong
        // escaping or encoding.
        store.SetString("userName", "ブリッツ \"\t\n\\ 名前");
        store.SetString("uuid", "");
        store.SetInt("deleted", 7);
        store.DeleteKey("deleted");
        store.Save();
        // Changes made after Save must stay in memory only: the reload has to show -12345, not 99.
        store.SetInt("userHighScore", 99);
        store.SetString("unsaved", "gone");

        var reloaded = Open(folder);

        Assert.Equal(-12345, reloaded.GetInt("userHighScore"));
        Assert.Equal(0.3f, reloaded.GetFloat("BGMVolume", 1f));
        Assert.Equal(float.NegativeInfinity, reloaded.GetFloat("odd"));
        Assert.Equal("ブリッツ \"\t\n\\ 名前", reloaded.GetString("userName"));
        Assert.True(reloaded.HasKey("uuid"));
        // A stored empty string is a value, so it must win over the default.
        Assert.Equal("", reloaded.GetString("uuid", "default"));
        Assert.False(reloaded.HasKey("deleted"));
        Assert.False(reloaded.HasKey("unsaved"));
        Assert.Empty(sink.Entries);
    }

    [Fact]
    public void AReadOfAnotherTypeOrAMissingKeyAnswersTheDefault()
    {
        using var folder = new TempFolder();
        var store = Open(folder);
        store.SetFloat("SEVolume", 0.5f);

        // A float of 0.5 is neither converted nor rounded for GetInt; the type mismatch counts as
        // no value and the default 4 comes back.
        Assert.Equal(4, store.GetInt("SEVolume", 4));
        Assert.Equal("d", store.GetString("SEVolume", "d"));
        Assert.Equal(1f, store.GetFloat("BGMVolume", 1f));
    }

    [Fact]
    public void DeleteAllIsKeptOnceSaved()
    {
        using var folder = new TempFolder();
        var store = Open(folder);
        store.SetInt("a", 1);
        // The key has to be on disk first, or its absence at the end would say nothing about
        // DeleteAll.
        store.Save();
        store.DeleteAll();
        store.Save();

        Assert.False(Open(folder).HasKey("a"));
    }

    // The folder holds the last save (counter 2), its backup (counter 1) and an earlier file that
    // was set aside, which must survive untouched. Each row damages the files as a crash, a bad
    // disk or a hand edit would.
    [Theory]
    [InlineData("empty main file", 1, 1)]
    [InlineData("main file truncated mid-write", 1, 1)]
    [InlineData("one byte of the values flipped", 1, 1)]
    [InlineData("value of the wrong type under a valid checksum", 1, 1)]
    [InlineData("unknown format version", 1, 1)]
    [InlineData("main file missing, backup good", 1, 0)]
    [InlineData("main and backup both bad", 0, 2)]
    [InlineData("crash left a torn temp file", 2, 0)]
    public void ADamagedFileIsSetAsideAndTheBestValuesAreLoaded(string damage, int expectedCounter, int newlySetAside)
    {
        using var folder = new TempFolder();
        var writer = Open(folder);
        writer.SetInt("counter", 1);
        writer.Save();
        writer.SetInt("counter", 2);
        writer.Save();
        var main = writer.FilePath;
        // Occupies the first set-aside name, so the store must choose another name rather than
        // overwrite it.
        var earlierAside = main + ".corrupt-1";
        File.WriteAllText(earlierAside, "an earlier bad file");

        Damage(damage, main, writer.BackupPath);
        // Read after the damage and before the store opens, as the reference for what may be set
        // aside.
        var damagedFiles = new[] { main, writer.BackupPath }
            .Where(File.Exists).Select(File.ReadAllBytes).ToList();

        var store = Open(folder);

        // The number tells where the values came from: 2 is the main file, 1 the backup and 0
        // neither.
        Assert.Equal(expectedCounter, store.GetInt("counter"));
        Assert.Equal("an earlier bad file", File.ReadAllText(earlierAside));
        var setAside = Directory.GetFiles(folder.Path, "*.corrupt-*").Where(path => path != earlierAside).ToList();
        Assert.Equal(newlySetAside, setAside.Count);
        // xUnit compares arrays by content, so a set-aside file must equal one of the damaged
        // files byte for byte.
        Assert.All(setAside, path => Assert.Contains(File.ReadAllBytes(path), damagedFiles));
        Assert.False(File.Exists(main + ".tmp"));
        var warnings = sink.Messages(LogLevel.Warning).ToList();
        // Holds for each row, also where nothing is set aside, as with a missing main file or a
        // torn temp file.
        Assert.NotEmpty(warnings);
        Assert.All(setAside, path => Assert.Contains(warnings, w => w.Contains(path, StringComparison.Ordinal)));

        // Saving after the recovery must leave sound files. The sink is cleared of the recovery
        // warnings, so whatever the next opening logs shows up as a failure.
        store.Save();
        sink.Clear();
        Assert.Equal(expectedCounter, Open(folder).GetInt("counter"));
        Assert.Empty(sink.Entries);
    }

    private PreferenceStore Open(TempFolder folder) => new(folder.Path, new Log(sink));

    private static void Damage(string damage, string main, string backup)
    {
        switch (damage)
        {
            case "empty main file":
                File.WriteAllBytes(main, []);
                break;
            case "main file truncated mid-write":
                var whole = File.ReadAllBytes(main);
                // Drops the last three bytes, so the header still names the checksum of the full
                // values.
                File.WriteAllBytes(main, whole[..(whole.Length - 3)]);
                break;
            case "one byte of the values flipped":
                var bytes = File.ReadAllBytes(main);
                // The hex checksum in the header may contain a 2 as well. Searching from the end
                // finds the counter's digit, and 2 becomes 3: still well-formed, and betrayed only
                // by the checksum.
                var digit = Array.LastIndexOf(bytes, (byte)'2');
                bytes[digit] = (byte)'3';
                File.WriteAllBytes(main, bytes);
                break;
            case "value of the wrong type under a valid checksum":
                // The checksum matches, so only a check of the value itself can reject text stored
                // as an int.
                File.WriteAllBytes(main, WithChecksum(1, """{"counter":{"int":"two"}}"""));
                break;
            case "unknown format version":
                // Checksum and value are both good here, which leaves the version as the sole
                // ground for refusal.
                File.WriteAllBytes(main, WithChecksum(2, """{"counter":{"int":2}}"""));
                break;
            case "main file missing, backup good":
                File.Delete(main);
                break;
            case "main and backup both bad":
                File.WriteAllBytes(main, []);
                // The header is well placed but 00 is not a SHA-256 value, so the backup fails too
                // and the counter falls to 0.
                File.WriteAllText(backup, "blitz-preferences 1 00\n{}");
                break;
            case "crash left a torn temp file":
                File.WriteAllText(main + ".tmp", "blitz-preferences 1 ab");
                break;
            // A misspelt row name fails here instead of quietly testing undamaged files.
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
    }

    /// <summary>
    /// Mirrors the store's file layout: a header line with format name, version and the lowercase
    /// hex SHA-256 of the body bytes, then the body. If the store's layout changes, this must
    /// follow, or the rows would be refused for the wrong reason.
    /// </summary>
    private static byte[] WithChecksum(int version, string payload)
    {
        var body = Encoding.UTF8.GetBytes(payload);
        var header = $"blitz-preferences {version} {Convert.ToHexStringLower(SHA256.HashData(body))}\n";
        return [.. Encoding.ASCII.GetBytes(header), .. body];
    }
}
