namespace Blitz.Game.Foundation;

/// <summary>What outside code may do with a state machine: listen to its changes and reserve the next state.</summary>
public interface IStateChanger<T>
    where T : struct, Enum
{
    event ChangeStateEventHandler<T>? changeStateEventHandlers;

    bool TryDestinateChangeState(T nextState, bool canOverWriteNextState, bool isToTryChangeEqualState);
}
