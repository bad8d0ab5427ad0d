/*
 * Keeps a world's step inputs in memory and feeds them to another world in the same order. As
 * observer it appends a copy of each finished step; as source it hands out one step per TryFill
 * until the list or the limit runs out. Both roles share one list, while the play position only
 * moves forward, so a tape plays through once.
 */
using Blitz.Engine.Boundary;

namespace Blitz.Engine.Tests.Boundary;

/// <summary>Writes down every step's input of one world and plays it into another, as a replay file would.</summary>
internal sealed class StepTape : IStepObserver, IStepInputSource
{
    private readonly List<StepInput> steps = new();
    /// <summary>
    /// Index of the next step to play, and also the number, counted from 1, of the step handed out
    /// last.
    /// </summary>
    private int next;

    public IReadOnlyList<StepInput> Steps => steps;

    public List<string> Divergences { get; } = new();

    /// <summary>After this many played steps the source says there is no more.</summary>
    public int? PlayLimit { get; set; }

    public void OnStepEnded(StepInput input) => steps.Add(Copy(input));

    public bool TryFill(StepInput live, StepInput into)
    {
        // A null limit makes its comparison false, so then only the list ends playback.
        if (next >= steps.Count || next >= PlayLimit)
        {
            return false;
        }

        var step = steps[next++];
        into.RealDeltaSeconds = step.RealDeltaSeconds;
        // AddRange appends, so the lists of the target must arrive empty.
        into.Pointers.AddRange(step.Pointers);
        into.KeyboardEvents.AddRange(step.KeyboardEvents);
        into.Navigation.AddRange(step.Navigation);
        into.ApplicationPauses.AddRange(step.ApplicationPauses);
        into.Screen = step.Screen;
        into.TimeScale = step.TimeScale;
        into.HoverChanged = step.HoverChanged;
        into.Hover = step.Hover;
        into.TickReads.AddRange(step.TickReads);
        return true;
    }

    public void ReportDivergence(string what) => Divergences.Add($"step {next}: {what}");

    /// <summary>
    /// Gives the tape lists of its own, so later changes to the observed input's lists do not reach
    /// it.
    /// </summary>
    private static StepInput Copy(StepInput input)
    {
        var copy = new StepInput { RealDeltaSeconds = input.RealDeltaSeconds, Screen = input.Screen, TimeScale = input.TimeScale, HoverChanged = input.HoverChanged, Hover = input.Hover };
        copy.Pointers.AddRange(input.Pointers);
        copy.KeyboardEvents.AddRange(input.KeyboardEvents);
        copy.Navigation.AddRange(input.Navigation);
        copy.ApplicationPauses.AddRange(input.ApplicationPauses);
        copy.TickReads.AddRange(input.TickReads);
        return copy;
    }
}
