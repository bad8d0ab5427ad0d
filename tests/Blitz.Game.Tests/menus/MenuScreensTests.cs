/*
 * Walks through the finished title scene as a player would and checks navigation, labels, layout
 * and the behaviour of single screens. The tests open a TitleSceneWorld, at the title or at a
 * given menu, and act through keys, taps or the menu manager before reading the scene's state.
 * Most of them start a world of their own and dispose it, so an opened menu does not carry over to
 * the next test.
 */
using Blitz.Engine.Art;
using Blitz.Engine.Input;
using Blitz.Engine.UI;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Content.Art;
using Blitz.Game.Content.Scenes;
using Blitz.Game.Content.Templates.Menus;
using Blitz.Game.Content.Templates.Ranking;
using Blitz.Game.Menus;

namespace Blitz.Game.Tests.Menus;

public sealed class MenuScreensTests
{
    [Fact]
    public void EveryMenuOfTheMainMenuIsReachedByKeyboardAndLeftByEscapeBackToItsItem()
    {
        using var title = new TitleSceneWorld();
        title.Press(Key.Enter);
        var reached = new List<string>();

        foreach (var (_, _, menu) in MainMenuScreen.Items)
        {
            // The walk relies on each item's control bearing its menu's name and on Down coming
            // round to it.
            while (title.UI.FocusedSelectable!.Name != menu)
            {
                title.Press(Key.Down);
            }

            title.Press(Key.Enter);
            // The menu is noted before Escape, which changes NowMenu back to the main menu.
            reached.Add(title.NowMenu!);
            if (menu == MenuName.TwoMinutesRanking)
            {
                // Without a ranking server its network-error dialog is up: the first Escape closes it.
                title.Press(Key.Escape);
            }

            title.Press(Key.Escape);
            Assert.Equal(MenuName.MainMenu, title.NowMenu);
            Assert.Equal(menu, title.UI.FocusedSelectable!.Name);
        }

        Assert.Equal(MainMenuScreen.Items.Select(i => i.Menu), reached);
        // The four excepted menus are not items of the main menu. A menu newly added to
        // MenuName.All needs either an item there or a place in this list.
        Assert.Equal(MenuName.All.Except([MenuName.Title, MenuName.MainMenu, MenuName.TwoMinutesConfirmation, MenuName.ControlsMenu]).Order(), reached.Order());
        Assert.Empty(title.Game.Errors);
    }

