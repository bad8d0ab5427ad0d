namespace Blitz.RankingServer.Storage;

/// <summary>How many entries one batch adds to (or takes from) one score.</summary>
internal readonly record struct ScoreDelta(int Score, int Delta);
