using Blitz.Game.Battle.Hud;
using Blitz.Game.Content.Templates;
using Blitz.Game.Menus;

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
        // The battle has begun once its first mob part is reported; the pause menu's buttons take no press before
        // it has grown open. The root window stands in for another application: without a window manager it takes
        // the focus as one would. The run ends at its last frame, the battle paused all the while since.
        var opened = ProgramRun.Literal(MenuPopUpBehaviour.OpenedMessage(PauseMenuTemplate.RootName, PauseMenuTemplate.PanelName));
        var script = $"""
            start --scene Game --autoplay --frames 1200
            wait_for MobStage1 1 "$BLITZ_DATA/analytics.jsonl"
            xdotool windowfocus --sync "$window"
            xdotool key Escape
            wait_for "{opened}"
            xdotool key Escape
            wait_for "{PauseMenuBehaviour.ResumedLog}"
            xdotool windowfocus "$(xdotool search --maxdepth 0 --name '' | head -1)"
            wait_for "{FocusLost}"
            wait_for "{PauseMenuBehaviour.PausedLog}" 2
            xdotool windowfocus --sync "$window"
            wait_for "{FocusBack}"
            finish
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
