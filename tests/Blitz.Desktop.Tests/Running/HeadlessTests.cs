/*
 * Starts the real program with --headless and the display variables set to null, then judges it by
 * exit code and text, once for a plain run and once for a scene name it must refuse.
 */
namespace Blitz.Desktop.Tests.Running;

public sealed class HeadlessTests : IDisposable
{
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    private readonly string folder = Directory.CreateTempSubdirectory("blitz-headless-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void AHeadlessRunNeedsNoDisplayAndLogsToTheDataFolder()
    {
        var run = ProgramRun.Blitz(folder, NoDisplay, "--headless", "--frames", "120");

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("Ran 120 frames headless.", run.Output);
        Assert.Contains("Ran 120 frames headless.", File.ReadAllText(run.LogFile));
    }

    [Fact]
    public void AnUnknownSceneIsRefusedByName()
    {
        var run = ProgramRun.Blitz(folder, NoDisplay, "--headless", "--frames", "5", "--scene", "Nowhere");

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("There is no scene 'Nowhere'", run.Output);
        // Sandbox was not asked for, so finding it shows that the refusal also names a scene that
        // can be run.
        Assert.Contains("Sandbox", run.Output);
    }
}
