using System.Globalization;

namespace Blitz.Engine.Logging;

/// <summary>Writes one line per entry; used for the console and the log file, whose lines carry the local time.</summary>
public sealed class TextWriterLogSink : ILogSink
{
    private readonly TextWriter writer;
    private readonly TimeProvider? clock;

    /// <param name="clock">When given, each line starts with the local date and time (with its offset) it was written at.</param>
    public TextWriterLogSink(TextWriter writer, TimeProvider? clock = null)
    {
        this.writer = writer;
        this.clock = clock;
    }

    public void Write(LogEntry entry)
    {
        var level = entry.Level switch
        {
            LogLevel.Warning => "warn",
            LogLevel.Error => "error",
            _ => "info",
        };
        var stamp = clock is null ? "" : clock.GetLocalNow().ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz ", CultureInfo.InvariantCulture);
        writer.WriteLine($"{stamp}[{level}] {entry.Message}");
        writer.Flush();
    }
}
