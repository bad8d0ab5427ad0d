namespace Blitz.RankingServer.Storage;

/// <summary>A player's dense rank and score; rank 0 when the player has no entry.</summary>
internal readonly record struct OwnRank(int Rank, int Score);
