using Blitz.Engine.Input;

namespace Blitz.Engine.Boundary;

/// <summary>The devices' side of the boundary: the touch sources and the keyboard queue hosts and tests push into.</summary>
public sealed class LiveInput
{
    private readonly List<ITouchSource> touchSources = new();
    private readonly List<NavigationAction> pendingNavigation = new();

    public KeyboardQueue Keyboard { get; } = new();

    public void AddTouchSource(ITouchSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!touchSources.Contains(source))
        {
            touchSources.Add(source);
        }
    }

    public void RemoveTouchSource(ITouchSource source) => touchSources.Remove(source);

    /// <summary>Menu navigation from a device other than the keyboard, for the next step.</summary>
    public void PushNavigation(NavigationAction action)
    {
        lock (pendingNavigation)
        {
            pendingNavigation.Add(action);
        }
    }

    internal void ReadInto(StepInput into)
    {
        foreach (var source in touchSources)
        {
            source.ReadPointers(into.Pointers);
        }

        Keyboard.TakeInto(into.KeyboardEvents);
        lock (pendingNavigation)
        {
            into.Navigation.AddRange(pendingNavigation);
            pendingNavigation.Clear();
        }
    }
}
