/*
 * Plays the ranking screen through the keyboard, from the title scene down to a ranking server on
 * loopback. The constructor registers the HTTP client, and InitializeAsync then starts the server,
 * registers its address and seeds it before the test body opens the screen. Press sends a key and
 * lets Answered run frames until the requests it caused have been told, so assertions see a
 * settled board. Row and the focus checks read the result from the scene.
 */
using Blitz.Engine.Input;
using Blitz.Engine.Network;
using Blitz.Engine.UI;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Content.Templates.Menus;
using Blitz.Game.Content.Templates.Ranking;
using Blitz.Game.Menus;
using Blitz.Game.Ranking;
using Blitz.Game.Tests.Menus;

namespace Blitz.Game.Tests.Ranking;

/// <summary>The authored ranking board on the title scene's ranking panel, against the real server.</summary>
public sealed class RankingBoardTests : IAsyncLifetime
{
    private readonly TitleSceneWorld title = new(MenuName.MainMenu);
    private readonly HttpService http = new();
    private RankingServerOnLoopback server = null!;

    public RankingBoardTests() => title.Game.World.Services.Register(http);

    private RankingDisplayBehaviour Display => title.Game.World.FindObjectOfType<RankingDisplayBehaviour>()!;

    public async Task InitializeAsync()
    {
        server = await RankingServerOnLoopback.StartAsync();
        title.Game.World.Services.Register(new RankingServerAddress(server.BaseUrl));
        // 23 entries from 5000 down in steps of 100 fill two pages of ten and three rows of a
        // third. Names alternate between Japanese and Latin text.
        await server.SeedAsync(Enumerable.Range(0, 23).Select(i => (5000 - (i * 100), i % 2 == 0 ? "パイロット" + i : "pilot" + i)).ToArray());
    }

    public async Task DisposeAsync()
    {
        // The game goes first, then its client, then the server, so nothing is left asking a
        // server that has stopped.
        title.Dispose();
        http.Dispose();
        await server.DisposeAsync();
    }

    [Fact]
    public void TheLeftAndRightKeysPageWhileTheFocusStaysOnBack()
    {
        title.Game.Preferences.SetString(SaveDataHelper.userNamePreferenceKey, "じぶん");
        title.Open(MenuName.TwoMinutesRanking);
        Answered();
        var back = title.ControlIn<Button>(RankingScreen.Name, "Back");

        Assert.Equal("1, 5000 パイロット0", Row(1));
        Assert.Equal("じぶん", title.Object(RankingBoard.OwnRowName).GetComponent<RankingElementBehaviour>()!.Name!.Content);
        Press(Key.Right);
        Assert.Equal((2, "11, 4000 パイロット10"), (Display.NowDisplayPage, Row(1)));
        Press(Key.Right);
        // Page 3 is the last one, so this third press changes nothing. Its fourth row lies past
        // the 23 entries and shows the empty text.
        Press(Key.Right);
        Assert.Equal((3, "21, 3000 パイロット20", "00, 0 NoData"), (Display.NowDisplayPage, Row(1), Row(4)));
        Press(Key.Left);
        Assert.Equal(2, Display.NowDisplayPage);
        Assert.Same(back, title.UI.FocusedSelectable);
    }

    [Fact]
    public async Task WhileTheNetworkErrorDialogIsUpTheBoardIsOffAndRetryBringsThePageOnceTheServerAnswers()
    {
        title.Open(MenuName.TwoMinutesRanking);
        Answered();
        await server.StopAsync();
        // The page number moves on before the request fails, so the dialog comes up with page 2
        // selected, and the Left key below must not change that.
        Press(Key.Right);
        var dialog = title.Object(RankingBoard.NetworkErrorDialogName);
        Assert.True(dialog.ActiveSelf);
        Assert.False(title.ControlIn<Button>(RankingScreen.Name, "Back").IsInteractableInHierarchy);
        Press(Key.Left);
        Assert.Equal(2, Display.NowDisplayPage);

        await server.RestartAsync();
        // Registered again so that the retry asks at the address the restarted server reports.
        title.Game.World.Services.Register(new RankingServerAddress(server.BaseUrl));
        // Enter triggers the retry although the test never moved the focus to the dialog.
        title.Press(Key.Enter);
        Answered();

        Assert.False(dialog.ActiveSelf);
        Assert.Equal("11, 4000 パイロット10", Row(1));
        Assert.True(title.ControlIn<Button>(RankingScreen.Name, "Back").IsInteractableInHierarchy);
    }

    // Frames go on only once the transfers in flight are done, so the loopback server always answers in time.
    private void Answered()
    {
        // Opening the board takes several requests one after another, and each answer is told in a
        // frame, so waiting and stepping alternate.
        for (var frame = 0; frame < 30; frame++)
        {
            RankingGame.WaitForTransfers();
            title.Game.Step();
        }
    }

    private void Press(Key key)
    {
        // Down and up are both queued before the first frame runs, which makes one short key
        // press.
        title.Game.World.Input.Keyboard.PushKeyDown(key);
        title.Game.World.Input.Keyboard.PushKeyUp(key);
        Answered();
    }

    /// <summary>
    /// Rows are counted from 1 here, so on page 2 row 1 is the 11th entry.
    /// </summary>
    private string Row(int row)
    {
        var element = title.Object(RankingBoard.RowName + row).GetComponent<RankingElementBehaviour>()!;
        return $"{element.Rank!.Content} {element.Score!.Content} {element.Name!.Content}";
    }
}
