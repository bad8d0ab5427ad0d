using System.Diagnostics;
using System.Globalization;
using Blitz.Engine;
using Blitz.Game.Autopilot;
using Blitz.Engine.Timing;
using Blitz.Settings;

namespace Blitz.Hosting;

/// <summary>Runs the frame loop without a window or audio device, each step a fixed step of game and real time.</summary>
public sealed class HeadlessHost
{
    private const int WarmUpFrames = 60;

    private readonly World world;
    private readonly ManualTickClock clock;
    private readonly ProgramSettings settings;
    private readonly AutopilotTouchSource? autopilot;

    public HeadlessHost(World world, ManualTickClock clock, ProgramSettings settings, AutopilotTouchSource? autopilot = null)
    {
        this.world = world;
        this.clock = clock;
        this.settings = settings;
        this.autopilot = autopilot;
    }

    public int Run()
    {
        if (settings.Scene is { } scene)
        {
            world.Scenes.Load(scene);
        }

        var frames = settings.Frames ?? 600;
        var startTicks = clock.TickCount;
        long totalTicks = 0;
        long worstTicks = 0;
        long firstTicks = 0;
        var worstFrame = 0;
        for (var i = 0; i < frames; i++)
        {
            var started = Stopwatch.GetTimestamp();
            world.Step(GameTime.FixedStep, GameTime.FixedStep);
            var spent = Stopwatch.GetTimestamp() - started;
            totalTicks += spent;

            // The first frame loads the start scene and makes the generated art and sound; it is reported apart,
            // and the worst frame is looked for after the first second, once the code has been compiled.
            if (i == 0)
            {
                firstTicks = spent;
            }
            else if (i >= WarmUpFrames && spent > worstTicks)
            {
                worstTicks = spent;
                worstFrame = i + 1;
            }

            clock.TickCount = startTicks + (long)(world.Time.PreciseRealTime * 1000.0);
            if (world.IsQuitRequested)
            {
                frames = i + 1;
                break;
            }
        }

        world.Log.Info($"Ran {frames} frames headless.");
        var mean = Milliseconds(totalTicks / (double)frames);
        var worst = Milliseconds(worstTicks);
        var bullets = autopilot is null ? "" : $"Peak bullets in flight: {autopilot.PeakBulletsInFlight}; ";
        world.Log.Info($"{bullets}mean frame {mean} ms; worst after the first second {worst} ms (frame {worstFrame}); first frame {Milliseconds(firstTicks)} ms");
        return 0;
    }

    private static string Milliseconds(double ticks) => (ticks * 1000.0 / Stopwatch.Frequency).ToString("0.000", CultureInfo.InvariantCulture);
}
