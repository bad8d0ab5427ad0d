using Blitz.Engine;
using Blitz.Engine.Timing;
using Blitz.Settings;

namespace Blitz.Hosting;

/// <summary>Runs the frame loop without a window or audio device, with fixed 1/60 s steps.</summary>
public sealed class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    private readonly World world;
    private readonly ManualTickClock clock;
    private readonly ProgramSettings settings;

    public HeadlessHost(World world, ManualTickClock clock, ProgramSettings settings)
    {
        this.world = world;
        this.clock = clock;
        this.settings = settings;
    }

    public int Run()
    {
        if (settings.Scene is { } scene)
        {
            world.Scenes.Load(scene);
        }

        var frames = settings.Frames ?? 600;
        var startTicks = clock.TickCount;
        for (var i = 0; i < frames; i++)
        {
            world.Step(FrameSeconds);
            clock.TickCount = startTicks + (long)(world.Time.PreciseRealTime * 1000.0);
        }

        world.Log.Info($"Ran {frames} frames headless.");
        return 0;
    }
}
