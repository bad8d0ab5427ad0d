namespace Blitz.RankingServer.Storage;

/// <summary>How one batch changes one row of the count tree: distinct scores and entries in the block.</summary>
internal readonly record struct TreeDelta(int Level, int Block, int Scores, int Entries);
