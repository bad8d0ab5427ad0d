using Blitz.Engine.Boundary;
using Blitz.Game.Replay;

namespace Blitz.Desktop.Tests.Running;

/// <summary>A short battle played by hand in a real window, replayed headless to the same end.</summary>
public sealed class WindowedReplayTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("blitz-window-replay-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [DesktopFact]
    public void ABattleDrivenByTheMouseAndKeysInAWindowReplaysHeadlessToTheSameScoreAndDigests()
    {
        var data = Path.Combine(folder, "data");
        // Any drag moves the ship by the drag. The button stays down a while after the moves, so a busy machine that
        // runs the battle slowly still sees a finger in many of its steps.
        var moves = string.Join(" ", Enumerable.Repeat("mousemove_relative -- -6 -4 sleep 0.04", 40));
        var back = string.Join(" ", Enumerable.Repeat("mousemove_relative -- 6 4 sleep 0.04", 40));
        var script = $"""
            start --scene Game --battle-seconds 10 --frames 4000
            sleep 1
            xdotool mousemove --window "$window" 270 800 mousedown 1 {moves} keydown x sleep 0.3 keyup x {back} sleep 6 mouseup 1 key Left Left Up
            wait_for "Replay saved"
            quit
            """;

        var windowed = ProgramRun.UnderXvfb(data, script);
        Assert.True(windowed.ExitCode == 0, windowed.Output);
        var path = ReplayRun.SavedReplay(windowed);
        var replay = ReplayReader.ReadFile(path).Replay!;
        Assert.True(StepsWithAFingerDown(replay) > 30, $"Only {StepsWithAFingerDown(replay)} steps of the replay hold a finger: the mouse did not reach the battle.\n{windowed.Output}");

        var played = ProgramRun.Blitz(data, new Dictionary<string, string?> { ["DISPLAY"] = null }, "--headless", "--replay", path);

        Assert.True(played.ExitCode == 0 && !played.Output.Contains("desync", StringComparison.Ordinal), windowed.Output + played.Output);
        Assert.Matches(@"Played (\d+) of the replay's \1 steps headless\.", played.Output);
        Assert.Equal(ReplayRun.SavedScore(windowed), ReplayRun.FinalScore(played));
    }

    private static int StepsWithAFingerDown(ReplayFile replay)
    {
        var decoder = new StepDecoder(replay.Steps, replay.Header.StepSeconds);
        var input = new StepInput();
        var held = 0;
        while (!decoder.AtEnd && decoder.TryRead(input, out _, out _))
        {
            held += input.Pointers.Any(p => p.IsDown) ? 1 : 0;
        }

        return held;
    }
}
