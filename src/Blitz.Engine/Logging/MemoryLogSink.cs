/*
 * Collects entries in memory in the order written and answers queries by level and text.
 */
namespace Blitz.Engine.Logging;

/// <summary>Keeps every entry so tests can read what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> entries = new();

    /// <summary>
    /// A live view, not a snapshot: later writes show up in it and Clear empties it.
    /// </summary>
    public IReadOnlyList<LogEntry> Entries => entries;

    public void Write(LogEntry entry) => entries.Add(entry);

    /// <summary>
    /// Matches any part of the message, case-sensitively.
    /// </summary>
    public bool Contains(LogLevel level, string message) =>
        entries.Any(e => e.Level == level && e.Message.Contains(message, StringComparison.Ordinal));

    public IEnumerable<string> Messages(LogLevel level) =>
        entries.Where(e => e.Level == level).Select(e => e.Message);

    public void Clear() => entries.Clear();
}
