using Blitz.Engine.Input.Controls;
using Blitz.Engine.Logging;
using Blitz.Engine.MonoGame.Input;
using System.Text.RegularExpressions;
using Blitz.Game.Battle.Barrage;
using Blitz.Game.Battle.Characters.Player;
using Blitz.Game.Battle.Hud;
using Blitz.Game.Menus;
using Blitz.Game.Replay;

namespace Blitz.Desktop.Tests.Running;

/// <summary>
/// A gamepad as the game sees a real one: SDL's virtual game controller, plugged in while the window runs and
/// played by a script, steering, firing, bombing and pausing a battle, and walking the menus; and keys the
/// player bound, read from the data folder at start.
/// </summary>
public sealed partial class GamepadTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("blitz-gamepad-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [DesktopFact]
    public void APadPluggedInDuringTheBattleSteersFiresBombsWithARumblePausesAndPullingItOutPauses()
    {
        // Frames: the start banner lasts about 100; the stick is full left for a second, then fire is held still.
        var script = WriteScript("""
            20 attach rumble
            120 stick -1 0
            180 stick 0 0
            185 press South
            250 press East
            256 release East
            300 release South
            340 press Start
            346 release Start
            400 press South
            406 release South
            520 detach
            """);

        var run = ProgramRun.UnderXvfb(Path.Combine(folder, "data"), $"blitz --scene Game --frames 560 --virtual-gamepad {script}");

        Assert.True(run.ExitCode == 0, run.Output);
        var log = File.ReadAllText(run.LogFile);
        Assert.Contains($"Gamepad connected: {VirtualGamepadScript.DefaultName} (Xbox buttons, rumble)", log);
        Assert.Single(File.ReadLines(run.LogFile), line => line.Contains(PlayerBombBehaviour.DroppedMessage, StringComparison.Ordinal));
        Assert.Contains($"{VirtualGamepad.RumbleLogPrefix} low {PlayerRumble.Bomb.Low:0.00}, high {PlayerRumble.Bomb.High:0.00}", log);

        // Start paused it, the south button pressed RESUME, and pulling the pad out paused it again.
        var pauses = File.ReadLines(run.LogFile).Select(line => line[(line.IndexOf(']', StringComparison.Ordinal) + 1)..].Trim())
            .Where(line => line is PauseMenuBehaviour.PausedLog or PauseMenuBehaviour.ResumedLog || line.StartsWith("Gamepad disconnected", StringComparison.Ordinal))
            .ToList();
        Assert.Equal([PauseMenuBehaviour.PausedLog, PauseMenuBehaviour.ResumedLog, $"Gamepad disconnected: {VirtualGamepadScript.DefaultName}", PauseMenuBehaviour.PausedLog], pauses);

        // The battle as recorded, played again: the pad's input crossed the boundary, so it is all there.
        var replay = ReplayReader.ReadFile(ReplayRun.SavedReplay(run)).Replay!;
        using var playback = PlaybackWorld.Open(replay, new Log(new MemoryLogSink()));
        var ship = () => playback.World.FindObjectOfType<PlayerBehaviour>()!;
        StepTo(playback, 110);
        var startX = ship().Transform.Position.X;
        StepTo(playback, 185);
        var leftX = ship().Transform.Position.X;
        StepTo(playback, 240);
        Assert.True(leftX < startX - 2f, $"The ship went from x {startX} to {leftX}.");

        // Standing still with fire held, it fires.
        Assert.Equal(leftX, ship().Transform.Position.X, 3);
        Assert.Contains(playback.World.FindObjectsOfType<BulletBehaviour>(), bullet => bullet.IsPlayerBullet && bullet.IsFlying);
        StepTo(playback, 270);
        Assert.Equal(1, ship().Status.bombsNumber.value);
    }

    [DesktopFact]
    public void TheMenusAreWalkedWithTheDPadAndTheStickTheSouthButtonPressesAndTheEastOneGoesBack()
    {
        // Each press waits for the menu before it to grow open.
        var script = WriteScript("""
            10 attach
            80 press South
            84 release South
            150 press South
            154 release South
            220 press East
            224 release East
            290 stick 0 -1
            294 stick 0 0
            320 press DPadDown
            324 release DPadDown
            350 press South
            354 release South
            420 press DPadUp
            424 release DPadUp
            440 press DPadUp
            444 release DPadUp
            460 press South
            464 release South
            530 press East
            534 release East
            600 press East
            604 release East
            """);

        var run = ProgramRun.UnderXvfb(Path.Combine(folder, "data"), $"blitz --frames 680 --virtual-gamepad {script}");

        Assert.True(run.ExitCode == 0, run.Output);
        var shown = File.ReadLines(run.LogFile).Select(line => Shown().Match(line)).Where(m => m.Success).Select(m => m.Groups[1].Value).ToList();
        Assert.Equal(
            [MenuName.Title, MenuName.MainMenu, MenuName.PlayMenu, MenuName.MainMenu, MenuName.OptionMenu, MenuName.ControlsMenu, MenuName.OptionMenu, MenuName.MainMenu],
            shown);
    }

    [DesktopFact]
    public void KeysThePlayerBoundAreReadAtStartAndTheOldKeysNoLongerAct()
    {
        // Bomb on L instead of X, pause on Q instead of P.
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, ControlSettingsStore.FileName), """{"format":1,"keyboard":{"Bomb":["L"],"Pause":["Q"]}}""");
        var script = $"""
            start --scene Game --frames 1200
            wait_for MobStage1 1 "$BLITZ_DATA/analytics.jsonl"
            xdotool windowfocus --sync "$window"
            xdotool key x sleep 0.3 key p sleep 0.3 key x sleep 0.5
            echo "after the old keys: $(grep -c "{PlayerBombBehaviour.DroppedMessage}\|{PauseMenuBehaviour.PausedLog}" "$out")"
            while kill -0 $program 2>/dev/null && ! grep -q "{PlayerBombBehaviour.DroppedMessage}" "$out"; do xdotool key l; sleep 0.3; done
            xdotool key q
            wait_for "{PauseMenuBehaviour.PausedLog}"
            quit
            """;

        var run = ProgramRun.UnderXvfb(data, script);

        Assert.Contains("after the old keys: 0", run.Output);
        Assert.Single(File.ReadLines(run.LogFile), line => line.Contains(PlayerBombBehaviour.DroppedMessage, StringComparison.Ordinal));
        Assert.Contains(PauseMenuBehaviour.PausedLog, File.ReadAllText(run.LogFile));
    }

    [GeneratedRegex("Menu '([^']+)' shown")]
    private static partial Regex Shown();

    private static void StepTo(PlaybackWorld playback, int steps)
    {
        while (playback.Player.StepsPlayed < steps && !playback.IsOver)
        {
            playback.Step();
        }
    }

    private string WriteScript(string text)
    {
        var path = Path.Combine(folder, "pad.txt");
        File.WriteAllText(path, text);
        return path;
    }
}
