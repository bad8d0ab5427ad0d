/*
 * Runs the program headless on its autopilot with a fixed seed and judges the battle from outside,
 * by its exit code, its printed lines and the screen records in analytics.jsonl. The data folder
 * is a new temporary one, so the records read come from this run alone.
 */
using System.Text.Json;

namespace Blitz.Desktop.Tests.Running;

/// <summary>The program left to its autopilot for a whole battle, judged by what it writes to the data folder.</summary>
public sealed class AutoplayTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("blitz-autoplay-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void TheAutopilotBeatsTheFirstBossAndTheBattleEndsInTheResultScene()
    {
        var run = ProgramRun.Blitz(folder, null, "--headless", "--scene", "Game", "--autoplay", "--frames", "9000", "--seed", "11");

        Assert.True(run.ExitCode == 0, run.Output);
        var views = File.ReadLines(Path.Combine(folder, "analytics.jsonl"))
            .Select(line => JsonDocument.Parse(line).RootElement)
            .Where(record => record.GetProperty("kind").GetString() == "screen")
            .Select(record => record.GetProperty("name").GetString())
            .ToList();
        // Only the first three screens are compared, in order, so later ones may follow; MobStage2
        // coming after BossStage1 is what shows the boss beaten.
        Assert.Equal(["MobStage1", "BossStage1", "MobStage2"], views.Take(3));
        Assert.Contains("Scene 'Result' loaded.", run.Output);
        Assert.Matches(@"Peak bullets in flight: [1-9]\d*; mean frame \d+\.\d+ ms; worst after the first second \d+\.\d+ ms \(frame \d+\)", run.Output);
        Assert.Matches(@"gc after the first frame: gen0=\d+ gen1=\d+ gen2=\d+; allocated per frame after the first second: \d+ B", run.Output);
    }
}
