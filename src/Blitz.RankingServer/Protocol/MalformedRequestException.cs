namespace Blitz.RankingServer.Protocol;

/// <summary>A request the server refuses to read; its message is the short reason sent back with <see cref="StatusCode"/>.</summary>
internal sealed class MalformedRequestException(string reason, int statusCode = StatusCodes.Status400BadRequest) : Exception(reason)
{
    public int StatusCode { get; } = statusCode;
}
