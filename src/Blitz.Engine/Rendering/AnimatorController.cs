/*
 * Builds a graph of named states and the transitions between them, checking each piece as it is
 * added. States come first: AddState creates and stores them, and both transition methods pass
 * their states through CheckOwned, which turns away those of another controller. Transitions keep
 * the order they were added in, while trigger names also go into a set so that HasTrigger needs no
 * walk over the transitions. Nothing here plays the graph or removes from it.
 */
using Blitz.Engine.Core;

namespace Blitz.Engine.Rendering;

/// <summary>States and transitions, shared by every animator that uses them; the first state added is the default.</summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> transitions = new();
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);

    public IReadOnlyList<AnimatorState> States => states;

    public ReadOnlyListView<AnimatorTransition> Transitions => new(transitions);

    public AnimatorState? DefaultState => states.Count > 0 ? states[0] : null;

    public AnimatorState AddState(string name, Action<SceneObject>? onEnter = null)
    {
        if (string.IsNullOrEmpty(name))
        {
            throw new ArgumentException("A state needs a name.", nameof(name));
        }

        // Names must be unique for FindState to have one answer; the match is case-sensitive, so
        // "Idle" and "idle" can coexist.
        if (FindState(name) is not null)
        {
            throw new ArgumentException($"The controller already has a state '{name}'.", nameof(name));
        }

        var state = new AnimatorState(name, onEnter);
        states.Add(state);
        return state;
    }

    public AnimatorState? FindState(string name) => states.Find(s => s.Name == name);

    /// <summary>A null <paramref name="from"/> takes the transition from any state.</summary>
    public void AddTriggerTransition(AnimatorState? from, string trigger, AnimatorState to)
    {
        if (string.IsNullOrEmpty(trigger))
        {
            throw new ArgumentException("A trigger transition needs a trigger name.", nameof(trigger));
        }

        // Both checks run before anything is stored, so a rejected transition leaves no trigger
        // name behind.
        CheckOwned(from);
        CheckOwned(to);
        triggers.Add(trigger);
        transitions.Add(new AnimatorTransition(from, trigger, null, to));
    }

    public void AddTimedTransition(AnimatorState from, float afterSeconds, AnimatorState to)
    {
        // Written as a negation so that NaN, which fails every comparison, is rejected too.
        if (!(afterSeconds >= 0f) || float.IsInfinity(afterSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(afterSeconds), afterSeconds, "A timed transition needs a finite time of 0 or more.");
        }

        CheckOwned(from);
        CheckOwned(to);
        transitions.Add(new AnimatorTransition(from, null, afterSeconds, to));
    }

    public bool HasTrigger(string name) => triggers.Contains(name);

    private void CheckOwned(AnimatorState? state)
    {
        // Compares by reference: a state of the same name from another controller is still
        // refused. Null passes, as it stands for any state.
        if (state is not null && !states.Contains(state))
        {
            throw new ArgumentException($"State '{state.Name}' belongs to another controller.", nameof(state));
        }
    }
}
