/*
 * Runs the ranking display on a bare screen against a real ranking server, and against canned or
 * closed addresses for the failures. Each test seeds the server and the saved preferences first
 * and opens the screen afterwards, because opening is what starts the requests. Settle then lets
 * the answers arrive, and the texts are compared with pages computed from Scores. AnswerKinds
 * reads the successful answers back from the log, which shows the order of the requests as well as
 * their number.
 */
using Blitz.Engine.Logging;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Ranking;

namespace Blitz.Game.Tests.Ranking;

public sealed class RankingDisplayBehaviourTests : IAsyncLifetime
{
    private const string OwnName = "じぶん";

    // 25 entries; the 10th and 11th share a score across the page boundary, so do the last two.
    private static readonly int[] Scores =
        [5000, 4000, 4000, 3900, 3800, 3700, 3600, 3500, 3400, 3300, 3300, 3200, 3100, 3000, 2900, 2800, 2700, 2600, 2500, 2400, 2300, 2200, 2100, 2000, 2000];

    /// <summary>
    /// The 12th entry, with 3200 points: it sits in the second row of page 2, so page 1 has to show
    /// without a marked row.
    /// </summary>
    private const int OwnIndex = 11;

    private readonly RankingGame game = new();
    private readonly BareRankingScreen screen;
    private RankingServerOnLoopback server = null!;

    public RankingDisplayBehaviourTests() => screen = new BareRankingScreen(game.World);

    public async Task InitializeAsync()
    {
        server = await RankingServerOnLoopback.StartAsync();
        // The address is known only once the server runs, so the game is pointed at it here and
        // not in the constructor.
        game.PointAt(server.BaseUrl);
    }

    public async Task DisposeAsync()
    {
        game.Dispose();
        await server.DisposeAsync();
    }

    [Fact]
    public async Task EntriesAreNumberedDenselyAcrossPagesTheOwnEntryIsMarkedAndVisitedPagesAskNothingAgain()
    {
        await SeedWithOwnEntry();

        OpenAndSettle();

        Assert.Equal("1/3", screen.PageText);
        Assert.Equal(ExpectedPage(1), screen.Rows);
        // Ten different scores occur up to the own entry, so this expects "10. 3200 me". The own
        // row writes a full stop after the rank where the list rows write a comma.
        Assert.Equal($"{DenseRank(OwnIndex)}. {Scores[OwnIndex]} me", screen.OwnRow);

        screen.Display.NextPageDiplay();
        game.Settle();
        Assert.Equal("2/3", screen.PageText);
        Assert.Equal(ExpectedPage(2), screen.Rows);
        Assert.Contains($"{DenseRank(OwnIndex)}, {Scores[OwnIndex]} {OwnName} *", screen.Rows);

        screen.Display.NextPageDiplay();
        game.Settle();
        Assert.Equal(ExpectedPage(3), screen.Rows);
        var answered = game.AnsweredRequests;

        // Page 3 is the last, so this call must neither move the page nor send a request.
        screen.Display.NextPageDiplay();
        game.Settle();
        Assert.Equal("3/3", screen.PageText);

        screen.Display.PreviousPageDiplay();
        // Checked without a Settle in between: a page visited before has to be shown within the
        // call itself.
        Assert.Equal(ExpectedPage(2), screen.Rows);
        screen.Display.PreviousPageDiplay();
        // The second call back starts from page 1 and must stay there.
        screen.Display.PreviousPageDiplay();
        Assert.Equal("1/3", screen.PageText);
        Assert.Equal(ExpectedPage(1), screen.Rows);
        screen.Display.NextPageDiplay();
        game.Settle();
        Assert.Equal(ExpectedPage(2), screen.Rows);
        // The count was taken when page 3 had been shown, so an equal count proves that walking
        // back and forth asked the server nothing.
        Assert.Equal(answered, game.AnsweredRequests);
    }

    /// <summary>
    /// No entries still make one page, not zero, and the own row falls back to its text for no
    /// score.
    /// </summary>
    [Fact]
    public void AnEmptyRankingShowsOnePageOfEmptyRowsAndNoOwnScore()
    {
        OpenAndSettle();

        Assert.Equal("1/1", screen.PageText);
        Assert.All(screen.Rows, row => Assert.Equal("00, 0 NoData", row));
        Assert.Equal("00000. NoScore me", screen.OwnRow);
        Assert.False(screen.Dialog.ActiveSelf);
    }

