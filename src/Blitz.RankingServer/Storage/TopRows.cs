namespace Blitz.RankingServer.Storage;

/// <summary>
/// The first entries of the ranking as one read saw them, and the version of the top of the ranking
/// they belong to; no version when the storage cannot tell whether they are still current.
/// </summary>
internal sealed record TopRows(long? Version, IReadOnlyList<(int Score, string Name)> Rows);
