using Blitz.Engine.Core;
using Blitz.Engine.Logging;
using Blitz.Engine.Timing;

namespace Blitz.Engine.Rendering;

/// <summary>
/// Runs a controller on its object in game time. A trigger stays set until a transition takes it;
/// at most one transition is taken per frame, the first in the order they were added.
/// </summary>
public sealed class Animator : Component
{
    private readonly HashSet<string> setTriggers = new(StringComparer.Ordinal);
    private GameTime? time;

    public AnimatorController? Controller { get; set; }

    public AnimatorState? CurrentState { get; private set; }

    /// <summary>Game seconds since the current state was entered.</summary>
    public float StateTime { get; private set; }

    public void SetTrigger(string name)
    {
        if (Controller is null || !Controller.HasTrigger(name))
        {
            Systems.Get<Log>().Warning($"Animator on '{SceneObject.Name}' has no trigger '{name}'.");
            return;
        }

        setTriggers.Add(name);
    }

    public void ResetTrigger(string name) => setTriggers.Remove(name);

    public bool IsTriggerSet(string name) => setTriggers.Contains(name);

    protected override void OnEnable()
    {
        setTriggers.Clear();
        Enter(Controller?.DefaultState);
    }

    protected override void Update()
    {
        if (Controller is null)
        {
            return;
        }

        if (CurrentState is null)
        {
            Enter(Controller.DefaultState);
        }

        StateTime += Time.DeltaTime;
        foreach (var transition in Controller.Transitions)
        {
            if (transition.From is not null && transition.From != CurrentState)
            {
                continue;
            }

            if (transition.Trigger is { } trigger ? setTriggers.Remove(trigger) : StateTime >= transition.AfterSeconds)
            {
                Enter(transition.To);
                return;
            }
        }
    }

    // Kept once found: every animator reads it every frame.
    private GameTime Time => time ??= Systems.Get<GameTime>();

    private void Enter(AnimatorState? state)
    {
        CurrentState = state;
        StateTime = 0f;
        if (state?.OnEnter is { } apply)
        {
            try
            {
                apply(SceneObject);
            }
            catch (Exception exception)
            {
                Systems.Get<Log>().Error($"Animator state '{state.Name}' on '{SceneObject.Name}' threw {exception.GetType().Name}: {exception.Message}");
            }
        }
    }
}
