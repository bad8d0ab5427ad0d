/*
 * Wraps the rows of one ranking page in their order.
 */
namespace Blitz.RankingServer.Protocol;

internal sealed record RankingAnswer(IReadOnlyList<RankingRow> Ranking);
