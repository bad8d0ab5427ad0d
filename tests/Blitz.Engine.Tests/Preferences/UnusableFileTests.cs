/*
 * Puts PreferenceStore in front of files and folders it cannot read or write. Spoil applies the
 * damage named by a row and returns the action that undoes it, which the tests call before their
 * last checks on the disk. LoadsWhatCanBeRead covers opening: the best readable counter, warnings
 * but no errors, and no lost content. SaveFailsAndIsRetried covers saving: two failures, one
 * logged error, then success once the damage is mended.
 */
using Blitz.Engine.Logging;
using Blitz.Engine.Preferences;
using Blitz.Testing;

namespace Blitz.Engine.Tests.Preferences;

/// <summary>Files and folders the store cannot use: it loads what it can, says why, keeps what it finds, and never throws.</summary>
public sealed class UnusableFileTests : IDisposable
{
    private readonly MemoryLogSink sink = new();
    private readonly TempFolder folder = new();

    /// <summary>
    /// A subfolder rather than the temp folder itself, so a row can replace it with a file or lock
    /// it. The fixture does not create it; that is left to the store.
    /// </summary>
    private string Data => folder.File("data");

    private string Main => Path.Combine(Data, PreferenceStore.DefaultFileName);

    public void Dispose()
    {
        // If a test fails before its repair ran, the folder may still lack the rights needed to
        // empty it, and the deletion below would fail. Unix modes cannot be set on Windows, and
        // Data may be a file or missing.
        if (!OperatingSystem.IsWindows() && Directory.Exists(Data))
        {
            File.SetUnixFileMode(Data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        folder.Dispose();
    }

    // The folder holds the last save (counter 2) and its backup (counter 1) before each row spoils it.
    [Theory]
    [InlineData("main file is a folder", 1)]
    [InlineData("data folder is a file", 0)]
    public void TheStoreLoadsWhatCanBeReadAndSaysWhy(string damage, int expectedCounter) => LoadsWhatCanBeRead(damage, expectedCounter);

    /// <summary>
    /// Kept apart from the plain theory because these rows mean nothing where the process is not
    /// bound by permission bits.
    /// </summary>
    [PermissionTheory<FilePermissions>]
    [InlineData("main file cannot be read", 1)]
    [InlineData("corrupt main file in a read-only folder", 1)]
    [InlineData("data folder cannot be entered", 0)]
    public void TheStoreLoadsWhatCanBeReadWherePermissionsForbidTheRest(string damage, int expectedCounter) => LoadsWhatCanBeRead(damage, expectedCounter);

    // Each row makes the next save impossible after a good one (counter 1).
    [Theory]
    [InlineData("a folder stands where the temp file goes", "is a folder, not a file")]
    [InlineData("main file is a folder", "it is a folder, not a file")]
    [InlineData("data folder is a file", "is a file, not a folder")]
    public void AFailedSaveIsLoggedOnceKeepsTheValuesAndIsRetried(string damage, string reason) => SaveFailsAndIsRetried(damage, reason);

    [PermissionTheory<FilePermissions>]
    [InlineData("read-only folder", "denied")]
    public void ASaveRefusedByPermissionsIsLoggedOnceKeepsTheValuesAndIsRetried(string damage, string reason) => SaveFailsAndIsRetried(damage, reason);

    /// <summary>
    /// Shared body of both loading theories. The expected counter is 1 when the backup is used and
    /// 0 when neither file can be reached.
    /// </summary>
    private void LoadsWhatCanBeRead(string damage, int expectedCounter)
    {
        SaveCounters(1, 2);
        List<byte[]> before = [];
        // The snapshot is taken by callback, in the middle of Spoil: after the contents have
        // changed but while they can still be read. The row that turns the folder into a file does
        // not call it, so its list stays empty.
        var repair = Spoil(damage, () => before = FileContents());

        var store = FilePermissions.Enforced(() => Open());

        Assert.Equal(expectedCounter, store.GetInt("counter"));
        var warnings = sink.Messages(LogLevel.Warning).ToList();
        Assert.Contains(warnings, w => w.Contains($"{Main} cannot be read", StringComparison.Ordinal));
        // Trouble while loading is reported as a warning; an error entry would fail the test.
        Assert.DoesNotContain(sink.Messages(LogLevel.Error), _ => true);

        // Whatever could not be used is still in the folder, in place or set aside, byte for byte.
        repair();
        var after = FileContents();
        Assert.All(before, contents => Assert.Contains(contents, after));
    }

    /// <summary>
    /// Shared body of both saving theories. The counter is 1 on disk, then 2 and 3 fail to be
    /// saved, and 3 must reach the disk after the repair.
    /// </summary>
    private void SaveFailsAndIsRetried(string damage, string reason)
    {
        var store = Open();
        store.SetInt("counter", 1);
        Assert.True(store.Save());
        var repair = Spoil(damage, () => { });

        store.SetInt("counter", 2);
        var first = FilePermissions.Enforced(store.Save);
        // A new value makes the second save a real attempt, yet its failure must not add a second
        // error.
        store.SetInt("counter", 3);
        var second = FilePermissions.Enforced(store.Save);

        Assert.False(first);
        Assert.False(second);
        var error = Assert.Single(sink.Messages(LogLevel.Error));
        Assert.Contains(Main, error);
        Assert.Contains(reason, error);
        // Failed saves must not roll back memory; the later retry writes this value.
        Assert.Equal(3, store.GetInt("counter"));

        repair();
        Assert.True(store.Save());
        Assert.Contains(sink.Messages(LogLevel.Information), m => m.Contains("saved to", StringComparison.Ordinal) && m.Contains("again", StringComparison.Ordinal));
        // A fresh store has to read 3 from disk. It has its own log, so it adds nothing to the
        // sink under test.
        Assert.Equal(3, new PreferenceStore(Data, new Log()).GetInt("counter"));
        Assert.False(File.Exists(Main + ".tmp"));
    }

    private PreferenceStore Open() => new(Data, new Log(sink));

    private void SaveCounters(params int[] counters)
    {
        var store = Open();
        foreach (var counter in counters)
        {
            store.SetInt("counter", counter);
            store.Save();
        }
    }

    /// <summary>
    /// Lists files only, not folders, and gives an empty list when Data is missing or is itself a
    /// file.
    /// </summary>
    private List<byte[]> FileContents() =>
        Directory.Exists(Data) ? Directory.GetFiles(Data).Select(File.ReadAllBytes).ToList() : [];

    /// <summary>
    /// Spoils the data folder as <paramref name="damage"/> says and answers how to mend it again; what the
    /// folder holds once its files are spoiled, before permissions are taken away, is shown to <paramref name="spoiled"/>.
    /// </summary>
    private Action Spoil(string damage, Action spoiled)
    {
        var folderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        switch (damage)
        {
            case "main file is a folder":
                // The last save goes with the main file, so only the backup with counter 1 remains
                // to load.
                File.Delete(Main);
                Directory.CreateDirectory(Main);
                spoiled();
                // Without the recursive flag this throws if the folder is gone or not empty, so it
                // also shows that the store left it alone.
                return () => Directory.Delete(Main);
            case "data folder is a file":
                Directory.Delete(Data, recursive: true);
                File.WriteAllText(Data, "not a folder");
                // Leaves no data folder at all, so the save after this repair has to create it
                // again.
                return () => File.Delete(Data);
            case "a folder stands where the temp file goes":
                Directory.CreateDirectory(Main + ".tmp");
                spoiled();
                return () => Directory.Delete(Main + ".tmp");
            case "main file cannot be read":
                spoiled();
                // Only the file is locked. The folder stays writable, so the store may still move
                // the file, which the final comparison allows.
                File.SetUnixFileMode(Main, UnixFileMode.None);
                return () => RestoreModes(folderMode);
            case "corrupt main file in a read-only folder":
                File.WriteAllText(Main, "blitz-preferences 1 00\n{}");
                spoiled();
                // Without write permission on the folder its entries cannot be renamed, so the
                // corrupt file cannot be set aside and the backup must load regardless.
                File.SetUnixFileMode(Data, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                return () => RestoreModes(folderMode);
            case "read-only folder":
                spoiled();
                File.SetUnixFileMode(Data, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                return () => RestoreModes(folderMode);
            case "data folder cannot be entered":
                spoiled();
                // Without the execute permission nothing inside can be opened, so main file and
                // backup are both out of reach and the counter is 0.
                File.SetUnixFileMode(Data, UnixFileMode.None);
                return () => RestoreModes(folderMode);
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
    }

    /// <summary>
    /// The folder comes first, since its files can be listed and changed only once it can be
    /// entered. The files are included because one row takes away the main file's own mode.
    /// </summary>
    private void RestoreModes(UnixFileMode folderMode)
    {
        File.SetUnixFileMode(Data, folderMode);
        foreach (var file in Directory.GetFiles(Data))
        {
            File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
    }
}
