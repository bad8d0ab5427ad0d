using System.Diagnostics;
using Blitz.Engine.Hosting;
using Blitz.Engine.MonoGame.Input;
using StepPacer = Blitz.Engine.Timing.StepPacer;

namespace Blitz.Engine.MonoGame.Hosting;

/// <summary>
/// Steps the stage in fixed steps that follow the wall clock (a few per drawn frame when behind, slowing the game
/// rather than skipping), or as many as fit in a frame at unbounded speed; before each step the virtual gamepad
/// plays its frame and the devices are read.
/// </summary>
internal sealed class WorldStepper
{
    // As fast as it goes still leaves time to draw and to read the window's events.
    private static readonly TimeSpan UnboundedStepBudget = TimeSpan.FromMilliseconds(12);

    private readonly WorldStage stage;
    private readonly int? frames;
    private readonly VirtualGamepadPlayer virtualPad;
    private readonly DeviceReader devices;
    private readonly StepPacer pacer = new();

    public WorldStepper(WorldStage stage, int? frames, VirtualGamepadPlayer virtualPad, DeviceReader devices)
    {
        this.stage = stage;
        this.frames = frames;
        this.virtualPad = virtualPad;
        this.devices = devices;
    }

    public int FramesStepped { get; private set; }

    public bool AllFramesStepped => frames is { } all && FramesStepped >= all;

    /// <summary>Steps what this frame's share of the wall clock asks for; the steps taken.</summary>
    public int Run(double wallSeconds) => double.IsPositiveInfinity(stage.Speed) ? StepUnbounded() : StepPaced(wallSeconds);

    private int StepPaced(double wallSeconds)
    {
        pacer.Speed = stage.Speed;

        // The first step is due at once: until it has built the first scene there is nothing to show.
        var frame = pacer.Advance(FramesStepped == 0 ? Math.Max(wallSeconds, pacer.StepSeconds / stage.Speed) : wallSeconds);
        var steps = frames is { } all ? Math.Min(frame.Steps, all - FramesStepped) : frame.Steps;
        for (var i = 0; i < steps && !stage.IsDone; i++)
        {
            Step(i == frame.Steps - 1 ? frame.LastStepRealSeconds : pacer.StepSeconds);
        }

        return steps;
    }

    private int StepUnbounded()
    {
        var started = Stopwatch.GetTimestamp();
        var steps = 0;
        while (!stage.IsDone && double.IsPositiveInfinity(stage.Speed) && Stopwatch.GetElapsedTime(started) < UnboundedStepBudget
            && (frames is not { } all || FramesStepped < all))
        {
            Step(pacer.StepSeconds);
            steps++;
        }

        return steps;
    }

    private void Step(float realSeconds)
    {
        virtualPad.Play(FramesStepped + 1);
        devices.Read(realSeconds);
        stage.Step(realSeconds);
        FramesStepped++;
    }
}
