/*
 * Wraps each message in a LogEntry and passes it to the sinks in the order they were added, on the
 * calling thread.
 */
namespace Blitz.Engine.Logging;

/// <summary>The engine's log: information, warning and error lines fanned out to sinks.</summary>
public sealed class Log
{
    private readonly List<ILogSink> sinks = new();

    public Log(params ILogSink[] sinks) => this.sinks.AddRange(sinks);

    public void AddSink(ILogSink sink) => sinks.Add(sink);

    public void Info(string message) => Write(LogLevel.Information, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// With no sinks the entry is dropped; an exception from one sink reaches the caller and keeps
    /// the entry from later sinks.
    /// </summary>
    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        foreach (var sink in sinks)
        {
            sink.Write(entry);
        }
    }
}
