using Blitz.Engine;
using Blitz.Engine.Boundary;
using Blitz.Engine.Input;
using Blitz.Engine.Timing;
using Blitz.Game.Autopilot;

namespace Blitz.Game.Menus.Attract;

/// <summary>
/// The demo battle's input: the autopilot's fingers alone. The window's own keys and pointers never reach the
/// battle; any press or key ends the demo, as does the application's pause or the demo's length running out.
/// </summary>
public sealed class AutopilotDemoInput : IStepInputSource
{
    private readonly AutopilotTouchSource pilot;
    private readonly float lengthSeconds;
    private double played;

    public AutopilotDemoInput(World demo, float lengthSeconds)
    {
        pilot = new AutopilotTouchSource(demo);
        this.lengthSeconds = lengthSeconds;
    }

    /// <summary>The real seconds of the step about to run, as the host measured them.</summary>
    public float NextRealSeconds { get; set; } = GameTime.FixedStep;

    /// <summary>The player pressed something: the demo ended for them, not by itself.</summary>
    public bool StoppedByPlayer { get; private set; }

    public bool TryFill(StepInput live, StepInput into)
    {
        if (StoppedByPlayer || played >= lengthSeconds)
        {
            return false;
        }

        if (WantsTheTitle(live))
        {
            StoppedByPlayer = true;
            return false;
        }

        into.RealDeltaSeconds = NextRealSeconds;
        played += NextRealSeconds;
        pilot.ReadPointers(into.Pointers);
        return true;
    }

    /// <summary>There is no recording to drift from: the battle may read what it likes.</summary>
    public void ReportDivergence(string what)
    {
    }

    private static bool WantsTheTitle(StepInput live)
    {
        // A gamepad's buttons come as navigation and the pause action.
        if (live.ApplicationPauses.Count > 0 || live.Navigation.Count > 0)
        {
            return true;
        }

        foreach (var keyboardEvent in live.KeyboardEvents)
        {
            if (keyboardEvent.Kind is KeyboardEventKind.KeyDown or KeyboardEventKind.Text or KeyboardEventKind.ImeCommit or KeyboardEventKind.Back or KeyboardEventKind.Pause)
            {
                return true;
            }
        }

        foreach (var pointer in live.Pointers)
        {
            if (pointer.IsDown)
            {
                return true;
            }
        }

        return false;
    }
}
