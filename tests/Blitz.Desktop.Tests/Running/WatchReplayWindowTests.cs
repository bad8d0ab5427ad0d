using Blitz.Game.Content.Templates.Result;
using Blitz.Game.Content.UI;
using Blitz.Game.Menus;

namespace Blitz.Desktop.Tests.Running;

/// <summary>"watch replay" on the result screen in a real window: the battle just played, then back to the result.</summary>
public sealed class WatchReplayWindowTests : IDisposable
{
    // The default window is half the UI's reference size.
    private const float Scale = 0.5f;

    private readonly string folder = Directory.CreateTempSubdirectory("blitz-watch-replay-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [DesktopFact]
    public void TheResultScreenShowsTheBattleJustPlayedAndEscapeBringsTheResultBack()
    {
        var place = ResultMainWindowScreen.ButtonPlace(3);
        var x = (int)(540f / 2f);
        var y = (int)((-place.Offset.Y + (place.Size.Y / 2f)) * Scale);
        // The name entry of a first play is answered first; the result's buttons take presses once it is gone and
        // the score is registered. The replay must have played a little before the key stops it.
        var nameEntry = ProgramRun.Literal(MenuPopUpBehaviour.OpenedMessage(ResultNameEntryDialog.Name, UiKit.DialogPanelName));
        var registered = ProgramRun.Literal("Communication Success : {\"result\"");
        var script = $"""
            start --scene Game --autoplay --battle-seconds 3 --frames 20000
            wait_for "Replay saved"
            wait_for "{nameEntry}"
            xdotool type Tester
            xdotool key Return
            wait_for "{registered}"
            xdotool mousemove --window "$window" {x} {y} sleep 0.3 click 1
            wait_for "Showing the replay"
            sleep 2
            xdotool key Escape
            wait_for "The replay was stopped"
            sleep 1
            quit
            """;

        var run = ProgramRun.UnderXvfb(Path.Combine(folder, "data"), script);

        Assert.Matches(@"Showing the replay \S+\.blitzreplay \(\d+ steps, score \d+\)", run.Output);
        Assert.Matches(@"The replay was stopped at step [1-9]\d* of \d+\.", run.Output);
        Assert.DoesNotContain("desync", run.Output);
        var afterReplay = run.Output[run.Output.IndexOf("The replay was stopped", StringComparison.Ordinal)..];
        Assert.DoesNotContain("Scene '", afterReplay);
    }
}
