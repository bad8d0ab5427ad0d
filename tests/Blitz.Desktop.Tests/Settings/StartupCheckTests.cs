/*
 * Runs the program as a whole against a temporary folder and checks its exit code, its output and
 * what it left on disk. The first theory breaks one thing and still expects the usage text with
 * exit 0. The second passes a bad setting, expects exit 2 and then makes sure that the folder
 * looks as it did before the run.
 */
using Blitz.Desktop.Tests.Running;

namespace Blitz.Desktop.Tests.Settings;

/// <summary>What the program checks before it starts anything: help always prints, and a bad setting stops it before the ranking server or a window.</summary>
public sealed class StartupCheckTests : IDisposable
{
    /// <summary>
    /// Both display variables are null, so the outcome does not depend on whether the machine
    /// running the tests has a screen.
    /// </summary>
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    private readonly string folder = Directory.CreateTempSubdirectory("blitz-startup-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("a broken settings.json", "--help")]
    [InlineData("a bad environment value", "--help")]
    [InlineData("an unknown option before it", "--bogus", "-h")]
    [InlineData("a flag missing its value", "--scene", "--help")]
    public void HelpPrintsWhateverElseIsWrong(string wrong, params string[] arguments)
    {
        // Two rows are broken through the file or the environment; for the other two this stays a
        // valid empty object, because their fault lies in the arguments. In the row "--scene
        // --help" the help flag must not be swallowed as the scene's name.
        File.WriteAllText(Path.Combine(folder, "settings.json"), wrong == "a broken settings.json" ? "{not json" : "{}");
        // This is a copy, so the added variable does not leak into the shared dictionary.
        var environment = new Dictionary<string, string?>(NoDisplay) { ["BLITZ_WINDOW"] = wrong == "a bad environment value" ? "huge" : null };

        var run = ProgramRun.Blitz(folder, environment, arguments);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("Usage: Blitz [options]", run.Output);
    }

    [Theory]
    [InlineData("There is no scene 'Nowhere'", "--headless", "--frames", "5", "--scene", "Nowhere")]
    [InlineData("There is no menu 'Nowhere'", "--headless", "--frames", "5", "--menu", "Nowhere")]
    [InlineData("--screenshot needs a window", "--headless", "--frames", "5", "--screenshot", "shot.png")]
    public void ABadSettingStopsTheProgramBeforeAnythingStarts(string message, params string[] arguments)
    {
        // The last real run's log must survive a mistyped one.
        File.WriteAllText(Path.Combine(folder, BlitzProgram.LogFileName), "the last real run\n");

        var run = ProgramRun.Blitz(folder, NoDisplay, arguments);

        Assert.True(run.ExitCode == 2, run.Output);
        Assert.Contains(message, run.Output);
        Assert.DoesNotContain("Blitz starting", run.Output);
        // Comparing the whole text catches a log that was emptied as well as one that was appended
        // to.
        Assert.Equal("the last real run\n", File.ReadAllText(Path.Combine(folder, BlitzProgram.LogFileName)));
        // The log put there by the test must be the sole entry, so any file or folder the program
        // created on the way to its refusal fails here.
        Assert.Equal([BlitzProgram.LogFileName], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
        Assert.DoesNotContain("Ranking server", run.Output);
        Assert.False(File.Exists(Path.Combine(folder, "ranking.db")), "the embedded ranking server was started");
        Assert.False(File.Exists(Path.Combine(folder, "shot.png")));
    }
}
