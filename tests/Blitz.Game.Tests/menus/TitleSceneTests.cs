/*
 * Plays the title scene through TitleSceneWorld with taps and keys, and checks the open menu, the
 * focused control, the music and the sounds that started. Each test builds its own world and
 * disposes it. Tap and Press return only after the world has run 45 settling frames, so assertions
 * can follow them directly, while changes into the battle scene are awaited with StepUntil. Tests
 * of the main menu start there by passing its name to the constructor; the others begin on the
 * title, and two of those then load the result scene.
 */
using Blitz.Engine.Core;
using Blitz.Engine.Input;
using Blitz.Engine.UI;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Content.Scenes;
using Blitz.Game.Content.Sound;
using Blitz.Game.Content.Templates.Menus;
using Blitz.Game.Menus;

namespace Blitz.Game.Tests.Menus;

public sealed class TitleSceneTests
{
    [Fact]
    public void TheTitleOpensWithItsMusicAndStartLeadsToTheMainMenuWithTheMenuMusic()
    {
        using var title = new TitleSceneWorld();
        Assert.Equal(MenuName.Title, title.NowMenu);
        Assert.Equal(SoundTable.Title, title.Music);

        title.Tap(TitleScreen.StartButtonName);

        Assert.Equal(MenuName.MainMenu, title.NowMenu);
        Assert.Equal(SoundTable.MainMenu, title.Music);
        // StartedSounds goes back to the building of the world, so a count of one also shows that
        // opening the title did not play the decision sound.
        Assert.Equal(1, title.StartedSounds.Count(s => s == SoundTable.Decision));
        Assert.True(title.Object(MenuFrameScreen.Name)!.ActiveSelf);
        Assert.False(title.Object(TitleScreen.Name)!.ActiveSelf);
    }

    [Fact]
    public void TheKeyboardAloneWalksFromTheTitleToTheBattle()
    {
        using var title = new TitleSceneWorld();

        // Enter is the first input, with no arrow or tap before it. The menu it opens must show
        // its focus, or a player without a pointer could not see where the next Enter goes.
        title.Press(Key.Enter);
        Assert.Equal(MenuName.MainMenu, title.NowMenu);
        Assert.True(title.UI.IsFocusVisible);
        Assert.Equal(MenuName.PlayMenu, title.UI.FocusedSelectable!.Name);

        title.Press(Key.Enter);
        Assert.Equal(MenuName.PlayMenu, title.NowMenu);
        title.Press(Key.Enter);
        Assert.Equal(MenuName.TwoMinutesConfirmation, title.NowMenu);
        title.Press(Key.Escape);
        Assert.Equal(MenuName.PlayMenu, title.NowMenu);
        Assert.Equal(PlayMenuScreen.TwoMinutesButtonName, title.UI.FocusedSelectable!.Name);
        // Escape left the focus on the two-minutes button, so the first Enter opens the
        // confirmation again and the second accepts it.
        title.Press(Key.Enter);
        title.Press(Key.Enter);

        title.Game.StepUntil(() => title.Game.World.Scenes.ActiveSceneName == SceneNames.Game, 60);
    }

    [Fact]
    public void ArrowsMoveTheFocusWithATickAndEscapeGoesBackAMenuToTheItemThatLedOn()
    {
        using var title = new TitleSceneWorld(MenuName.MainMenu);

        // The first arrow lands on the first item instead of stepping past it; only the second one
        // moves on.
        title.Press(Key.Down);
        Assert.Equal(MenuName.PlayMenu, title.UI.FocusedSelectable!.Name);
        title.Press(Key.Down);
        Assert.Equal(MenuName.TwoMinutesRanking, title.UI.FocusedSelectable!.Name);
        Assert.Contains(SoundTable.Cursor, title.StartedSounds);
        title.Press(Key.Up);
        Assert.Equal(MenuName.PlayMenu, title.UI.FocusedSelectable!.Name);
        // The list wraps: Up from the first item reaches "Back", and Down from there returns to
        // the first.
        title.Press(Key.Up);
        Assert.Equal("Back", title.UI.FocusedSelectable!.Name);
        // Both keys go in one call, each in its own frame, and the settling comes once after
        // Enter.
        title.Press(Key.Down, Key.Enter);
        Assert.Equal(MenuName.PlayMenu, title.NowMenu);

        title.Press(Key.Escape);
        Assert.Equal(MenuName.MainMenu, title.NowMenu);
        Assert.Equal(MenuName.PlayMenu, title.UI.FocusedSelectable!.Name);
        Assert.Contains(SoundTable.Cancel, title.StartedSounds);
    }

    [Fact]
    public void EscapeOnTheTitleAsksToQuitAndNoGivesTheTitleBack()
    {
        using var title = new TitleSceneWorld();
        // Fetched before the dialog opens, so the same button can be seen disabled under it and
        // enabled again afterwards.
        var start = title.Control<Button>(TitleScreen.StartButtonName);

        title.Press(Key.Escape);
        var dialog = title.Object(QuitDialog.Name)!;
        Assert.True(dialog.ActiveSelf);
        Assert.False(start.Interactable);
        Assert.Equal("No", title.UI.FocusedSelectable!.Name);
        Assert.Contains(SoundTable.PopUp, title.StartedSounds);

        // A second Escape answers the dialog as "No" would: it closes, no quit is requested and
        // the focus returns to the start button.
        title.Press(Key.Escape);
        Assert.False(dialog.ActiveSelf);
        Assert.True(start.Interactable);
        Assert.False(title.Game.World.IsQuitRequested);
        Assert.Equal(TitleScreen.StartButtonName, title.UI.FocusedSelectable!.Name);
    }

    [Fact]
    public void QuitOnTheMainMenuAsksFirstAndYesEndsTheRun()
    {
        using var title = new TitleSceneWorld(MenuName.MainMenu);
        title.Tap(MainMenuScreen.QuitButtonName);
        Assert.False(title.Game.World.IsQuitRequested);
        // While the question is open the menu items under it must not react.
        Assert.False(title.Control<Button>(MenuName.PlayMenu).Interactable);

        title.Tap("Yes");

        Assert.True(title.Game.World.IsQuitRequested);
    }

    [Fact]
    public void TheResultScenesMenuButtonOpensTheTitleSceneAtTheMainMenu()
    {
        using var title = new TitleSceneWorld();
        // Stored before the load, so the result scene finds a player name when it starts.
        title.Game.Preferences.SetString(SaveDataHelper.userNamePreferenceKey, "ブリッツ");
        title.Game.World.Scenes.Load(SceneNames.Result);
        title.Game.Step();
        title.Settle();

        title.Tap(ResultScene.MenuButtonName);
        // The tap may end in a scene change, so the newly loaded title gets frames of its own to
        // open its menu and start its music.
        title.Game.Step();
        title.Settle();

        Assert.Equal(SceneNames.Title, title.Game.World.Scenes.ActiveSceneName);
        Assert.Equal(MenuName.MainMenu, title.NowMenu);
        Assert.Equal(SoundTable.MainMenu, title.Music);
    }

    [Fact]
    public void TheResultScenesRetryButtonFadesIntoANewBattle()
    {
        using var title = new TitleSceneWorld();
        title.Game.Preferences.SetString(SaveDataHelper.userNamePreferenceKey, "ブリッツ");
        title.Game.World.Scenes.Load(SceneNames.Result);
        title.Game.Step();
        title.Settle();

        title.Tap(ResultScene.RetryButtonName);

        title.Game.StepUntil(() => title.Game.World.Scenes.ActiveSceneName == SceneNames.Game, 60);
    }
}
