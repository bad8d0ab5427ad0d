namespace Blitz.Game.Battle.Flow;

/// <summary>Told in the frame in which the followed finger lifted, was cancelled or was lost.</summary>
public delegate void SwipeEndEventHandler();
