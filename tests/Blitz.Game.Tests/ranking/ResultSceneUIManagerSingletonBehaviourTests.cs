/*
 * Drives the result screen against a real ranking server on loopback, or one made to fail, to pin
 * when a high score is registered and what becomes of it on failure. A test sets preferences,
 * builds a ResultScreen with a battle score, steps frames through RankingGame, then checks
 * dialogs, preferences and the server's own records. The pending preference links the steps: it is
 * written with a new high score, survives failures, and is gone once a registration succeeds.
 * RegistrationsSent reads the log, so frames must be settled before it is asked.
 */
using Blitz.Engine.Analytics;
using Blitz.Engine.Input;
using Blitz.Engine.Logging;
using Blitz.Engine.Preferences;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Ranking;

namespace Blitz.Game.Tests.Ranking;

public sealed class ResultSceneUIManagerSingletonBehaviourTests : IAsyncLifetime
{
    private const string Name = SaveDataHelper.userNamePreferenceKey;
    private const string HighScore = SaveDataHelper.userHighScorePreferenceKey;
    private const string Pending = SaveDataHelper.dontUploadedUserHighScorePreferenceKey;

    private readonly RankingGame game = new();
    private RankingServerOnLoopback server = null!;

    private PreferenceStore Preferences => game.Game.Preferences;

    private KeyboardQueue Keys => game.World.Input.Keyboard;

    public async Task InitializeAsync()
    {
        server = await RankingServerOnLoopback.StartAsync();
        game.PointAt(server.BaseUrl);
    }

    public async Task DisposeAsync()
    {
        game.Dispose();
        await server.DisposeAsync();
    }

    [Fact]
    public async Task AFirstPlayKeepsTheNameEntryOpenUntilAUsableNameIsTypedThenRegistersOnce()
    {
        var screen = new ResultScreen(game.World, 5000);
        // Sixty frames are what the registration below is given to finish, so a count of 0 after
        // as many shows that it waits for a name.
        game.Settle(60);

        Assert.True(screen.NameEntry.ActiveSelf);
        Assert.False(screen.LeaveButton.IsInteractableInHierarchy);
        Assert.True(screen.Field.IsFocused);
        Assert.Equal(0, RegistrationsSent());
        Assert.Equal(5000, Preferences.GetInt(Pending, 0));
        Assert.Equal(("5000", "5000"), (screen.ShownScore, screen.ShownHighScore));

        // Blanks alone are no usable name, so Enter must leave the entry open.
        Type("   ");
        Assert.True(screen.NameEntry.ActiveSelf);
        Type("ブリッツ", ime: true);

        Assert.False(screen.NameEntry.ActiveSelf);
        game.Settle(60);
        Assert.Equal("ブリッツ", Preferences.GetString(Name, ""));
        Assert.Equal((1, 5000), await server.MyRankAsync(game.UserId));
        Assert.Equal([(5000, "ブリッツ")], await server.ListAsync(0, 10));
        Assert.Equal(1, RegistrationsSent());
        Assert.Equal(5000, Preferences.GetInt(HighScore, 0));
        Assert.False(Preferences.HasKey(Pending));
        Assert.True(screen.LeaveButton.IsInteractableInHierarchy);
        Assert.False(screen.MessageWindow.ActiveSelf);
    }

    /// <summary>
    /// An equal score is no new record: 5000 against a saved 5000 registers nothing, just like
    /// 3000.
    /// </summary>
    [Theory]
    [InlineData(5000, 5000, "5000")]
    [InlineData(3000, 5000, "5000")]
    public void AScoreThatDoesNotBeatTheHighScoreRegistersNothing(int battleScore, int savedHighScore, string shownHighScore)
    {
        Preferences.SetString(Name, "ブリッツ");
        Preferences.SetInt(HighScore, savedHighScore);

        var screen = new ResultScreen(game.World, battleScore);
        game.Settle(60);

        Assert.Equal(0, RegistrationsSent());
        Assert.Equal(shownHighScore, screen.ShownHighScore);
        Assert.Equal(savedHighScore, Preferences.GetInt(HighScore, 0));
        Assert.False(screen.NameEntry.ActiveSelf);
    }

    [Fact]
    public async Task ARefusedNameIsDeletedExplainedAskedForAgainAndTheSameHighScoreRegisteredWithTheNewOne()
    {
        // The screen lets this name through and the server, running with its default refused
        // words, turns it down, so the refusal arrives as an answer to a registration.
        Preferences.SetString(Name, "admin");
        var screen = new ResultScreen(game.World, 7000);
        game.StepUntil(() => screen.MessageWindow.ActiveSelf);

        Assert.Equal(ResultSceneUIManagerSingletonBehaviour.NameRefusedMessage, screen.Message);
        Assert.False(Preferences.HasKey(Name));
        Assert.Equal(7000, Preferences.GetInt(Pending, 0));
        // The name entry must not open behind the message; it waits for OK, and until then the
        // player cannot leave either.
        game.Settle(10);
        Assert.False(screen.NameEntry.ActiveSelf);
        Assert.False(screen.LeaveButton.IsInteractableInHierarchy);

        screen.MessageOk.OnClick.Invoke();
        game.Settle(2);
        Assert.True(screen.NameEntry.ActiveSelf);
        Assert.True(screen.Field.IsFocused);
        Type("ブリッツ");
        game.Settle(60);

        // The refusal and the acceptance both come as successful HTTP answers, so both are
        // counted.
        Assert.Equal(2, RegistrationsSent());
        Assert.Equal((1, 7000), await server.MyRankAsync(game.UserId));
        Assert.Equal([(7000, "ブリッツ")], await server.ListAsync(0, 10));
        Assert.False(Preferences.HasKey(Pending));
        Assert.False(screen.Manager.willRetryToRegisterHighScore);
    }

