/*
 * Spoils a data folder in one named way, runs the program on it and judges the exit code and the
 * output. A theory row carries a damage name, which Spoil turns into a state on disk, and a text
 * the output must contain. RefusedInOneLine expects exit 2 and PlaysOn expects a complete headless
 * run. Rows that depend on mode bits use PermissionTheory, so they are skipped where those bits
 * cannot be made to hold. Dispose gives permissions back before it deletes the temporary folder.
 */
using Blitz.Desktop.Tests.Running;
using Blitz.Testing;

namespace Blitz.Desktop.Tests.Settings;

/// <summary>
/// The program on data folders it cannot fully use. Where nothing can be kept it refuses in one line with exit 2;
/// where only one file is spoiled it plays on and says so in the log. It never crashes.
/// </summary>
public sealed class DataFolderTests : IDisposable
{
    private const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private readonly string folder = Directory.CreateTempSubdirectory("blitz-folder-").FullName;

    /// <summary>
    /// Nothing creates this path up front: the damage cases decide whether it becomes a folder, a
    /// file or stays missing, and one of them needs it missing so that creating it fails.
    /// </summary>
    private string Data => Path.Combine(folder, "data");

    public void Dispose()
    {
        // Prepend adds the top folder itself, which the listing leaves out. The case "data folder
        // cannot be created" takes the write bit from exactly that folder, and without it the
        // entries inside could not be deleted.
        foreach (var path in Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Prepend(folder))
        {
            // SetUnixFileMode throws on Windows, where no case here changes a mode.
            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(path, Directory.Exists(path) ? FolderMode : UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }
        }

        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("data folder is a file", "is a file, not a folder")]
    [InlineData("settings.json is a folder", "is a folder, not a settings file")]
    public void ADataFolderThatCannotBeUsedIsRefusedInOneLine(string damage, string reason) => RefusedInOneLine(damage, reason);

    [PermissionTheory<ProgramPermissions>]
    [InlineData("read-only data folder", "permission denied")]
    [InlineData("data folder cannot be entered", "permission denied")]
    [InlineData("data folder cannot be created", "permission denied")]
    [InlineData("settings.json cannot be read", "settings.json cannot be read")]
    public void ADataFolderThatPermissionsCloseIsRefusedInOneLine(string damage, string reason) => RefusedInOneLine(damage, reason);

    [Theory]
    [InlineData("preferences.dat is a folder", "preferences.dat cannot be read")]
    [InlineData("blitz.log is a folder", "the log goes to the console only")]
    public void ASpoiledFileIsLoggedAndTheGamePlaysOn(string damage, string warning) => PlaysOn(damage, warning);

    [PermissionTheory<ProgramPermissions>]
    [InlineData("preferences.dat cannot be read", "preferences.dat cannot be read")]
    public void AFileThatPermissionsCloseIsLoggedAndTheGamePlaysOn(string damage, string warning) => PlaysOn(damage, warning);

    /// <summary>
    /// The frame limit ends the run even when the program wrongly accepts the folder, so a failure
    /// shows up as exit 0 and not as a hang.
    /// </summary>
    private void RefusedInOneLine(string damage, string reason)
    {
        Spoil(damage);

        var run = ProgramPermissions.Blitz(Data, "--headless", "--frames", "5");

        Assert.True(run.ExitCode == 2, $"exit {run.ExitCode}: {run.Output}");
        // Blank lines are dropped first, so the final newline does not count as a second line. Any
        // stack trace or extra message makes Single fail.
        var line = Assert.Single(run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Contains(reason, line);
        // The data path is also the beginning of the path of settings.json, so this holds whether
        // the message names the folder or the file in it.
        Assert.Contains(Data, line);
    }

    private void PlaysOn(string damage, string warning)
    {
        Spoil(damage);

        var run = ProgramPermissions.Blitz(Data, "--headless", "--frames", "5");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Output}");
        Assert.Contains("Ran 5 frames headless.", run.Output);
        // Level and text must stand on the same line; a warning about something else beside an
        // unrelated mention of the file does not pass.
        Assert.Contains(run.Output.Split('\n'), line => line.StartsWith("[warn]", StringComparison.Ordinal) && line.Contains(warning, StringComparison.Ordinal));
        // Stack trace frames in .NET begin with this text, so a caught exception printed in full
        // fails the test too.
        Assert.DoesNotContain("   at ", run.Output);
    }

    /// <summary>
    /// Where a case closes a file or folder, it creates and fills it first and changes the mode
    /// last, since the closed mode would stop the test's own writes as well.
    /// </summary>
    private void Spoil(string damage)
    {
        var settings = Path.Combine(Data, "settings.json");
        var preferences = Path.Combine(Data, "preferences.dat");
        switch (damage)
        {
            case "data folder is a file":
                File.WriteAllText(Data, "not a folder");
                break;
            case "settings.json is a folder":
                // CreateDirectory makes the missing parents too, so the data folder comes into
                // being along with the folder that takes the file's name.
                Directory.CreateDirectory(settings);
                break;
            case "read-only data folder":
                Directory.CreateDirectory(Data);
                // Read and execute still let the program list and enter the folder; what fails is
                // creating a file in it.
                File.SetUnixFileMode(Data, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                break;
            case "data folder cannot be entered":
                Directory.CreateDirectory(Data);
                File.SetUnixFileMode(Data, UnixFileMode.None);
                break;
            case "data folder cannot be created":
                File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                break;
            case "settings.json cannot be read":
                Directory.CreateDirectory(Data);
                File.WriteAllText(settings, "{}");
                File.SetUnixFileMode(settings, UnixFileMode.None);
                break;
            case "preferences.dat is a folder":
                Directory.CreateDirectory(preferences);
                break;
            case "preferences.dat cannot be read":
                Directory.CreateDirectory(Data);
                File.WriteAllText(preferences, "blitz-preferences 1 00\n{}");
                File.SetUnixFileMode(preferences, UnixFileMode.None);
                break;
            case "blitz.log is a folder":
                Directory.CreateDirectory(Path.Combine(Data, "blitz.log"));
                break;
            default:
                // A mistyped damage name in a row fails here instead of running the program on an
                // undamaged folder.
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
    }
}
