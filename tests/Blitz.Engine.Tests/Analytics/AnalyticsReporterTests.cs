/*
 * Checks two analytics reporters against a clock moved by hand, which makes the timestamps exact.
 * JsonLinesAnalyticsReporter is judged by the lines of its file: how hits are written, that a
 * later reporter adds to them, and what happens while the file cannot be written.
 * MemoryAnalyticsReporter is judged by its list of records.
 */
using Blitz.Engine.Analytics;
using Blitz.Engine.Logging;
using Blitz.Engine.Tests.Preferences;

namespace Blitz.Engine.Tests.Analytics;

public class AnalyticsReporterTests
{
    /// <summary>
    /// The 250 milliseconds show whether fractions of a second reach the output; a whole second
    /// could not.
    /// </summary>
    private readonly ManualClock clock = new(new DateTimeOffset(2026, 12, 23, 10, 0, 0, 250, TimeSpan.Zero));

    [Fact]
    public void TheFileGetsOneJsonObjectALineAndKeepsEarlierRuns()
    {
        using var folder = new TempFolder();
        var first = new JsonLinesAnalyticsReporter(folder.Path, clock, new Log());
        first.NewVisit();
        first.ScreenView("MobStage1");
        clock.Now = clock.Now.AddSeconds(90);
        first.Event("TimeOver", "0f8fad5b-d9cb-469f-a165-70867728950e", "26-12-23 10:01:30", 0);

        // A second reporter on the same folder plays the next run of the program. It must append
        // to the three lines already there, not start the file over.
        var second = new JsonLinesAnalyticsReporter(folder.Path, clock, new Log());
        second.Event("Score", "say \"hi\"", "名前", -42);
        second.Dispatch();

        Assert.Equal(
            [
                """{"time":"2026-12-23T10:00:00.250+00:00","kind":"visit"}""",
                """{"time":"2026-12-23T10:00:00.250+00:00","kind":"screen","name":"MobStage1"}""",
                """{"time":"2026-12-23T10:01:30.250+00:00","kind":"event","category":"TimeOver","action":"0f8fad5b-d9cb-469f-a165-70867728950e","label":"26-12-23 10:01:30","value":0}""",
                """{"time":"2026-12-23T10:01:30.250+00:00","kind":"event","category":"Score","action":"say \"hi\"","label":"名前","value":-42}""",
                """{"time":"2026-12-23T10:01:30.250+00:00","kind":"dispatch"}""",
            ],
            File.ReadAllLines(Path.Combine(folder.Path, "analytics.jsonl")));
    }

    [Fact]
    public void AFileThatCannotBeWrittenLosesItsHitsWithOneWarningAndTheCallerGoesOn()
    {
        using var folder = new TempFolder();
        var sink = new MemoryLogSink();
        var reporter = new JsonLinesAnalyticsReporter(folder.Path, clock, new Log(sink));
        // A folder with the file's name makes every write fail without touching permissions, so it
        // works on any platform and for any user.
        Directory.CreateDirectory(reporter.FilePath);

        reporter.ScreenView("Result");
        reporter.Event("Score", "id", "name", 1200);

        // Two hits failed but one warning is expected, so a lasting failure does not flood the
        // log.
        Assert.Single(sink.Messages(LogLevel.Warning));
        // With the folder gone the next hit can create the file. It holds the dispatch alone: the
        // two earlier hits are lost, not queued, and the log says that writing works again.
        Directory.Delete(reporter.FilePath);
        reporter.Dispatch();
        Assert.Equal(["""{"time":"2026-12-23T10:00:00.250+00:00","kind":"dispatch"}"""], File.ReadAllLines(reporter.FilePath));
        Assert.Contains(sink.Messages(LogLevel.Information), message => message.Contains("again", StringComparison.Ordinal));
    }

    [Fact]
    public void TheMemoryReporterKeepsTheHitsInOrderWithTheClocksTime()
    {
        var reporter = new MemoryAnalyticsReporter(clock);
        reporter.ScreenView("Result");
        clock.Now = clock.Now.AddMinutes(1);
        reporter.Event("PlayerDeath", "id", "label", 3);

        // Records compare by value, so fields not named here must have kept their defaults.
        Assert.Equal(
            [
                new AnalyticsRecord(new DateTimeOffset(2026, 12, 23, 10, 0, 0, 250, TimeSpan.Zero), AnalyticsKind.Screen, Name: "Result"),
                new AnalyticsRecord(new DateTimeOffset(2026, 12, 23, 10, 1, 0, 250, TimeSpan.Zero), AnalyticsKind.Event, Category: "PlayerDeath", Action: "id", Label: "label", Value: 3),
            ],
            reporter.Records);
    }
}