    [Theory]
    [InlineData("timeout", ResultSceneUIManagerSingletonBehaviour.TimeoutReason)]
    [InlineData("refused", ResultSceneUIManagerSingletonBehaviour.NetworkErrorReason)]
    [InlineData("500", ResultSceneUIManagerSingletonBehaviour.ServerErrorReason)]
    [InlineData("result 1", ResultSceneUIManagerSingletonBehaviour.ServerErrorReason)]
    [InlineData("not json", ResultSceneUIManagerSingletonBehaviour.ServerErrorReason)]
    [InlineData("no result", ResultSceneUIManagerSingletonBehaviour.ServerErrorReason)]
    [InlineData("result 3", ResultSceneUIManagerSingletonBehaviour.ServerErrorReason)]
    public async Task AFailedRegistrationShowsItsReasonKeepsTheScorePendingAndTheRankingScreenSendsItLater(string failure, string reason)
    {
        // "refused" has no arm of its own and yields null, which points the game at a closed port
        // instead. The "{}" case matters because a missing result reads as 0, the code for an
        // accepted score, yet it must still be shown as a server error.
        using var failing = failure switch
        {
            "timeout" => LoopbackHttpServer.Silent(),
            "500" => LoopbackHttpServer.Answering("500 Internal Server Error", "down"),
            "result 1" => LoopbackHttpServer.Answering("200 OK", """{"result":1}"""),
            "not json" => LoopbackHttpServer.Answering("200 OK", "<html>portal</html>"),
            "no result" => LoopbackHttpServer.Answering("200 OK", "{}"),
            "result 3" => LoopbackHttpServer.Answering("200 OK", """{"result":3}"""),
            _ => null,
        };
        game.PointAt(failing?.BaseUrl ?? LoopbackHttpServer.ClosedPortUrl());
        Preferences.SetString(Name, "ブリッツ");

        var screen = new ResultScreen(game.World, 6000);
        // A silent server keeps its transfer open, so StepUntil would wait up to ten real seconds
        // before each frame. Plain frames pass at once, and 310 of them must outlast the request's
        // game-time limit.
        if (failure == "timeout")
        {
            game.World.StepFrames(310);
        }
        else
        {
            game.StepUntil(() => screen.MessageWindow.ActiveSelf);
        }

        Assert.True(screen.MessageWindow.ActiveSelf);
        Assert.Equal(ResultSceneUIManagerSingletonBehaviour.RegistFailedMessage + reason, screen.Message);
        Assert.False(screen.LeaveButton.IsInteractableInHierarchy);
        // A second store opened on the same folder reads what was saved there, so the score is
        // shown to be kept on disk and not just in the running game's memory.
        Assert.Equal(6000, new PreferenceStore(game.Game.Folder, game.World.Log).GetInt(Pending, 0));

        game.World.StepFrames(2);
        screen.MessageOk.OnClick.Invoke();
        game.World.StepFrames(60);
        Assert.True(screen.LeaveButton.IsInteractableInHierarchy);
        Assert.False(screen.MessageWindow.ActiveSelf);
        Assert.Equal(6000, Preferences.GetInt(Pending, 0));

        // With a working server back, opening the ranking screen is enough to send the pending
        // 6000, which clears the preference.
        game.PointAt(server.BaseUrl);
        var ranking = new BareRankingScreen(game.World);
        ranking.Open();
        game.Settle();
        Assert.Equal("1, 6000 ブリッツ *", ranking.Rows.First());
        Assert.Equal("1. 6000 me", ranking.OwnRow);
        Assert.False(Preferences.HasKey(Pending));
    }

    [Fact]
    public void ALineBreakTypedIntoTheNameConfirmsItButNeverReachesTheSavedName()
    {
        var screen = new ResultScreen(game.World, 100);
        game.Settle(2);

        var seen = new List<string>();
        screen.Field.OnValueChanged.AddListener(seen.Add);
        // The caret stands after the four committed characters; two steps left put it between "ブリ"
        // and "ッツ", so Enter breaks the name in the middle, where trimming the ends would not
        // remove the break.
        Keys.PushImeCommit("ブリッツ");
        Keys.PushKeyDown(Key.Left);
        Keys.PushKeyDown(Key.Left);
        Keys.PushKeyDown(Key.Enter);
        game.Settle(2);

        // Proves that the break did enter the field; otherwise the check of the saved name would
        // pass without testing anything.
        Assert.Contains("ブリ\nッツ", seen);

        Assert.False(screen.NameEntry.ActiveSelf);
        Assert.Equal("ブリッツ", Preferences.GetString(Name, ""));
    }

