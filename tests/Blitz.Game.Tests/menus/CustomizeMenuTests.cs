/*
 * Follows the choice of an option barrage from the customize menu into the saved preference, the
 * next battle and that battle's replay. The menu tests drive a TitleSceneWorld by taps and keys,
 * while the replay test fights a RecordedBattle and plays the file back. OptionBarrageChoice links
 * them: Save writes the preference that the menu and the battle scene later read.
 */
using Blitz.Engine.Input;
using Blitz.Engine.Logging;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Content.Scenes;
using Blitz.Game.Content.Templates.Menus;
using Blitz.Game.Menus;
using Blitz.Game.Replay;
using Blitz.Game.Tests.Replay;

namespace Blitz.Game.Tests.Menus;

public sealed class CustomizeMenuTests
{
    [Fact]
    public void AChosenBarrageIsSavedShownFiringAndFlownByTheNextBattle()
    {
        using var title = new TitleSceneWorld(MenuName.MainMenu);
        title.Open(MenuName.CustomizeMenu);
        var menu = title.Object(CustomizeMenuScreen.Name).GetComponent<CustomizeMenuBehaviour>()!;
        Assert.Equal(OptionBarrageChoice.Standard, menu.Chosen);

        title.Tap("ChoiceSPREAD");

        Assert.Equal(OptionBarrageChoice.Spread, title.Game.Preferences.GetString(OptionBarrageChoice.PreferenceKey, ""));
        // The description is looked up by position, so SPREAD has to stay the third entry of
        // Choices for this to hold.
        Assert.Equal(CustomizeMenuScreen.Choices[2].Description, menu.description!.Content);
        Assert.Equal(OptionBarrageChoice.Spread, menu.preview!.Barrage!.id);
        Assert.True(menu.preview.BulletsInFlight >= 10, $"{menu.preview.BulletsInFlight} bullets in the preview.");

        title.Game.World.Scenes.Load(SceneNames.Game);
        title.Game.Step(2);
        Assert.Equal(OptionBarrageChoice.Spread, GameSettingManagerSingletonBehaviour.Instance.barrageData!.id);

        // Saving without the menu and loading again shows that the battle scene reads the
        // preference on each of these loads instead of keeping the first barrage.
        OptionBarrageChoice.Save(title.Game.World, OptionBarrageChoice.Focus);
        title.Game.World.Scenes.Load(SceneNames.Game);
        title.Game.Step(2);
        Assert.Equal(OptionBarrageChoice.Focus, GameSettingManagerSingletonBehaviour.Instance.barrageData!.id);
    }

    [Fact]
    public void ABattleFlownWithAChosenBarrageCarriesItIntoItsReplayWhichPlaysItBackWhateverTheViewerChose()
    {
        using var battle = new RecordedBattle(5, battleSeconds: 12f);
        // The choice is saved before the fight because the replay's header carries the settings
        // the battle was flown with.
        OptionBarrageChoice.Save(battle.World, OptionBarrageChoice.Spread);
        battle.Fight(maximumSteps: 2000);
        var replay = ReplayReader.ReadFile(battle.Recorder.LastSavedPath!).Replay!;
        Assert.Equal(OptionBarrageChoice.Spread, replay.Header.Settings.OptionBarrageId);

        // Playback is handed the replay and a log, not the world whose preference says Spread. A
        // different barrage would change the battle, which would show as a desync or another
        // score.
        using var playback = PlaybackWorld.Open(replay, new Log(new MemoryLogSink()));
        playback.PlayToEnd();

        Assert.True(playback.Player.PlayedToTheEnd, $"desync at step {playback.Player.DesyncStep}");
        Assert.Equal(battle.Score, playback.Score);
    }

    [Theory]
    [InlineData("boss_rain")]
    [InlineData("")]
    [InlineData("no such barrage")]
    public void AStoredValueThatIsNoOptionBarrageReadsAsTheStandardOne(string stored)
    {
        using var title = new TitleSceneWorld();
        // SetString plants the value directly because Save would refuse it. Reading is lenient and
        // falls back to Standard, while writing the same value throws.
        title.Game.Preferences.SetString(OptionBarrageChoice.PreferenceKey, stored);

        Assert.Equal(OptionBarrageChoice.Standard, OptionBarrageChoice.Saved(title.Game.World));
        Assert.Throws<ArgumentException>(() => OptionBarrageChoice.Save(title.Game.World, stored));
    }

    [Fact]
    public void TheFocusStartsOnTheSavedChoiceAndTheArrowsReachTheOthers()
    {
        using var title = new TitleSceneWorld(MenuName.MainMenu);
        OptionBarrageChoice.Save(title.Game.World, OptionBarrageChoice.Focus);
        title.Open(MenuName.CustomizeMenu);
        Assert.Equal("ChoiceFOCUS", title.UI.FocusedSelectable!.Name);

        // The same keys would end on another choice if the focus did not start on FOCUS, so the
        // result depends on the starting point and on the layout of the buttons.
        title.Press(Key.Right, Key.Right, Key.Enter);

        Assert.Equal(OptionBarrageChoice.Spread, OptionBarrageChoice.Saved(title.Game.World));
    }
}
