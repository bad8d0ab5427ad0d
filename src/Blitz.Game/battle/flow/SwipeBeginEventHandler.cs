namespace Blitz.Game.Battle.Flow;

/// <summary>Told in the frame in which a new finger starts being followed.</summary>
public delegate void SwipeBeginEventHandler();
