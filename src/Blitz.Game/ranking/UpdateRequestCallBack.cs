namespace Blitz.Game.Ranking;

/// <summary>What the ranking screen does next once one of its requests has been answered.</summary>
public delegate void UpdateRequestCallBack();
