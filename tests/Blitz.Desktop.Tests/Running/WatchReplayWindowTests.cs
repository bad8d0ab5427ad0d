using Blitz.Game.Content.Templates.Result;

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
        // The program itself in the background, so the stop signal reaches it; the name entry of a first play
        // is answered first.
        var script = $"""
            mkdir -p "$BLITZ_DATA"
            out="$BLITZ_DATA/out.txt"
            dotnet "$BLITZ_DLL" --data-dir "$BLITZ_DATA" --scene Game --autoplay --battle-seconds 3 --frames 4000 > "$out" 2>&1 &
            program=$!
            for i in $(seq 600); do grep -q "Replay saved" "$out" && break; sleep 0.1; done
            sleep 1.5
            xdotool type Tester
            xdotool key Return
            sleep 1.5
            window=$(xdotool search --onlyvisible --name '^Blitz$' | tail -1)
            xdotool mousemove --window "$window" {x} {y} sleep 0.3 click 1
            for i in $(seq 100); do grep -q "Showing the replay" "$out" && break; sleep 0.1; done
            sleep 2
            xdotool key Escape
            for i in $(seq 100); do grep -q "The replay was stopped" "$out" && break; sleep 0.1; done
            sleep 1
            kill -TERM $program
            wait $program
            cat "$out"
            """;

        var run = ProgramRun.UnderXvfb(Path.Combine(folder, "data"), script);

        Assert.Matches(@"Showing the replay \S+\.blitzreplay \(\d+ steps, score \d+\)", run.Output);
        Assert.Matches(@"The replay was stopped at step [1-9]\d* of \d+\.", run.Output);
        Assert.DoesNotContain("desync", run.Output);
        var afterReplay = run.Output[run.Output.IndexOf("The replay was stopped", StringComparison.Ordinal)..];
        Assert.DoesNotContain("Scene '", afterReplay);
    }
}