    [Fact]
    public void EveryLabelOfTheTitleSceneIsInTheFontAndEveryControlSitsInsideTheScreenApartFromTheOthers()
    {
        using var title = new TitleSceneWorld();
        using var font = GameFont.Load();

        var labels = title.Game.World.AllObjects.SelectMany(o => o.Components.OfType<Text>()).ToList();
        var missing = labels.SelectMany(t => t.Content).Where(c => !char.IsWhiteSpace(c) && !font.HasGlyph(c)).Distinct().ToArray();
        // Without this floor the glyph check could pass merely because hardly any labels were
        // found.
        Assert.True(labels.Count > 100, $"Only {labels.Count} labels.");
        Assert.Empty(missing);

        // The main menu is opened first so that the ReturnMenu closing each round has a menu to go
        // back to.
        title.Manager.MoveForward(MenuName.MainMenu);
        foreach (var menu in MenuName.All.Where(m => m != MenuName.Title))
        {
            title.Manager.MoveForward(menu);
            // A panel may take time to reach its full size, so rectangles are read after the menu
            // has settled.
            title.Settle();
            var controls = title.Game.World.FindObjectsOfType<Selectable>().Where(s => s.IsActiveAndEnabled).ToList();
            foreach (var control in controls)
            {
                var rect = control.RectTransform.ScreenRect;
                Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.X + rect.Width <= 1080 && rect.Y + rect.Height <= 1920, $"{control} of {menu} lies at {rect}.");
                foreach (var other in controls.Where(o => o != control))
                {
                    var there = other.RectTransform.ScreenRect;
                    // Two rectangles are apart when one ends before the other begins on either
                    // axis. Touching edges pass: a control ending at x 540 may have a neighbour
                    // starting at 540.
                    var apart = rect.X + rect.Width <= there.X || there.X + there.Width <= rect.X || rect.Y + rect.Height <= there.Y || there.Y + there.Height <= rect.Y;
                    Assert.True(apart, $"{control} and {other} of {menu} overlap.");
                }
            }

            title.Manager.ReturnMenu();
        }
    }

    [Fact]
    public void HowToPlayLeafsRoundItsPagesAndOpensOnTheFirstEachTime()
    {
        using var title = new TitleSceneWorld(MenuName.MainMenu);
        title.Open(MenuName.HowToPlay);
        var book = title.Object(HowToPlayScreen.Name).GetComponent<HowToPlayBehaviour>()!;
        Assert.Equal(HowToPlayScreen.NextButtonName, title.UI.FocusedSelectable!.Name);

        // The Next button holds the focus, so each Enter turns a page. Two presses lead from index
        // 0 to 2, labelled "3 / 4" because the label counts from one; two more wrap round to 0,
        // and Previous then wraps back to 3.
        title.Press(Key.Enter, Key.Enter);
        Assert.Equal(2, book.PageIndex);
        Assert.Equal("3 / 4", book.pageLabel!.Content);
        Assert.Single(book.pages, p => p.ActiveSelf);
        title.Press(Key.Enter, Key.Enter);
        Assert.Equal(0, book.PageIndex);
        title.Tap(HowToPlayScreen.PreviousButtonName);
        Assert.Equal(3, book.PageIndex);

        // The book is left on its last page, so index 0 after reopening shows a reset and not a
        // page that happened to be kept.
        title.Press(Key.Escape);
        title.Open(MenuName.HowToPlay);
        Assert.Equal(0, book.PageIndex);
        Assert.True(book.pages[0].ActiveSelf);
    }

    [Fact]
    public void TheCreditsLinkOpensTheProjectsAddressOncePerClick()
    {
        using var title = new TitleSceneWorld(MenuName.MainMenu);
        title.Open(MenuName.Credit);

        title.Tap(CreditScreen.LinkButtonName);
        title.Tap(CreditScreen.LinkButtonName);

        Assert.Equal([ProjectAddress.DefaultUrl, ProjectAddress.DefaultUrl], title.Browser.Opened);
        title.Press(Key.Escape);
        // Invoking the event directly bypasses the UI's own checks, so the count staying at 2
        // shows that the link's listener does nothing once the screen is closed.
        title.Control<Button>(CreditScreen.LinkButtonName).OnClick.Invoke();
        Assert.Equal(2, title.Browser.Opened.Count);
    }

    [Fact]
    public void EachCreditScreenHoldsWordsOfItsOwn()
    {
        using var first = new TitleSceneWorld(MenuName.MainMenu);
        first.Open(MenuName.Credit);
        var words = first.Game.World.FindObjectOfType<WordDataGeneratorBehaviour>()!._words;
        // Writing into the first world's array would reach the second if they shared it. The
        // literal check at the end is needed too: were FontNotice itself the shared array, both
        // sides of the comparison would have changed alike and still matched.
        words[0] = "changed in one world";

        using var second = new TitleSceneWorld(MenuName.MainMenu);
        second.Open(MenuName.Credit);

        Assert.Equal(CreditScreen.FontNotice, second.Game.World.FindObjectOfType<WordDataGeneratorBehaviour>()!._words);
        Assert.Equal("FONT　VL Gothic", CreditScreen.FontNotice[0]);
    }

    [Fact]
    public void TheRankingPanelLeavesItsBoardFreeAndGoesBack()
    {
        using var title = new TitleSceneWorld(MenuName.MainMenu);
        title.Open(MenuName.TwoMinutesRanking);
        Assert.True(title.Object(RankingScreen.BoardName).ActiveInHierarchy);

        // This world has no ranking server, so the board's network-error dialog is up; closing it hands the panel back.
        title.Tap(title.ControlIn<Button>(RankingBoard.NetworkErrorDialogName, RankingBoard.CloseButtonName));
        // The name "Back" is used on other screens too, so the search is limited to the ranking
        // screen.
        title.Tap(title.ControlIn<Button>(RankingScreen.Name, "Back"));

        Assert.Equal(MenuName.MainMenu, title.NowMenu);
    }
}
