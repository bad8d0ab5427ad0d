namespace Blitz.Game.Foundation;

/// <summary>Told about a performed state change: the new state first, the old one second.</summary>
public delegate void ChangeStateEventHandler<T>(T newState, T oldState)
    where T : struct, Enum;
