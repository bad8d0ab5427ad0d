/*
 * Collects log entries from all categories in one queue that tests can search, even after the
 * server has stopped.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Blitz.RankingServer.Tests.Support;

/// <summary>Keeps every formatted log line, exception included, so tests can read what the server wrote.</summary>
public sealed class CapturedLog : ILoggerProvider
{
    /// <summary>
    /// Concurrent, because requests may log from several threads at once.
    /// </summary>
    private readonly ConcurrentQueue<string> lines = new();

    public IReadOnlyCollection<string> Lines => lines;

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    /// <summary>
    /// Leaves the lines in place, as tests read them after the host is disposed.
    /// </summary>
    public void Dispose()
    {
    }

    private sealed class Logger(CapturedLog log, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// The level comes first because tests select lines by that prefix.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            log.lines.Enqueue($"{logLevel} {category}: {formatter(state, exception)} {exception}");
    }
}
