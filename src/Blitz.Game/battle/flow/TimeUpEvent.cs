namespace Blitz.Game.Battle.Flow;

/// <summary>Raised once when the battle timer runs out.</summary>
public delegate void TimeUpEvent();
