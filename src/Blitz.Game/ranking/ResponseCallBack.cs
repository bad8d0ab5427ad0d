namespace Blitz.Game.Ranking;

/// <summary>Told how the upload of a pending high score ended.</summary>
public delegate void ResponseCallBack(HttpRequestStatus resultStatus);