    [Fact]
    public void ATelephoneNumberLikeNameIsRefusedWithItsDialogAndTheEntryComesBackAfterOk()
    {
        var screen = new ResultScreen(game.World, 100);
        game.Settle(2);

        Type("09012345678");

        // The dialog is reached as the parent of its OK button, so this depends on the button
        // sitting directly under it.
        var telephone = screen.TelephoneOk.SceneObject.Transform.Parent!.SceneObject;
        Assert.True(telephone.ActiveSelf);
        // The entry stays open beneath the dialog, but its field is locked until OK is pressed.
        Assert.True(screen.NameEntry.ActiveSelf);
        Assert.False(screen.Field.IsInteractableInHierarchy);
        Assert.False(Preferences.HasKey(Name));

        screen.TelephoneOk.OnClick.Invoke();
        game.Settle(2);
        Assert.False(telephone.ActiveSelf);
        Assert.True(screen.Field.IsFocused);
        Assert.False(screen.LeaveButton.IsInteractableInHierarchy);
        Assert.Empty(game.Game.Errors);
    }

    [Fact]
    public async Task ASavedNameWithAForbiddenCharacterOpensTheEntryWithItsValidationDialogAndIsStillRegistered()
    {
        // With no server to reach, the registration ends in a logged network error. That single
        // line is the evidence that the saved name was sent in spite of its forbidden character.
        await server.StopAsync();
        game.PointAt(LoopbackHttpServer.ClosedPortUrl());
        Preferences.SetString(Name, "ブリッツ・改");

        var screen = new ResultScreen(game.World, 100);
        game.Settle(5);

        var validation = screen.ValidationOk.SceneObject.Transform.Parent!.SceneObject;
        Assert.True(validation.ActiveSelf);
        Assert.True(screen.NameEntry.ActiveSelf);
        Assert.False(screen.Field.IsInteractableInHierarchy);
        Assert.Equal(1, game.Game.LogSink.Messages(LogLevel.Information).Count(line => line.StartsWith("NetWork Error : ", StringComparison.Ordinal)));

        screen.ValidationOk.OnClick.Invoke();
        game.Settle(2);
        Assert.True(screen.Field.IsFocused);
        // From the end of "ブリッツ・改", one step left puts the caret before "改", and Backspace then
        // removes the "・", leaving a name that Enter can confirm.
        Keys.PushKeyDown(Key.Left);
        Keys.PushKeyDown(Key.Backspace);
        Keys.PushKeyDown(Key.Enter);
        game.Settle(2);
        Assert.Equal("ブリッツ改", Preferences.GetString(Name, ""));
    }

    [Fact]
    public void ANewHighScoreIsKeptPendingBeforeANameIsAskedFor()
    {
        Preferences.SetInt(HighScore, 100);
        _ = new ResultScreen(game.World, 900);
        game.Settle(5);

        // Read from disk while the name is still unanswered: quitting at this point must not lose
        // the 900.
        var saved = new PreferenceStore(game.Game.Folder, game.World.Log);
        Assert.Equal((900, 900), (saved.GetInt(HighScore, 0), saved.GetInt(Pending, 0)));
        Assert.Equal(0, RegistrationsSent());
    }

    [Fact]
    public void TheSceneReportsItsScreenAndTheScoreToAnalytics()
    {
        _ = new ResultScreen(game.World, 4321);
        game.Settle(1);

        Assert.Equal(["Result"], game.Game.ScreenViews);
        var score = Assert.Single(game.Game.Analytics.Records, record => record.Kind == AnalyticsKind.Event);
        Assert.Equal(("Score", game.UserId, "31-04-05 06:07:08", 4321L), (score.Category, score.Action, score.Label, score.Value));
        // The dispatch has to be the last record, so that the score is already queued when the
        // records are sent off.
        Assert.Equal(AnalyticsKind.Dispatch, game.Game.Analytics.Records[^1].Kind);
    }

    /// <summary>
    /// Enters text as plain typing or as an IME commit, then presses Enter. The two frames let the
    /// screen react, so callers can check at once whether the name was taken or refused.
    /// </summary>
    private void Type(string text, bool ime = false)
    {
        if (ime)
        {
            Keys.PushImeCommit(text);
        }
        else
        {
            Keys.PushText(text);
        }

        Keys.PushKeyDown(Key.Enter);
        game.Settle(2);
    }

    /// <summary>
    /// Counts answers, not sends: a registration that timed out or never connected is missing here,
    /// while a refused name counts. The "result" at the start of the body keeps the other ranking
    /// requests out.
    /// </summary>
    private int RegistrationsSent() =>
        game.Game.LogSink.Messages(LogLevel.Information).Count(line => line.StartsWith("Communication Success : {\"result\"", StringComparison.Ordinal));
}
