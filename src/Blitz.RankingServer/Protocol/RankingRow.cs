/*
 * Holds one ranking entry, compared by its values.
 */
namespace Blitz.RankingServer.Protocol;

internal sealed record RankingRow(int UserRank, int UserScore, string UserName);
