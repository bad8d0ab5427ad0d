using System.Text;

namespace Blitz.Engine.Analytics;

/// <summary>
/// Appends each hit as one JSON line to analytics.jsonl in the data folder. Each line goes out in
/// a single append so a crash can cut at most the last line, never mix two.
/// </summary>
public sealed class JsonLinesAnalyticsReporter : AnalyticsRecorder
{
    public const string FileName = "analytics.jsonl";

    public JsonLinesAnalyticsReporter(string folder, TimeProvider clock)
        : base(clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        FilePath = Path.Combine(folder, FileName);
    }

    public string FilePath { get; }

    protected override void Record(AnalyticsRecord record)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        var line = Encoding.UTF8.GetBytes(AnalyticsJsonLine.Format(record) + "\n");
        using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        file.Write(line);
    }
}
