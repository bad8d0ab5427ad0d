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

        // The program itself in the background, not through a shell function, so the stop signal reaches it.
        var script = """
            mkdir -p "$BLITZ_DATA"
            out="$BLITZ_DATA/out.txt"
            dotnet "$BLITZ_DLL" --data-dir "$BLITZ_DATA" --frames 3600 > "$out" 2>&1 &
            program=$!
            for i in $(seq 900); do grep -q "The title shows the best stored replay." "$out" && break; sleep 0.1; done
            sleep 2
            xdotool key Return
            for i in $(seq 100); do grep -q "The replay was stopped" "$out" && break; sleep 0.1; done
            sleep 0.5
            kill -TERM $program
            wait $program
            cat "$out"
            """;

        var run = ProgramRun.UnderXvfb(data, script);

        Assert.Contains("The title shows the best stored replay.", run.Output);
        Assert.Matches(@"Showing the replay \S+\.blitzreplay \(\d+ steps, score \d+\)", run.Output);
        Assert.Matches(@"The replay was stopped at step [1-9]\d* of \d+\.", run.Output);
        Assert.DoesNotContain("desync", run.Output);
        Assert.Single(Directory.GetFiles(Path.Combine(data, Game.Replay.ReplayLibrary.FolderName)));
    }
}
