using System.Text;
using Blitz.Engine.Logging;

namespace Blitz.Engine.Analytics;

/// <summary>
/// Appends each hit as one JSON line to analytics.jsonl in the data folder. Each line goes out in
/// a single append so a crash can cut at most the last line, never mix two.
/// </summary>
public sealed class JsonLinesAnalyticsReporter : AnalyticsRecorder
{
    public const string FileName = "analytics.jsonl";

    private readonly Log log;
    private bool failing;

    public JsonLinesAnalyticsReporter(string folder, TimeProvider clock, Log log)
        : base(clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(log);
        FilePath = Path.Combine(folder, FileName);
        this.log = log;
    }

    public string FilePath { get; }

    /// <summary>
    /// A hit that cannot be written is dropped: the caller is in the middle of play (a score being
    /// registered, say) and must not be cut short by a full disk or a spoiled file.
    /// </summary>
    protected override void Record(AnalyticsRecord record)
    {
        var line = Encoding.UTF8.GetBytes(AnalyticsJsonLine.Format(record) + "\n");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file.Write(line);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            if (!failing)
            {
                log.Warning($"Analytics could not be written to {FilePath} ({error.Message}); play goes on without them.");
            }

            failing = true;
            return;
        }

        if (failing)
        {
            log.Info($"Analytics are written to {FilePath} again.");
            failing = false;
        }
    }
}
