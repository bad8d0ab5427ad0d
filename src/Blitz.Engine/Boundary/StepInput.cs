using System.Numerics;
using Blitz.Engine.Input;

namespace Blitz.Engine.Boundary;

/// <summary>
/// Everything one simulation step takes from outside, where the fixed step does not decide it. A live step
/// fills it from the devices and the host; a replay fills it from its file. The lists are reused step after step.
/// </summary>
public sealed class StepInput
{
    /// <summary>Game seconds of the step before the time scale: the host's fixed step.</summary>
    public float StepSeconds { get; set; }

    /// <summary>Real seconds this step stands for; real-time waits follow them.</summary>
    public float RealDeltaSeconds { get; set; }

    /// <summary>Raw pointer reports of the touch sources, in their order.</summary>
    public List<PointerState> Pointers { get; } = new();

    public List<KeyboardEvent> KeyboardEvents { get; } = new();

    /// <summary>Menu navigation from devices other than the keyboard (a gamepad, keys the player chose).</summary>
    public List<NavigationAction> Navigation { get; } = new();

    /// <summary>Application pauses (true) and resumes (false) since the last step, in the order they came.</summary>
    public List<bool> ApplicationPauses { get; } = new();

    /// <summary>The screen, when it changed since the last step.</summary>
    public ScreenSize? Screen { get; set; }

    /// <summary>The time scale, when something outside the steps changed it since the last step.</summary>
    public float? TimeScale { get; set; }

    /// <summary>True when the mouse's hover place changed since the last step; <see cref="Hover"/> is then the new one.</summary>
    public bool HoverChanged { get; set; }

    /// <summary>Where the mouse hovers over the game view, null when it is away.</summary>
    public Vector2? Hover { get; set; }

    /// <summary>The tick counts the step read, in the order it read them.</summary>
    public List<long> TickReads { get; } = new();

    public void Clear()
    {
        StepSeconds = 0f;
        RealDeltaSeconds = 0f;
        Pointers.Clear();
        KeyboardEvents.Clear();
        Navigation.Clear();
        ApplicationPauses.Clear();
        Screen = null;
        TimeScale = null;
        HoverChanged = false;
        Hover = null;
        TickReads.Clear();
    }
}
