namespace Blitz.Game.Ranking;

/// <summary>How one ranking request ended, as its receiver is told.</summary>
public enum HttpRequestStatus : int
{
    Success = 0,
    Timeout = 1,
    NetworkError = 2,
    ClientError = 3,
    ServerError = 4,
}
