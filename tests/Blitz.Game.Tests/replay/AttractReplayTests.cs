/*
 * Checks that attract mode swaps the world on stage for a replay and that a key swaps it back. A
 * recorded battle first leaves a replay in the library, then the stage is registered as the
 * world's presenter, which must precede AttractModeDemo.Show.
 */
using Blitz.Engine.Hosting;
using Blitz.Engine.Input;
using Blitz.Engine.Timing;
using Blitz.Game.Content.Scenes;
using Blitz.Game.Menus.Attract;
using Blitz.Game.Replay;

namespace Blitz.Game.Tests.Replay;

public sealed class AttractReplayTests
{
    [Fact]
    public void TheTitlesAttractModePlaysTheBestStoredReplayUntilAKeyBringsTheTitleBack()
    {
        using var battle = new RecordedBattle(11, battleSeconds: 15f);
        battle.Fight(maximumSteps: 3000);
        var stage = new WorldStage(new LiveWorld(battle.World));
        battle.World.Services.Register<IWorldPresenter>(stage);
        battle.World.Scenes.Load(SceneNames.Title);
        stage.Step(GameTime.FixedStep);

        Assert.True(AttractModeDemo.Show(battle.World));

        var shown = stage.Current;
        Assert.True(ReplayViewing.IsActive(shown));
        Assert.NotNull(shown.Find(Blitz.Game.Content.Templates.HudTemplate.ReplayMarkName));
        for (var i = 0; i < 120; i++)
        {
            stage.Step(GameTime.FixedStep);
        }

        Assert.Same(shown, stage.Current);
        // The key goes to the replay's world, the one on stage; the battle's world gets no input
        // here.
        shown.Input.Keyboard.PushKeyDown(Key.Enter);
        stage.Step(GameTime.FixedStep);
        Assert.Same(battle.World, stage.Current);
        Assert.Equal(SceneNames.Title, battle.World.Scenes.ActiveSceneName);
    }
}