    /// <summary>
    /// Ten entries fill one page and the eleventh opens a second. 151 entries would need 16 pages,
    /// so the last case shows the cap at 15.
    /// </summary>
    [Theory]
    [InlineData(10, 1)]
    [InlineData(11, 2)]
    [InlineData(151, 15)]
    public async Task ThePageCountFollowsTheEntryCountUpToFifteenPages(int entries, int pages)
    {
        await server.SeedAsync(Enumerable.Range(0, entries).Select(i => (10_000 - i, "p" + i)).ToArray());

        OpenAndSettle();

        Assert.Equal($"1/{pages}", screen.PageText);
        for (var page = 1; page < pages; page++)
        {
            screen.Display.NextPageDiplay();
            game.Settle(5);
        }

        // One step past the last page, which must leave the page number where it is.
        screen.Display.NextPageDiplay();
        Assert.Equal($"{pages}/{pages}", screen.PageText);
    }

    [Fact]
    public async Task APendingUploadIsSentFirstThenTheCountTheOwnRankAndTheFirstPageShowIt()
    {
        await server.SeedAsync((9000, "top"), (100, "low"));
        game.Game.Preferences.SetString(SaveDataHelper.userNamePreferenceKey, OwnName);
        game.Game.Preferences.SetInt(SaveDataHelper.dontUploadedUserHighScorePreferenceKey, 4200);

        OpenAndSettle();

        // The upload has to be answered before the other three are asked, otherwise the count, the
        // rank and the page would miss the new score.
        Assert.Equal(["result", "count", "rank", "ranking"], AnswerKinds());
        // 4200 lies between 9000 and 100, hence rank 2.
        Assert.Equal((2, 4200), await server.MyRankAsync(game.UserId));
        Assert.False(game.Game.Preferences.HasKey(SaveDataHelper.dontUploadedUserHighScorePreferenceKey));
        Assert.Equal("2. 4200 me", screen.OwnRow);
        Assert.Equal(["1, 9000 top", $"2, 4200 {OwnName} *", "3, 100 low"], screen.Rows.Take(3));
    }

    /// <summary>
    /// The server refuses an empty name, so that score is sent but stays saved for another try.
    /// Zero and negative values count as nothing pending and are not sent at all.
    /// </summary>
    [Theory]
    [InlineData(4200, "", true)]
    [InlineData(0, OwnName, false)]
    [InlineData(-5, OwnName, false)]
    public async Task APendingUploadTheServerRefusesStaysAndNoneIsSentForNothingPending(int pending, string name, bool sent)
    {
        await server.SeedAsync((9000, "top"));
        game.Game.Preferences.SetString(SaveDataHelper.userNamePreferenceKey, name);
        game.Game.Preferences.SetInt(SaveDataHelper.dontUploadedUserHighScorePreferenceKey, pending);

        OpenAndSettle();

        Assert.Equal(sent ? ["result", "count", "rank", "ranking"] : ["count", "rank", "ranking"], AnswerKinds());
        Assert.Equal(pending, game.Game.Preferences.GetInt(SaveDataHelper.dontUploadedUserHighScorePreferenceKey, 0));
        Assert.Equal((0, 0), await server.MyRankAsync(game.UserId));
        Assert.Equal("1, 9000 top", screen.Rows.First());
    }

    [Fact]
    public async Task AFailedPageOpensTheNetworkErrorDialogAndRetryAsksForTheOwnRankAndThatPageAgain()
    {
        await SeedWithOwnEntry();
        OpenAndSettle();
        await server.StopAsync();

        screen.Display.NextPageDiplay();
        game.StepUntil(() => screen.Dialog.ActiveSelf);

        // The page number has moved although the page failed to load, and the rows are emptied
        // instead of still showing page 1.
        Assert.Equal("2/3", screen.PageText);
        Assert.All(screen.Rows, row => Assert.Equal("00, 0 NoData", row));
        Assert.False(screen.Next.IsInteractableInHierarchy);
        // Paging is blocked while the dialog is up, even when the method is called directly and
        // not through the button.
        screen.Display.NextPageDiplay();
        Assert.Equal("2/3", screen.PageText);

        await server.RestartAsync();
        game.PointAt(server.BaseUrl);
        screen.Retry.OnClickRetry();
        Assert.False(screen.Dialog.ActiveSelf);
        // The button is usable again as soon as retry is pressed, before an answer has arrived.
        Assert.True(screen.Next.IsInteractableInHierarchy);
        game.Settle();

        Assert.False(screen.Dialog.ActiveSelf);
        Assert.Equal(ExpectedPage(2), screen.Rows);
        // The first three come from opening, the last two from the retry, which does not ask for
        // the count again. The failed request is missing because only successes are logged with
        // this text.
        Assert.Equal(["count", "rank", "ranking", "rank", "ranking"], AnswerKinds());
    }

