using Blitz.Game.Battle.Characters.Player;
using Blitz.Sandbox;

namespace Blitz.Desktop.Tests.Running;

/// <summary>Real mouse events from the X server, as a person's clicks arrive, into the real program.</summary>
public sealed class PointerTests : IDisposable
{
    // The default window is half the UI's reference size.
    private const float Scale = 0.5f;

    private readonly string folder = Directory.CreateTempSubdirectory("blitz-pointer-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [DesktopFact]
    public void ClicksOutsideTheWindowDoNothingAndAClickShorterThanAFramePressesTheButton()
    {
        var button = SandboxScene.ButtonRect;
        var x = (int)((button.X + (button.Width / 2f)) * Scale);
        var y = (int)((1920f - button.Y - (button.Height / 2f)) * Scale);

        // The window is centred on the 1280-pixel-wide screen, so x 20 lies left of it. xdotool's click
        // presses and releases at once, inside one frame.
        var script = $"""
            start --scene Sandbox --frames 420
            xdotool mousemove 20 500 click 1
            xdotool mousemove 20 500 mousedown 1 sleep 0.2 mousemove --window "$window" {x} {y} sleep 0.2 mouseup 1
            sleep 0.3
            xdotool mousemove --window "$window" {x} {y} click 1
            finish
            """;

        var run = ProgramRun.UnderXvfb(Path.Combine(folder, "data"), script);

        Assert.True(run.ExitCode == 0, run.Output);
        var log = File.ReadAllText(run.LogFile);
        Assert.True(log.Contains($"{SandboxScene.ClickedMessage} (1)"), run.Output + log);
        Assert.DoesNotContain($"{SandboxScene.ClickedMessage} (2)", log);
    }

    [DesktopFact]
    public void ALoneRightClickInTheBattleDropsABomb()
    {
        // The bomb waits for the start banner, so the click is made again until a bomb has dropped.
        var script = $"""
            start --scene Game --frames 600
            while kill -0 $program 2>/dev/null && ! grep -q "{PlayerBombBehaviour.DroppedMessage}" "$out"; do
              xdotool mousemove --window "$window" 270 480 click 3
              sleep 0.4
            done
            finish
            """;

        var run = ProgramRun.UnderXvfb(Path.Combine(folder, "data"), script);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(File.ReadAllLines(run.LogFile).Count(line => line.Contains(PlayerBombBehaviour.DroppedMessage)) == 1, run.Output);
    }
}
