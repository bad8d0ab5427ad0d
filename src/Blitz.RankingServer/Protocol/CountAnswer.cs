/*
 * Carries a count as one value, compared by content.
 */
namespace Blitz.RankingServer.Protocol;

internal sealed record CountAnswer(int Count);
