using System.Diagnostics;
using System.Globalization;
using Blitz.Engine;
using Blitz.Engine.Hosting;
using Blitz.Engine.Timing;
using Blitz.Game.Autopilot;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Content;
using Blitz.Game.Replay;
using Blitz.Settings;

namespace Blitz.Hosting;

/// <summary>
/// Runs the stage without a window or audio device, each step a fixed step of game and real time, as fast as the
/// machine goes; ends by printing the battle's score on a line of its own.
/// </summary>
public sealed class HeadlessHost
{
    public const string FinalScorePrefix = "final score ";

    private const int WarmUpFrames = 60;

    private readonly WorldStage stage;
    private readonly ProgramSettings settings;
    private readonly TextWriter output;
    private readonly CancellationToken stop;
    private readonly GcSummary gc = new();
    private long totalTicks;
    private long worstTicks;
    private long firstTicks;
    private int worstFrame;
    private int steps;

    /// <param name="stop">Ends the run after the step under way, as a finished run ends.</param>
    public HeadlessHost(WorldStage stage, ProgramSettings settings, TextWriter output, CancellationToken stop = default)
    {
        this.stage = stage;
        this.settings = settings;
        this.output = output;
        this.stop = stop;
    }

    private World Main => stage.Main.World;

    /// <summary>The game for the asked frames, its tick count following the loop so a seed plays the same battle.</summary>
    public int RunLive(ManualTickClock clock, AutopilotTouchSource? autopilot)
    {
        if (settings.Scene is { } scene)
        {
            Main.Scenes.Load(scene);
        }

        SettleStartUp(playThrowawayBattle: true);
        var frames = settings.Frames ?? 600;
        var startTicks = clock.TickCount;
        while (steps < frames)
        {
            TimedStep();
            clock.TickCount = startTicks + (long)(Main.Time.PreciseRealTime * 1000.0);
            if (Main.IsQuitRequested || stop.IsCancellationRequested)
            {
                frames = steps;
                break;
            }
        }

        Main.Log.Info($"Ran {frames} frames headless.");
        var bullets = autopilot is null ? "" : $"Peak bullets in flight: {autopilot.PeakBulletsInFlight}; ";
        Summarise(bullets);
        PrintFinalScore(Main.FindObjectOfType<ScoreManagerSingletonBehaviour>()?.Score ?? 0);
        return 0;
    }

    /// <summary>A replay to its end, or for the asked frames when fewer.</summary>
    public int RunReplay(PlaybackWorld playback)
    {
        SettleStartUp(playThrowawayBattle: false);
        var frames = settings.Frames ?? int.MaxValue;
        while (!playback.IsOver && steps < frames && !stop.IsCancellationRequested)
        {
            TimedStep();
        }

        var player = playback.Player;
        Main.Log.Info($"Played {player.StepsPlayed} of the replay's {player.Replay.StepCount} steps headless.");
        Summarise("");
        PrintFinalScore(playback.Score);
        return 0;
    }

    // The pictures and sounds would otherwise still be made, and the code compiled, on other threads while the first
    // frames run, and the garbage of both collected during the battle; and a live battle's first waves, boss and
    // effects would run code for the first time. All that is done first, as a loading screen would (a throwaway
    // battle runs the code once), so the frames measured are the game's own work.
    private void SettleStartUp(bool playThrowawayBattle)
    {
        GameContent.Shared.MakeAll();
        CodeWarmUp.Wait();
        if (playThrowawayBattle)
        {
            BattleWarmUp.Play();
            Main.MakeCurrent();
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    private void TimedStep()
    {
        var started = Stopwatch.GetTimestamp();
        stage.Step(GameTime.FixedStep);
        var spent = Stopwatch.GetTimestamp() - started;
        totalTicks += spent;

        // The first frame loads the start scene and makes the generated art and sound; it is reported apart,
        // and the worst frame is looked for after the first second, once the code has been compiled.
        if (steps == 0)
        {
            firstTicks = spent;
        }
        else if (steps >= WarmUpFrames && spent > worstTicks)
        {
            worstTicks = spent;
            worstFrame = steps + 1;
        }

        steps++;
        gc.FrameEnded(WarmUpFrames);
    }

    private void Summarise(string prefix)
    {
        var mean = Milliseconds(totalTicks / (double)Math.Max(steps, 1));
        Main.Log.Info($"{prefix}mean frame {mean} ms; worst after the first second {Milliseconds(worstTicks)} ms (frame {worstFrame}); first frame {Milliseconds(firstTicks)} ms");
        Main.Log.Info(gc.Line());
    }

    private void PrintFinalScore(int score) => output.WriteLine(FinalScorePrefix + score.ToString(CultureInfo.InvariantCulture));

    private static string Milliseconds(double ticks) => (ticks * 1000.0 / Stopwatch.Frequency).ToString("0.000", CultureInfo.InvariantCulture);
}
