using Blitz.Engine.Core;

namespace Blitz.Game.Foundation;

/// <summary>
/// A state machine whose changes are reserved and performed at most once per frame, at the start of its
/// per-frame work: exit of the old state, the change event, enter of the new state, then its update.
/// </summary>
public abstract class AbstractStateManagerBehaviour<T> : Component, IStateChanger<T>
    where T : struct, Enum
{
    private const string AlreadyReservedMessage = "既に変更が予約されています";
    private const string EqualStateForbiddenMessage = "このステートマシンでは同じステートに遷移できません";
    private const string EqualStateNotRequestedMessage = "既に予約したステートと同じステートです(引数によっては遷移可能にできます)";

    // Empty is kept apart from every member, so a machine's own "Nothing" state is a real state.
    private T? beforeState;
    private T? nowState;
    private T? nextState;

    /// <summary>Whether a change to the state that is already current may be reserved at all.</summary>
    protected bool canChangeEqualState;

    public event ChangeStateEventHandler<T>? changeStateEventHandlers;

    /// <summary>True when the last performed change went to the state it came from.</summary>
    public bool IsChangedEqualState =>
        nowState is { } now && beforeState is { } before && EqualityComparer<T>.Default.Equals(now, before);

    protected T? BeforeState => beforeState;

    protected T NowState => nowState ?? throw new InvalidOperationException($"{GetType().Name} has no state before InitializeState.");

    protected T? NextState => nextState;

    public bool TryDestinateChangeState(T nextState, bool canOverWriteNextState, bool isTryToChangeEqualState)
    {
        if (!canOverWriteNextState && this.nextState.HasValue)
        {
            PrintChangeStateWarning(AlreadyReservedMessage);
            return false;
        }

        if (nowState is { } now && EqualityComparer<T>.Default.Equals(now, nextState))
        {
            if (!canChangeEqualState)
            {
                PrintChangeStateWarning(EqualStateForbiddenMessage);
                return false;
            }

            if (!isTryToChangeEqualState)
            {
                PrintChangeStateWarning(EqualStateNotRequestedMessage);
                return false;
            }
        }

        this.nextState = nextState;
        return true;
    }

    protected override void Update()
    {
        base.Update();

        // A paused frame is no step of the machine: a change reserved just before a pause is made when the game goes on.
        if (!World.Time.StandsStill)
        {
            ManageState();
        }
    }

    /// <summary>Sets the first state without exit, enter or change event; refused once a state exists.</summary>
    protected bool InitializeState(T nothingState)
    {
        if (nowState.HasValue)
        {
            return false;
        }

        nowState = nothingState;
        return true;
    }

    protected abstract void OnEnterState(T nowState);

    protected abstract void UpdateState(T nowState);

    protected abstract void OnExitState(T nowState);

    private void ManageState()
    {
        if (nowState is not { } current)
        {
            return;
        }

        if (nextState.HasValue)
        {
            OnExitState(current);
            beforeState = nowState;

            // Read after the exit work: a reservation overwritten there is the one performed.
            nowState = nextState.Value;
            changeStateEventHandlers?.Invoke(nowState.Value, beforeState.Value);

            // Cleared after the event, so a listener's own reservation is dropped.
            nextState = null;
            OnEnterState(nowState.Value);
        }

        UpdateState(nowState.Value);
    }

    private void PrintChangeStateWarning(string message) =>
        World.Log.Warning(SceneObject.Name + "で、ステートの予約に失敗しました(" + (nowState?.ToString() ?? string.Empty) + ") : " + message);
}
