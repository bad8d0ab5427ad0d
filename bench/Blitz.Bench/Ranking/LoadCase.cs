namespace Blitz.Bench.Ranking;

/// <summary>One kind of request the benchmark sends: its name, path and how to fill its form.</summary>
public sealed record LoadCase(string Name, string Path, RequestBody Body);
