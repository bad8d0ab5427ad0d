/*
 * Runs the program three times on one data folder and checks what is left in blitz.log and
 * blitz.log.1.
 */
namespace Blitz.Desktop.Tests.Running;

public sealed class LogFileTests : IDisposable
{
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    private readonly string folder = Directory.CreateTempSubdirectory("blitz-log-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void EachRunLogsTimestampedLinesAndKeepsThePreviousRunsLog()
    {
        // The frame count marks each run, so the closing line tells whose log a file holds: after
        // the third run, blitz.log ends run 3, and blitz.log.1 has run 2 but no longer run 1.
        for (var frames = 1; frames <= 3; frames++)
        {
            var run = ProgramRun.Blitz(folder, NoDisplay, "--headless", "--scene", "Sandbox", "--frames", $"{frames}");
            Assert.True(run.ExitCode == 0, run.Output);
        }

        var current = File.ReadAllLines(Path.Combine(folder, "blitz.log"));
        var previous = File.ReadAllText(Path.Combine(folder, "blitz.log.1"));
        Assert.Contains(current, line => line.EndsWith("Ran 3 frames headless.", StringComparison.Ordinal));
        Assert.Contains("Ran 2 frames headless.", previous);
        Assert.DoesNotContain("Ran 1 frames headless.", previous);
        // The prefix is required on each line, so a message spread over two lines would fail here.
        Assert.All(current, line => Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}[+-]\d\d:\d\d \[(info|warn|error)\] ", line));
    }
}
