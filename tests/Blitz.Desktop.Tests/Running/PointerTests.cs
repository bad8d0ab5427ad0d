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
            blitz --scene Sandbox --frames 420 &
            program=$!
            window=$(timeout 30 xdotool search --sync --name '^Blitz$' | head -1)
            sleep 1.5
            xdotool mousemove 20 500 click 1
            xdotool mousemove 20 500 mousedown 1 sleep 0.2 mousemove --window "$window" {x} {y} sleep 0.2 mouseup 1
            sleep 0.3
            xdotool mousemove --window "$window" {x} {y} click 1
            wait $program
            """;

        var run = ProgramRun.UnderXvfb(Path.Combine(folder, "data"), script);

        Assert.True(run.ExitCode == 0, run.Output);
        var log = File.ReadAllText(run.LogFile);
        Assert.Contains($"{SandboxScene.ClickedMessage} (1)", log);
        Assert.DoesNotContain($"{SandboxScene.ClickedMessage} (2)", log);
    }

    [DesktopFact]
    public void ALoneRightClickInTheBattleDropsABomb()
    {
        // The bomb waits for the start banner, which goes 1.6 s after the battle's first frame.
        var script = """
            mkdir -p "$BLITZ_DATA"
            out="$BLITZ_DATA/out.txt"
            blitz --scene Game --frames 360 > "$out" 2>&1 &
            program=$!
            window=$(timeout 30 xdotool search --sync --name '^Blitz$' | head -1)
            for i in $(seq 300); do grep -q "Scene 'Game' loaded" "$out" && break; sleep 0.1; done
            sleep 2.5
            xdotool mousemove --window "$window" 270 480 click 3
            wait $program
            cat "$out"
            """;

        var run = ProgramRun.UnderXvfb(Path.Combine(folder, "data"), script);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Single(File.ReadAllLines(run.LogFile), line => line.Contains(PlayerBombBehaviour.DroppedMessage));
    }
}
