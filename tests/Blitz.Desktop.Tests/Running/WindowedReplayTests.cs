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
        // The ship starts wherever the battle puts it; any drag moves it by the drag, so these moves steer it about.
        var script = """
            blitz --scene Game --battle-seconds 6 --frames 1000 &
            program=$!
            window=$(timeout 30 xdotool search --sync --name '^Blitz$' | head -1)
            sleep 2
            xdotool mousemove --window "$window" 270 800 mousedown 1
            for i in $(seq 1 25); do xdotool mousemove_relative -- -6 -4; sleep 0.04; done
            xdotool keydown x; sleep 0.3; xdotool keyup x
            for i in $(seq 1 25); do xdotool mousemove_relative -- 5 3; sleep 0.04; done
            xdotool mouseup 1
            xdotool key --window "$window" Left Left Up
            wait $program
            """;

        var windowed = ProgramRun.UnderXvfb(data, script);
        Assert.True(windowed.ExitCode == 0, windowed.Output);
        var path = ReplayRun.SavedReplay(windowed);
        var replay = ReplayReader.ReadFile(path).Replay!;
        Assert.True(StepsWithAFingerDown(replay) > 30, $"Only {StepsWithAFingerDown(replay)} steps of the replay hold a finger: the mouse did not reach the battle.");

        var played = ProgramRun.Blitz(data, new Dictionary<string, string?> { ["DISPLAY"] = null }, "--headless", "--replay", path);

        Assert.True(played.ExitCode == 0, played.Output);
        Assert.DoesNotContain("desync", played.Output);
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
