/*
 * Runs the real program twice without a display on one shared data folder: first to record an
 * autoplayed battle, then to play the saved replay back. The two runs are compared through their
 * printed scores and through the files the first one left, which the second must not change. A
 * separate test hands the program a file that only has a replay's name.
 */
namespace Blitz.Desktop.Tests.Running;

/// <summary>Battles recorded by one run of the program and played back by another.</summary>
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// Null values make ProgramRun.Start remove these variables, so the runs cannot reach a display
    /// even on a developer's desktop.
    /// </summary>
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    private readonly string folder = Directory.CreateTempSubdirectory("blitz-replays-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void AHeadlessBattleRecordedInOneRunPlaysBackInAnotherToTheSameScore()
    {
        var recorded = ProgramRun.Blitz(folder, NoDisplay, "--headless", "--scene", "Game", "--autoplay", "--battle-seconds", "12", "--seed", "21", "--frames", "1300");
        Assert.True(recorded.ExitCode == 0, recorded.Output);
        var replay = ReplayRun.SavedReplay(recorded);
        var analytics = Path.Combine(folder, "analytics.jsonl");
        // These copies must be taken before the playback, since both runs write to the same
        // folder.
        var reported = File.ReadAllText(analytics);
        var preferences = Directory.GetFiles(folder, "preferences*").ToDictionary(f => f, File.ReadAllBytes);

        var played = ProgramRun.Blitz(folder, NoDisplay, "--headless", "--replay", replay);

        Assert.True(played.ExitCode == 0, played.Output);
        Assert.DoesNotContain("desync", played.Output);
        // The \1 repeats the first number, so 700 of 720 steps would not match while 720 of 720
        // does.
        Assert.Matches(@"Played (\d+) of the replay's \1 steps headless\.", played.Output);
        Assert.Equal(ReplayRun.SavedScore(recorded), ReplayRun.FinalScore(played));
        // Two battles that scored nothing would also agree, so a positive score is required.
        Assert.True(ReplayRun.FinalScore(played) > 0, played.Output);
        Assert.Equal(ReplayRun.FinalScore(recorded), ReplayRun.FinalScore(played));
        // A replay adds no replay, no analytics and no saved value of its own.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(replay)!));
        Assert.DoesNotContain("Replay saved", played.Output);
        Assert.Equal(reported, File.ReadAllText(analytics));
        Assert.Equal(preferences, Directory.GetFiles(folder, "preferences*").ToDictionary(f => f, File.ReadAllBytes));
    }

    [Fact]
    public void AFileThatIsNotAReplayIsRefusedWithItsReason()
    {
        var bad = Path.Combine(folder, "holiday.blitzreplay");
        File.WriteAllText(bad, "pictures of the sea");

        var run = ProgramRun.Blitz(folder, NoDisplay, "--headless", "--replay", bad);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("holiday.blitzreplay is not a Blitz replay", run.Output);
    }
}
