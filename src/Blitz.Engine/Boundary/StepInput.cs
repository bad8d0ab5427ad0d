using Blitz.Engine.Input;

namespace Blitz.Engine.Boundary;

/// <summary>
/// Everything one simulation step takes from outside, where the fixed step does not decide it. A live step
/// fills it from the devices and the host; a replay fills it from its file. The lists are reused step after step.
/// </summary>
public sealed class StepInput
{
    /// <summary>Real seconds this step stands for; real-time waits follow them.</summary>
    public float RealDeltaSeconds { get; set; }

    /// <summary>Raw pointer reports of the touch sources, in their order.</summary>
    public List<PointerState> Pointers { get; } = new();

    public List<KeyboardEvent> KeyboardEvents { get; } = new();

    /// <summary>Application pauses (true) and resumes (false) since the last step, in the order they came.</summary>
    public List<bool> ApplicationPauses { get; } = new();

    /// <summary>The screen, when it changed since the last step.</summary>
    public ScreenSize? Screen { get; set; }

    /// <summary>The time scale, when something outside the steps changed it since the last step.</summary>
    public float? TimeScale { get; set; }

    /// <summary>The tick counts the step read, in the order it read them.</summary>
    public List<long> TickReads { get; } = new();

    public void Clear()
    {
        RealDeltaSeconds = 0f;
        Pointers.Clear();
        KeyboardEvents.Clear();
        ApplicationPauses.Clear();
        Screen = null;
        TimeScale = null;
        TickReads.Clear();
    }
}
