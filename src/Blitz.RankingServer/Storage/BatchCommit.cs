namespace Blitz.RankingServer.Storage;

/// <summary>
/// A batch that has committed: whether it marked the top changed, and when it is durable (for a
/// writer whose commit already waited for the disk, at once).
/// </summary>
internal readonly record struct BatchCommit(bool TopChanged, Task Durable);
