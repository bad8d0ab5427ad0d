/*
 * Has ReplayTheater show recorded battles and checks what it shows, or why it refuses. A test
 * fights a RecordedBattle, registers a KeptPresenter as the world's IWorldPresenter and asks for a
 * replay, either directly or by invoking a button's OnClick. The presenter only keeps the
 * PlaybackWorld it is handed, so the test itself steps that world and disposes it. The presenter
 * has to be registered before the request, because a world without one is refused.
 */
using Blitz.Engine.Hosting;
using Blitz.Engine.Logging;
using Blitz.Game.Content.Scenes;
using Blitz.Game.Content.Templates.Result;
using Blitz.Game.Replay;

namespace Blitz.Game.Tests.Replay;

public sealed class ReplayTheaterTests
{
    [Fact]
    public void TheLastBattleIsShownInAFreshWorldToItsEndWhileTheCallersWorldStaysCurrent()
    {
        using var battle = new RecordedBattle(8, battleSeconds: 20f);
        Assert.False(ReplayTheater.HasLastBattle(battle.World));
        battle.Fight(maximumSteps: 3000);
        var presenter = new KeptPresenter();
        battle.World.Services.Register<IWorldPresenter>(presenter);

        Assert.True(ReplayTheater.WatchLastBattle(battle.World));

        // Building and handing over the playback world must not leave it as the current one, or
        // the caller's code would go on in the wrong world.
        Assert.Same(battle.World, Engine.World.Current);
        var shown = Assert.IsType<PlaybackWorld>(presenter.Shown);
        using (shown)
        {
            Assert.NotSame(battle.World, shown.World);
            // The host can still give the replay the sound device: nothing has sounded before its first step.
            shown.World.Audio.UseBackend(new Engine.Audio.RecordingAudioBackend());
            while (!shown.IsDone)
            {
                // Playback moves on even with a step of zero seconds; if it did not, this loop
                // would never end.
                shown.Step(0f);
            }

            Assert.True(shown.Player.PlayedToTheEnd);
            Assert.Equal(battle.Score, shown.Score);
        }
    }

    [Fact]
    public void TheWatchReplayButtonShowsOnlyAfterABattleAndShowsThatBattle()
    {
        using var battle = new RecordedBattle(8, battleSeconds: 20f);
        var presenter = new KeptPresenter();
        battle.World.Services.Register<IWorldPresenter>(presenter);
        var before = WatchButton(battle.World);
        // The behaviour gets one frame to look for a replay and hide its button, as no battle has
        // been fought yet.
        battle.World.Step(1f / 60f);
        Assert.False(before.SceneObject.ActiveSelf);

        // Built with the result scene, in the step that leaves the battle and before its replay is saved.
        Engine.UI.Button? after = null;
        // The first load of the result scene makes the button and ??= keeps it. Other scene names
        // yield null, so a later load can still set it.
        battle.World.Scenes.AddLoadedListener(name => after ??= name == SceneNames.Result ? WatchButton(battle.World) : null);
        battle.Fight(maximumSteps: 3000);
        // This extra step lets the button react to a replay saved only after the button was built.
        battle.World.Step(1f / 60f);
        Assert.True(after!.SceneObject.ActiveSelf);
        after.OnClick.Invoke();

        using var shown = Assert.IsType<PlaybackWorld>(presenter.Shown);
        Assert.Equal(battle.Score, shown.Player.Replay.FinalScore);
    }

    [Fact]
    public void TheResultSceneOffersToWatchTheBattleJustPlayed()
    {
        using var battle = new RecordedBattle(12, battleSeconds: 15f);
        var presenter = new KeptPresenter();
        battle.World.Services.Register<IWorldPresenter>(presenter);
        battle.Fight(maximumSteps: 3000);
        battle.World.Step(1f / 60f);

        // The button is looked up by name because here the result scene builds its own, unlike the
        // test above, which adds one by hand.
        var button = battle.World.Find(ResultMainWindowScreen.ReplayButtonName)!;
        Assert.True(button.ActiveInHierarchy);
        button.GetComponent<Engine.UI.Button>()!.OnClick.Invoke();

        using var shown = Assert.IsType<PlaybackWorld>(presenter.Shown);
        Assert.Equal(battle.Score, shown.Player.Replay.FinalScore);
    }

