namespace Blitz.Engine.Analytics;

/// <summary>One reported hit; the fields a kind does not use are null.</summary>
public sealed record AnalyticsRecord(
    DateTimeOffset Time,
    AnalyticsKind Kind,
    string? Name = null,
    string? Category = null,
    string? Action = null,
    string? Label = null,
    long? Value = null);
