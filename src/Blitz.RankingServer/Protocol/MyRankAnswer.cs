namespace Blitz.RankingServer.Protocol;

/// <summary>The own entry; rank 0 and score 0 when the player has none.</summary>
internal sealed record MyRankAnswer(int Rank, int Score);
