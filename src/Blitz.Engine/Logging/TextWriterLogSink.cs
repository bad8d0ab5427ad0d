namespace Blitz.Engine.Logging;

/// <summary>Writes one line per entry; used for the console and the log file.</summary>
public sealed class TextWriterLogSink : ILogSink
{
    private readonly TextWriter writer;

    public TextWriterLogSink(TextWriter writer) => this.writer = writer;

    public void Write(LogEntry entry)
    {
        var level = entry.Level switch
        {
            LogLevel.Warning => "warn",
            LogLevel.Error => "error",
            _ => "info",
        };
        writer.WriteLine($"[{level}] {entry.Message}");
        writer.Flush();
    }
}
