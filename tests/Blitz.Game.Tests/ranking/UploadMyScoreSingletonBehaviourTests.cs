/*
 * Checks what happens to a pending high score when it is sent to the ranking server. Each test
 * starts with 4200 stored as pending, points the game at a loopback server, a closed port or
 * nothing, sends the score and steps the game until the callback has put a status into the reports
 * list. Only an accepted score may clear the pending key; the other outcomes must leave it and
 * report why.
 */
using Blitz.Engine.Preferences;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Ranking;

namespace Blitz.Game.Tests.Ranking;

public sealed class UploadMyScoreSingletonBehaviourTests : IDisposable
{
    private const string Pending = SaveDataHelper.dontUploadedUserHighScorePreferenceKey;

    private readonly RankingGame game = new();
    private readonly List<HttpRequestStatus> reports = new();

    /// <summary>
    /// The game field is initialised before this body runs, so its preferences are ready to take
    /// the pending score.
    /// </summary>
    public UploadMyScoreSingletonBehaviourTests() => Preferences.SetInt(Pending, 4200);

    private PreferenceStore Preferences => game.Game.Preferences;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Each row gives the status line, the body, the status to report and whether the score stays
    /// pending. A 200 is not enough: the body must be an object whose result is 0, so "{}" and
    /// "[0]" both count as server errors.
    /// </summary>
    [Theory]
    [InlineData("200 OK", """{"result":0}""", HttpRequestStatus.Success, false)]
    [InlineData("200 OK", """{"result":1}""", HttpRequestStatus.ServerError, true)]
    [InlineData("200 OK", """{"result":2}""", HttpRequestStatus.ServerError, true)]
    [InlineData("200 OK", """{"result":7}""", HttpRequestStatus.ServerError, true)]
    [InlineData("200 OK", "registered!", HttpRequestStatus.ServerError, true)]
    [InlineData("200 OK", "{}", HttpRequestStatus.ServerError, true)]
    [InlineData("200 OK", """{"status":"ok"}""", HttpRequestStatus.ServerError, true)]
    [InlineData("200 OK", "[0]", HttpRequestStatus.ServerError, true)]
    [InlineData("500 Internal Server Error", "", HttpRequestStatus.ServerError, true)]
    [InlineData("429 Too Many Requests", "", HttpRequestStatus.ClientError, true)]
    public void OnlyAnAcceptedScoreIsNoLongerPendingEveryOtherAnswerIsReported(string statusLine, string body, HttpRequestStatus reported, bool stillPending)
    {
        using var server = LoopbackHttpServer.Answering(statusLine, body);
        game.PointAt(server.BaseUrl);
        Preferences.SetString(SaveDataHelper.userNamePreferenceKey, "ブリッツ");

        UploadMyScoreSingletonBehaviour.Instance.SaveScoreRequest(4200, reports.Add);
        game.StepUntil(() => reports.Count > 0);

        Assert.Equal([reported], reports);
        Assert.Equal(stillPending, Preferences.HasKey(Pending));
        // A second store opened on the same folder knows only what was written there, so this
        // shows that the change was saved and not just made in memory.
        Assert.Equal(stillPending, new PreferenceStore(game.Game.Folder, game.World.Log).HasKey(Pending));
        var request = Assert.Single(server.Requests);
        Assert.Equal(("POST", "/ranking/regist.json"), (request.Method, request.Path));
        Assert.Equal(
            [KeyValuePair.Create("user_id", game.UserId), KeyValuePair.Create("user_name", "ブリッツ"), KeyValuePair.Create("user_score", "4200")],
            request.FormFields());
    }

    [Fact]
    public void AServerThatCannotBeReachedIsReportedAsANetworkErrorAndTheScoreStaysPending()
    {
        game.PointAt(LoopbackHttpServer.ClosedPortUrl());

        UploadMyScoreSingletonBehaviour.Instance.SaveScoreRequest(4200, reports.Add);
        game.StepUntil(() => reports.Count > 0);

        Assert.Equal([HttpRequestStatus.NetworkError], reports);
        // The fallback of 0 differs from 4200, so a lost key fails here too.
        Assert.Equal(4200, Preferences.GetInt(Pending, 0));
    }

    [Fact]
    public void ARunWithoutARankingServerIsToldANetworkErrorOnTheNextFrame()
    {
        UploadMyScoreSingletonBehaviour.Instance.SaveScoreRequest(4200, reports.Add);
        // The callback must not run inside the request call itself, even when the failure is known
        // at once; it comes with the next step.
        Assert.Empty(reports);

        game.World.Step(1f / 60f);

        Assert.Equal([HttpRequestStatus.NetworkError], reports);
        Assert.Empty(game.Game.Errors);
    }

    [Fact]
    public void ALaterRequestReplacesTheCallbackAndTheReplacedAnswerCallsNothing()
    {
        using var server = LoopbackHttpServer.Answering("200 OK", """{"result":1}""");
        game.PointAt(server.BaseUrl);
        var first = new List<HttpRequestStatus>();

        UploadMyScoreSingletonBehaviour.Instance.SaveScoreRequest(4200, first.Add);
        UploadMyScoreSingletonBehaviour.Instance.SaveScoreRequest(4200, reports.Add);
        // Settles instead of waiting for the first report, since waiting would stop before a late
        // answer could call the wrong list.
        game.Settle();

        // Both requests did reach the server, so the empty first list means a dropped callback and
        // not a request that was never sent.
        Assert.Equal(2, server.Requests.Count);
        Assert.Empty(first);
        Assert.Equal([HttpRequestStatus.ServerError], reports);
    }
}
