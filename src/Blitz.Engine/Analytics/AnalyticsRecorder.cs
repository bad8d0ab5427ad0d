/*
 * Gives both reporters one path: a call checks its text arguments, stamps the time from the
 * injected clock and hands a new AnalyticsRecord to the subclass through Record.
 * JsonLinesAnalyticsReporter appends it to a file, MemoryAnalyticsReporter to a list. Nothing here
 * queues or locks, so Record runs on the caller's thread before the call returns.
 */
namespace Blitz.Engine.Analytics;

/// <summary>Turns the reporter calls into time-stamped records; the subclass decides where they go.</summary>
public abstract class AnalyticsRecorder : IAnalyticsReporter
{
    private readonly TimeProvider clock;

    protected AnalyticsRecorder(TimeProvider clock) => this.clock = clock;

    public void ScreenView(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Record(new AnalyticsRecord(clock.GetUtcNow(), AnalyticsKind.Screen, Name: name));
    }

    public void Event(string category, string action, string label, long value)
    {
        ArgumentNullException.ThrowIfNull(category);
        ArgumentNullException.ThrowIfNull(action);
        ArgumentNullException.ThrowIfNull(label);
        Record(new AnalyticsRecord(clock.GetUtcNow(), AnalyticsKind.Event, Category: category, Action: action, Label: label, Value: value));
    }

    public void NewVisit() => Record(new AnalyticsRecord(clock.GetUtcNow(), AnalyticsKind.Visit));

    public void Dispatch() => Record(new AnalyticsRecord(clock.GetUtcNow(), AnalyticsKind.Dispatch));

    protected abstract void Record(AnalyticsRecord record);
}
