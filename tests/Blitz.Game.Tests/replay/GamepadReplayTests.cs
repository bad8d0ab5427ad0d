/*
 * Plays a battle that is paused with Start and resumed through the pause menu by navigation
 * actions, then proves that the replay holds those actions and leads to the same score. The test
 * steps the battle itself instead of calling Fight, so no random pauses mix with its own. The list
 * of sent actions grows along the way and is compared with what the decoder finds in the saved
 * steps.
 */
using Blitz.Engine.Boundary;
using Blitz.Engine.Input;
using Blitz.Engine.Logging;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Battle.Hud;
using Blitz.Game.Content.Scenes;
using Blitz.Game.Content.Templates;
using Blitz.Game.Replay;

namespace Blitz.Game.Tests.Replay;

/// <summary>What a gamepad asks of a battle crosses the input boundary, so a battle played with one replays exactly.</summary>
public sealed class GamepadReplayTests
{
    [Fact]
    public void ABattlePausedWithStartAndResumedByWalkingThePauseMenuPlaysBackWithTheSameScore()
    {
        using var battle = new RecordedBattle(5, battleSeconds: 10f);
        var world = battle.World;
        world.Scenes.Load(SceneNames.Game);
        // Until the state manager exists the lookup gives null, which also differs from MobPart,
        // so the loop keeps stepping; 600 steps is the limit.
        for (var i = 0; i < 600 && world.FindObjectOfType<GameStateManagerBehaviour>()?.CurrentState != GameStateManagerBehaviour.State.MobPart; i++)
        {
            battle.Step();
        }

        world.Input.Keyboard.PushPause();
        battle.Step();
        var menu = GameSceneUIManagerSingletonBehaviour.Instance.PauseMenuRootObject!;
        Assert.True(menu.ActiveSelf);
        Steps(battle, 45);

        // Down and up the menu, then up to RESUME and press it, as a d-pad and the south button do.
        var sent = new List<NavigationAction> { NavigationAction.Down, NavigationAction.Down, NavigationAction.Up };
        foreach (var action in sent)
        {
            world.UI.Navigate(action);
            Steps(battle, 3);
        }

        // Presses Up until RESUME has the focus, at most 8 times. The number of presses depends on
        // the menu, so each one is added to the expected list as it is sent.
        for (var i = 0; i < 8 && world.UI.FocusedSelectable?.SceneObject.Name != PauseMenuTemplate.ResumeButtonName; i++)
        {
            world.UI.Navigate(NavigationAction.Up);
            sent.Add(NavigationAction.Up);
            Steps(battle, 3);
        }

        world.UI.Navigate(NavigationAction.Submit);
        sent.Add(NavigationAction.Submit);
        battle.Step();
        Assert.False(menu.ActiveSelf);
        for (var i = 0; i < 3000 && world.Scenes.ActiveSceneName == SceneNames.Game; i++)
        {
            battle.Step();
        }

        Assert.Equal(SceneNames.Result, world.Scenes.ActiveSceneName);
        var replay = ReplayReader.ReadFile(battle.Recorder.LastSavedPath!).Replay!;
        // Order and count must both match: Down, Down, Up, the further Ups, then Submit.
        Assert.Equal(sent, RecordedNavigation(replay));
        using var playback = PlaybackWorld.Open(replay, new Log(new MemoryLogSink()));
        playback.PlayToEnd();
        Assert.True(playback.Player.PlayedToTheEnd, $"stopped at step {playback.Player.StepsPlayed} of {replay.StepCount}, desync at {playback.Player.DesyncStep}");
        Assert.Equal(battle.Score, playback.Score);
        // Score gives 0 when no score keeper is found, so without this two missing scores would
        // pass as equal.
        Assert.True(battle.Score > 0);
    }

    private static List<NavigationAction> RecordedNavigation(ReplayFile replay)
    {
        var decoder = new StepDecoder(replay.Steps, replay.Header.StepSeconds);
        var step = new StepInput();
        var actions = new List<NavigationAction>();
        while (!decoder.AtEnd)
        {
            Assert.True(decoder.TryRead(step, out _, out var fault), fault);
            // The same step object is filled again by the next read, so its actions are copied out
            // first.
            actions.AddRange(step.Navigation);
        }

        return actions;
    }

    private static void Steps(RecordedBattle battle, int count)
    {
        for (var i = 0; i < count; i++)
        {
            battle.Step();
        }
    }
}