    [Fact]
    public void TheBestStoredReplayIsTheOneOfTheHighestScoreAndAnyInputEndsIt()
    {
        using var battle = new RecordedBattle(8, battleSeconds: 20f);
        Assert.False(ReplayTheater.HasBest(battle.World));
        battle.Fight(maximumSteps: 200);
        // Ends the recording after at most 200 steps, so a replay is already stored before the
        // longer fight. Best then has to give the one whose score equals the battle's final score.
        battle.Recorder.FinishNow();
        battle.Fight(maximumSteps: 3000);
        var presenter = new KeptPresenter();
        battle.World.Services.Register<IWorldPresenter>(presenter);

        Assert.True(ReplayTheater.WatchBest(battle.World));

        using var shown = Assert.IsType<PlaybackWorld>(presenter.Shown);
        Assert.Equal(battle.Library.Best()!.Score, shown.Player.Replay.FinalScore);
        Assert.Equal(battle.Score, shown.Player.Replay.FinalScore);
        // Playback takes a step before the key goes down, so the input arrives while it is
        // running. Two more steps follow, which leaves room for the stop to take effect one step
        // after the key is seen.
        shown.Step(0f);
        shown.World.Input.Keyboard.PushKeyDown(Engine.Input.Key.Space);
        shown.Step(0f);
        shown.Step(0f);
        Assert.True(shown.Player.StoppedEarly);
        Assert.True(shown.IsDone);
    }

    [Fact]
    public void NothingToShowOrNoWayToShowItIsRefusedWithTheReasonInTheLog()
    {
        using var battle = new RecordedBattle(8, battleSeconds: 20f);
        var damaged = Path.Combine(battle.Library.Folder, "damaged.blitzreplay");
        // The damaged file is written before any battle is saved, so the folder may not exist yet.
        Directory.CreateDirectory(battle.Library.Folder);
        File.WriteAllText(damaged, "not a replay");

        Assert.False(ReplayTheater.WatchLastBattle(battle.World));
        // With no presenter registered this is refused for that reason and not for the damaged
        // file. The same call gives the file's own fault once a presenter is there. The warnings
        // are compared as a whole list, so an extra one or another order fails too.
        Assert.False(ReplayTheater.Watch(battle.World, damaged, ReplayStop.OnBack));
        battle.World.Services.Register<IWorldPresenter>(new KeptPresenter());
        Assert.False(ReplayTheater.Watch(battle.World, damaged, ReplayStop.OnBack));

        Assert.Contains("There is no replay of a battle just played.", battle.LogSink.Messages(LogLevel.Information));
        Assert.Equal(
            ["This program shows no replays.", "damaged.blitzreplay is not a Blitz replay (it does not begin with a replay's signature)."],
            battle.LogSink.Messages(LogLevel.Warning));
    }

    private static Engine.UI.Button WatchButton(Engine.World world)
    {
        // The button is added before the behaviour, so it is already on the object when the
        // behaviour arrives.
        var holder = world.CreateObject("WatchReplay");
        var button = holder.AddComponent<Engine.UI.Button>();
        holder.AddComponent<WatchReplayButtonBehaviour>();
        return button;
    }

    private sealed class KeptPresenter : IWorldPresenter
    {
        /// <summary>
        /// Null until something is shown; a second Show replaces the first without disposing it.
        /// </summary>
        public IShownWorld? Shown { get; private set; }

        public void Show(IShownWorld shown, double speed) => Shown = shown;
    }
}
