using Blitz.Game.Battle.Hud;

namespace Blitz.Desktop.Tests.Running;

/// <summary>The battle paused and resumed from a real keyboard, and paused by the window losing its focus.</summary>
public sealed class PauseTests : IDisposable
{
    private const string FocusLost = "Application paused.";
    private const string FocusBack = "Application resumed.";

    private readonly string folder = Directory.CreateTempSubdirectory("blitz-pause-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [DesktopFact]
    public void EscapePausesAndResumesAndAFocusChangePausesTheBattleUntilThePlayerResumes()
    {
        // The battle has begun once its first mob part is reported. The root window stands in for another
        // application: without a window manager it takes the focus as one would.
        var script = $"""
            {ProgramRun.StartAndFindTheWindow("--scene Game --autoplay --frames 900")}
            timeout 60 bash -c 'until grep -qs MobStage1 "$BLITZ_DATA/analytics.jsonl"; do sleep 0.1; done'
            xdotool windowfocus --sync "$window"
            xdotool key Escape
            sleep 1
            xdotool key Escape
            timeout 30 bash -c 'until grep -qs "Battle resumed" "$BLITZ_DATA/blitz.log"; do sleep 0.1; done'
            xdotool windowfocus "$(xdotool search --maxdepth 0 --name '' | head -1)"
            sleep 1
            xdotool windowfocus --sync "$window"
            wait $program
            """;

        var run = ProgramRun.UnderXvfb(Path.Combine(folder, "data"), script);

        Assert.True(run.ExitCode == 0, run.Output);
        var log = File.ReadLines(run.LogFile)
            .Select(line => line[(line.IndexOf(']', StringComparison.Ordinal) + 1)..].Trim())
            .Where(line => line is PauseMenuBehaviour.PausedLog or PauseMenuBehaviour.ResumedLog or FocusLost or FocusBack)
            .ToList();
        Assert.Equal([PauseMenuBehaviour.PausedLog, PauseMenuBehaviour.ResumedLog, FocusLost, PauseMenuBehaviour.PausedLog, FocusBack], log);
    }
}