    /// <summary>
    /// The screen is closed and reopened after only a short settle, so two openings overlap. If
    /// answers to the first were still taken, page 1 could be stored twice and page 2 would show
    /// the wrong entries.
    /// </summary>
    [Fact]
    public async Task AnswersToAnEarlierOpeningAreDroppedSoReopeningShowsEachPageOnce()
    {
        await SeedWithOwnEntry();
        screen.Open();
        game.Settle(1);
        screen.Close();
        screen.Open();
        game.Settle();

        Assert.Equal(1, screen.Display.CachedPageCount);
        Assert.Equal(ExpectedPage(1), screen.Rows);
        screen.Display.NextPageDiplay();
        game.Settle();
        Assert.Equal(ExpectedPage(2), screen.Rows);
        Assert.False(screen.Dialog.ActiveSelf);
        Assert.Empty(game.Game.Errors);
    }

    /// <summary>
    /// Both bodies arrive with status 200, so the transport sees a success and only reading them
    /// fails. With the HTML page the count is unreadable and the display assumes the full 15 pages;
    /// the JSON lacks a count, which gives one page, and its null entry then spoils the ranking.
    /// </summary>
    [Theory]
    [InlineData("<html><body>Sign in to the hotel network</body></html>", "1/15")]
    [InlineData("""{"ranking":[null]}""", "1/1")]
    public void AnUnreadableAnswerCountsAsAFailedOne(string body, string pageText)
    {
        using var broken = LoopbackHttpServer.Answering("200 OK", body);
        game.PointAt(broken.BaseUrl);

        OpenAndSettle();

        Assert.Equal(pageText, screen.PageText);
        Assert.Equal("00000. NoScore me", screen.OwnRow);
        Assert.True(screen.Dialog.ActiveSelf);
        Assert.Contains(game.Game.LogSink.Messages(LogLevel.Warning), line => line.StartsWith(RankingAnswers.UnreadableMessage, StringComparison.Ordinal));
        Assert.Empty(game.Game.Errors);
    }

    [Fact]
    public void TheOfflineSampleModeShowsTheSamplePageInsteadOfTheDialog()
    {
        screen.Display._isLocalTest = true;
        screen.Display._localTestRankingDatas = new RankingDatas
        {
            ranking = [new RankingData { user_rank = 1, user_score = 800, user_name = "サンプル" }, new RankingData { user_rank = 2, user_score = 700, user_name = "sample" }],
        };
        // Requests to this address fail, so the rows can come only from the sample data set above.
        game.PointAt(LoopbackHttpServer.ClosedPortUrl());

        OpenAndSettle();

        Assert.Equal("1/1", screen.PageText);
        Assert.Equal(["1, 800 サンプル", "2, 700 sample", "00, 0 NoData"], screen.Rows.Take(3));
        Assert.False(screen.Dialog.ActiveSelf);
    }

    private void OpenAndSettle()
    {
        screen.Open();
        game.Settle();
    }

    private async Task SeedWithOwnEntry()
    {
        // Entries are registered one at a time in the order of Scores, because the expected pages
        // list tied entries in that order, such as p1 before p2 at 4000.
        for (var i = 0; i < Scores.Length; i++)
        {
            if (i == OwnIndex)
            {
                // The own entry is registered under the game's user id, by which the display
                // recognises it. The server answers 0 when it accepts a score.
                Assert.Equal(0, await server.RegisterAsync(game.UserId, Scores[i], OwnName));
            }
            else
            {
                await server.SeedAsync((Scores[i], "p" + i));
            }
        }

        game.Game.Preferences.SetString(SaveDataHelper.userNamePreferenceKey, OwnName);
    }

    /// <summary>
    /// Counts the different scores up to and including the entry, so ties share a rank and the next
    /// score follows without a gap: 5000, 4000, 4000, 3900 get 1, 2, 2, 3. The tie at 3300 gives
    /// rank 9 to both the last row of page 1 and the first of page 2.
    /// </summary>
    private static int DenseRank(int index) => Scores.Take(index + 1).Distinct().Count();

    /// <summary>
    /// Turns a page counted from 1 into indexes into Scores: page 3 covers 20 to 29, of which 20 to
    /// 24 exist and the other five rows are expected to be empty.
    /// </summary>
    private static string[] ExpectedPage(int page) =>
        Enumerable.Range(0, BareRankingScreen.PageSize)
            .Select(row => ((page - 1) * BareRankingScreen.PageSize) + row)
            .Select(i => i >= Scores.Length
                ? "00, 0 NoData"
                : $"{DenseRank(i)}, {Scores[i]} {(i == OwnIndex ? OwnName + " *" : "p" + i)}")
            .ToArray();

    // Which record each told answer held, by its first field.
    private string[] AnswerKinds() =>
        game.Game.LogSink.Messages(LogLevel.Information)
            .Where(line => line.StartsWith("Communication Success : {\"", StringComparison.Ordinal))
            .Select(line => line["Communication Success : {\"".Length..].Split('"')[0])
            .ToArray();
}
