namespace Blitz.Desktop.Tests.Running;

/// <summary>A stored replay shown by the title in a real window, in place of the title, until a key brings it back.</summary>
public sealed class AttractReplayWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("blitz-attract-replay-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [DesktopFact]
    public void TheTitleLeftAloneShowsTheBestStoredReplayAndAKeyBringsTheTitleBack()
    {
        var data = Path.Combine(folder, "data");
        var recorded = ProgramRun.Blitz(data, new Dictionary<string, string?> { ["DISPLAY"] = null }, "--headless", "--scene", "Game", "--autoplay", "--battle-seconds", "10", "--frames", "1200");
        Assert.True(recorded.ExitCode == 0, recorded.Output);
        ReplayRun.SavedReplay(recorded);

        // The replay must have played a little before the key stops it.
        var script = """
            start --frames 20000
            wait_for "The title shows the best stored replay."
            sleep 2
            xdotool key Return
            wait_for "The replay was stopped"
            sleep 0.5
            quit
            """;

        var run = ProgramRun.UnderXvfb(data, script);

        Assert.Contains("The title shows the best stored replay.", run.Output);
        Assert.Matches(@"Showing the replay \S+\.blitzreplay \(\d+ steps, score \d+\)", run.Output);
        Assert.Matches(@"The replay was stopped at step [1-9]\d* of \d+\.", run.Output);
        Assert.DoesNotContain("desync", run.Output);
        Assert.Single(Directory.GetFiles(Path.Combine(data, Game.Replay.ReplayLibrary.FolderName)));
    }
}
