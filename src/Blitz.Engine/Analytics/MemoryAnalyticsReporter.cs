namespace Blitz.Engine.Analytics;

/// <summary>Keeps every hit in memory for tests and headless runs.</summary>
public sealed class MemoryAnalyticsReporter : AnalyticsRecorder
{
    private readonly List<AnalyticsRecord> records = new();

    public MemoryAnalyticsReporter(TimeProvider clock)
        : base(clock)
    {
    }

    public IReadOnlyList<AnalyticsRecord> Records => records;

    protected override void Record(AnalyticsRecord record) => records.Add(record);
}
