namespace Blitz.Game.Ranking;

/// <summary>
/// Told once per request: the answer's text on success, the transport's error text on a network
/// error that has one, otherwise null.
/// </summary>
public delegate void ReciveHTTPResponse(HttpRequestStatus resultStatus, string? responseBody);
