namespace Blitz.Game.Battle.Flow;

/// <summary>Told in every frame in which two or more fingers are on the screen.</summary>
public delegate void MultiTapEventHandler();
