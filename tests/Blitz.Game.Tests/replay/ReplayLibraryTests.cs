/*
 * Checks which replay files the library keeps, how it orders and names them, and what it does when
 * a save fails. The tests make cheap battles by giving one shared small replay another time and
 * score, save them into a temporary folder of their own, and compare the listing with what was
 * saved. The two Battle helpers are inverses: one turns a number into a recording time, the other
 * reads the number back from a stamp.
 */
using Blitz.Engine.Logging;
using Blitz.Game.Replay;

namespace Blitz.Game.Tests.Replay;

public sealed class ReplayLibraryTests(SmallReplay small) : IClassFixture<SmallReplay>, IDisposable
{
    private static readonly DateTimeOffset Start = new(2031, 1, 2, 3, 4, 5, TimeSpan.FromHours(1));

    private readonly string folder = Directory.CreateTempSubdirectory("blitz-library-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void AfterEverySaveTheTwentyLatestAndTheFiveBestAreKeptAndNothingElseOfOurs()
    {
        var library = new ReplayLibrary(folder, new Log());
        var foreign = Path.Combine(folder, "notes.txt");
        Directory.CreateDirectory(folder);
        File.WriteAllText(foreign, "mine");

        // Battle n scores (n * 37) % 30 * 100, so the best are spread among the old ones.
        var scores = new Dictionary<int, int>();
        for (var n = 0; n < 30; n++)
        {
            // 37 and 30 share no factor, so the 30 scores all differ. The top five, 2900 down to
            // 2500, fall to battles 17, 4, 21, 8 and 25; only 4 and 8 are older than the latest
            // twenty, so 22 files remain.
            scores[n] = n * 37 % 30 * 100;
            library.Save(Battle(n, scores[n]));
        }

        var kept = library.List();
        var latest = Enumerable.Range(10, 20);
        var best = scores.OrderByDescending(s => s.Value).Take(5).Select(s => s.Key);
        Assert.Equal(latest.Union(best).Order(), kept.Select(r => Battle(r)).Order());
        Assert.Equal(scores.Values.Max(), library.Best()!.Score);
        Assert.True(File.Exists(foreign));
        Assert.All(kept, r => Assert.NotNull(ReplayReader.ReadFile(r.Path).Replay));
    }

    [Fact]
    public void TwoBattlesOfTheSameMomentBothKeepTheirFilesAndAnEmptyLibraryHasNoBest()
    {
        var library = new ReplayLibrary(Path.Combine(folder, "replays"), new Log());
        Assert.Null(library.Best());

        var first = library.Save(Battle(1, 500));
        var second = library.Save(Battle(1, 500));

        Assert.NotEqual(first, second);
        Assert.Equal(2, library.List().Count);
    }

    [Fact]
    public void TenAndMoreBattlesOfOneMomentFollowInTheOrderTheyWereSaved()
    {
        var library = new ReplayLibrary(folder, new Log());

        // Twelve saves take a numbered name into two digits, where plain text order would put 10
        // before 2, yet stay under the twenty that are kept.
        var saved = Enumerable.Range(0, 12).Select(_ => library.Save(Battle(1, 500))!).ToList();

        // The listing runs newest first, and with equal scores the latest is the best. Reverse is
        // called as a static method because the list's own reverses in place and returns nothing.
        Assert.Equal(Enumerable.Reverse(saved), library.List().Select(replay => replay.Path));
        Assert.Equal(saved[^1], library.Best()!.Path);
    }

    [Fact]
    public void AReplayTheDiskRefusesIsReportedAndLeavesNoTemporaryFileBehind()
    {
        var logged = new MemoryLogSink();
        var library = new ReplayLibrary(folder, new Log(logged));
        var path = library.Save(Battle(1, 500))!;
        File.Delete(path);
        // A folder now holds the name the same battle was saved under, so the second save cannot
        // put its file there.
        Directory.CreateDirectory(path);

        Assert.Null(library.Save(Battle(1, 500)));

        Assert.Equal([path], Directory.GetFileSystemEntries(folder));
        Assert.Contains(logged.Messages(LogLevel.Warning), line => line.StartsWith("The battle's replay could not be saved", StringComparison.Ordinal));
    }

    private ReplayFile Battle(int n, int score) =>
        small.Replay with { Header = small.Replay.Header with { RecordedAt = Start.AddMinutes(n) }, FinalScore = score };

    /// <summary>
    /// The first 19 characters are the time; whatever follows is ignored. Only clock times are
    /// subtracted, so the machine's time zone does not matter: a stamp at 03:14:05 less the start
    /// at 03:04:05 gives battle 10.
    /// </summary>
    private static int Battle(StoredReplay replay) =>
        (int)(DateTimeOffset.ParseExact(replay.Stamp[..19], "yyyyMMdd-HHmmss-fff", null).DateTime - Start.DateTime).TotalMinutes;
}
