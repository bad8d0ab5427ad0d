/*
 * Carries one ranking row as an immutable value compared by content.
 */
namespace Blitz.RankingServer.Storage;

internal sealed record RankedEntry(int Rank, int Score, string Name);
