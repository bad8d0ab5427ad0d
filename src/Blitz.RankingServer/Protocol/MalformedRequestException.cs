namespace Blitz.RankingServer.Protocol;

/// <summary>A request the server refuses to read; its message is the short reason sent back with status 400.</summary>
internal sealed class MalformedRequestException(string reason) : Exception(reason);
