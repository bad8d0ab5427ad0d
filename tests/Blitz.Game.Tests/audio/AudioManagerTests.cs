/*
 * Checks the audio manager against a backend that records voices instead of playing them: table
 * lookup, volumes, fades, scene-transition effects and saving of settings. Each test takes a fresh
 * GameWorld and builds a manager with one effect, Click, and two pieces of music, Theme and Boss.
 * Time moves only through Step, at 60 frames a second, so fade levels can be worked out from frame
 * counts. The saved volumes are checked by opening a second preference store on the same folder.
 */
using Blitz.Engine.Audio;
using Blitz.Engine.Core;
using Blitz.Engine.Preferences;
using Blitz.Game.Audio;
using Blitz.Game.Tests.Battle.Flow;

namespace Blitz.Game.Tests.Audio;

public sealed class AudioManagerTests : IDisposable
{
    private readonly GameWorld game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void NamesOutsideTheirOwnTableAndEmptyNamesPlayNothing()
    {
        var manager = Manager();

        manager.PlaySE(string.Empty, false);
        // Theme is in the music table alone and Click in the effect table alone, so each name is
        // known to the manager but asked of the wrong table.
        manager.PlaySE("Theme", false);
        manager.PlaySE("Theme", true);
        manager.PlayBGM("Click", true);
        manager.PlayBGM("Missing", true);
        game.Step(2);

        Assert.Empty(game.Audio.Events);
        // The effect asked for with true must not leave a transition player behind when its name
        // isn't found.
        Assert.Empty(game.World.FindObjectsOfType<SceneTransitionSeBehaviour>());
    }

    [Fact]
    public void PlayingTheMusicThatPlaysRestartsItFromTheBeginning()
    {
        var manager = Manager();
        manager.PlayBGM("Theme", true);
        game.Step(30);
        // Thirty frames are half a second; the range leaves room for a few frames either way.
        Assert.InRange(manager.BgmSource!.Time, 0.4f, 0.6f);

        manager.PlayBGM("Theme", false);

        Assert.Equal(0f, manager.BgmSource.Time);
        Assert.False(manager.BgmSource.Loop);
        // The second Started event shows that the backend began the clip again, where a mere
        // change of position would leave one.
        Assert.Equal(2, game.Audio.Events.Count(e => e.Kind == AudioBackendEventKind.Started && e.ClipName == "Theme"));
    }

    [Fact]
    public void TheMusicVolumeReachesThePlayingMusicAtOnceTheEffectVolumeOnlyLaterEffects()
    {
        var manager = Manager();
        manager.PlayBGM("Theme", true);
        manager.PlaySE("Click", false);

        manager.BGMVolume = 0.25f;
        manager.SEVolume = 0.5f;
        manager.PlaySE("Click", false);

        var started = game.Audio.Events.Where(e => e.Kind == AudioBackendEventKind.Started && e.ClipName == "Click").Select(e => e.Volume);
        // The events keep the volume each effect started with: 1 before the slider moved and 0.5
        // after it.
        Assert.Equal([1f, 0.5f], started);
        Assert.Equal(0.25f, manager.BgmSource!.Volume);
        // Asks the backend for the voice itself, since the source could hold the new volume
        // without passing it on.
        Assert.Equal(0.25f, game.Audio.VolumeOf(Voice("Theme")));
    }

    [Fact]
    public void ACrossFadeRampsBothSourcesFromTheMusicVolumeAndStopsTheOldOneAtTheEnd()
    {
        var manager = Manager();
        manager.BGMVolume = 0.8f;
        manager.PlayBGM("Theme", true);
        game.Step();
        var outgoing = manager.BgmSource!;

        manager.BgmCrossFade("Boss", 2f, true);
        var incoming = manager.BgmSource!;
        Assert.NotSame(outgoing, incoming);
        // Before the first step of the fade the incoming source still stands at the full music
        // volume; the ramp begins with the next frame.
        Assert.Equal(0.8f, incoming.Volume);

        game.Step(60);
        // Halfway through two seconds both ramps meet at half the music volume, 0.8 / 2 = 0.4.
        Assert.Equal(0.4f, outgoing.Volume, 0.02f);
        Assert.Equal(0.4f, incoming.Volume, 0.02f);

        game.Step(60);
        Assert.False(outgoing.IsPlaying);
        Assert.True(incoming.IsPlaying);
        // The last level written may be one frame short of the end: 0.8 * 119 / 120 is about
        // 0.793.
        Assert.InRange(incoming.Volume, 0.8f * 119f / 120f, 0.8f);
        // The two sources change roles at each cross fade, so the one that faded out is now the
        // spare.
        Assert.Same(outgoing, manager.FadeBgmSource);

        // Nothing writes the volumes after the fade.
        manager.BGMVolume = 0.3f;
        game.Step(30);
        Assert.Equal(0.3f, incoming.Volume);
    }

    [Fact]
    public void AFadeOutFollowsTheMusicSliderAndStopsTheMusicAtTheEnd()
    {
        var manager = Manager();
        manager.PlayBGM("Theme", true);
        manager.BgmFadeOut(1f);

        game.Step(30);
        Assert.Equal(0.5f, manager.BgmSource!.Volume, 0.02f);
        manager.BGMVolume = 0.5f;
        game.Step();
        // The fade scales the slider's present value: after 31 of 60 frames, 0.5 * 29 / 60 is
        // about 0.24.
        Assert.Equal(0.24f, manager.BgmSource.Volume, 0.02f);

        // Brings the fade to 61 frames, one past its full second.
        game.Step(30);
        Assert.False(manager.BgmSource.IsPlaying);
    }

    [Fact]
    public void AFadeStandsStillWhileTheGameIsPaused()
    {
        var manager = Manager();
        manager.BgmFadeIn("Theme", 1f, true);
        game.Step(15);
        var level = manager.BgmSource!.Volume;

        game.World.Time.TimeScale = 0f;
        // Two seconds of frames would finish the one-second fade twice over if it ran on unscaled
        // time.
        game.Step(120);

        Assert.Equal(level, manager.BgmSource.Volume);
        Assert.True(manager.BgmSource.IsPlaying);
    }

    [Fact]
    public void ASceneTransitionEffectPlaysOnThroughASceneLoadAndGoesTheFrameAfterItEnds()
    {
        game.World.Scenes.Register("Next", _ => { });
        var manager = Manager();
        manager.PlaySE("Click", true);
        // Held from before the scene load, because the same player has to survive it and then
        // destroy itself.
        var player = Assert.Single(game.World.FindObjectsOfType<SceneTransitionSeBehaviour>());

        game.World.Scenes.Load("Next");
        game.Step();
        Assert.True(player.Source!.IsPlaying);

        // The click lasts 0.1 s: six frames.
        var frames = game.StepUntil(() => player.SceneObject.IsDestroyed, 20);
        Assert.InRange(frames, 5, 7);
        Assert.Contains(game.Audio.Events, e => e.Kind == AudioBackendEventKind.Ended && e.ClipName == "Click");
    }

    [Fact]
    public void VolumesAreReadAtCreationAndWrittenAndFlushedWhenTheManagerIsDisabled()
    {
        game.Preferences.SetFloat("BGMVolume", 0.6f);
        game.Preferences.SetFloat("SEVolume", 0.7f);
        var manager = Manager();
        Assert.Equal((0.6f, 0.7f), (manager.BGMVolume, manager.SEVolume));

        manager.PlayBGM("Theme", true);
        // A fade is running while the volumes are set, so the saved value must be the slider's 0.2
        // and not the lowered level of the source.
        manager.BgmFadeOut(1f);
        game.Step(10);
        manager.BGMVolume = 0.2f;
        manager.SEVolume = 0.9f;
        manager.Enabled = false;

        // A new store on the same folder sees only what reached the disk, so this fails if the
        // values were set but not flushed.
        var reread = new PreferenceStore(game.Folder, game.World.Log);
        Assert.Equal((0.2f, 0.9f), (reread.GetFloat("BGMVolume"), reread.GetFloat("SEVolume")));
    }

    [Fact]
    public void QuittingMidBattleSavesTheVolumesAndLeavesNothingBehind()
    {
        using var battle = new BattleScene();
        // Ten seconds of battle, so that shutdown meets a scene with live objects and sounds.
        battle.Game.Step(600);
        AudioManagerSingletonBehaviour.Instance.BGMVolume = 0.35f;
        AudioManagerSingletonBehaviour.Instance.SEVolume = 0.45f;

        battle.Game.World.Shutdown();

        var reread = new PreferenceStore(battle.Game.Folder, battle.Game.World.Log);
        // The volumes are saved by the shutdown itself; nothing here disables the manager or
        // flushes the preferences.
        Assert.Equal((0.35f, 0.45f), (reread.GetFloat("BGMVolume"), reread.GetFloat("SEVolume")));
        Assert.Empty(battle.Game.World.AllObjects);
        Assert.Empty(battle.Game.Errors);
    }

    [Fact]
    public void ABareManagerWithoutTablesIgnoresEveryRequest()
    {
        // Read without calling Manager first, so the instance has neither clip tables nor a
        // transition template.
        var bare = AudioManagerSingletonBehaviour.Instance;

        bare.PlaySE("Click", false);
        bare.PlaySE("Click", true);
        bare.PlayBGM("Theme", true);
        bare.BgmCrossFade("Theme", 1f, true);
        game.Step(90);

        Assert.Empty(game.Audio.Events);
    }

    /// <summary>
    /// Fills the manager inside the template's build step, so its tables and transition template
    /// are there from the start. Preferences must be set before this call, since the volumes are
    /// read at creation.
    /// </summary>
    private AudioManagerSingletonBehaviour Manager()
    {
        var sceneTransition = new ObjectTemplate("Transition SE", root => root.AddComponent<SceneTransitionSeBehaviour>());
        return game.World.Instantiate<AudioManagerSingletonBehaviour>(new ObjectTemplate("Audio", root =>
        {
            var manager = root.AddComponent<AudioManagerSingletonBehaviour>();
            manager.Listener = root.AddComponent<AudioListener>();
            manager.SceneTransitionSeSourceTemplate = sceneTransition;
            manager.SeDatas = Pairs(("Click", 0.1f));
            manager.BgmDatas = Pairs(("Theme", 4f), ("Boss", 4f));
        }));
    }

    /// <summary>
    /// Takes the latest start of the clip, because a restarted clip has more than one Started
    /// event.
    /// </summary>
    private int Voice(string clip) =>
        game.Audio.Events.Last(e => e.Kind == AudioBackendEventKind.Started && e.ClipName == clip).Voice;

    private static AudioDataPairs Pairs(params (string Name, float Seconds)[] clips)
    {
        var pairs = new AudioDataPairs();
        foreach (var (name, seconds) in clips)
        {
            // Silent samples at 1000 a second, so the length in seconds sets the array size: 0.1 s
            // gives 100 samples and 4 s gives 4000.
            pairs.InitializeList.Add(new AudioData(name, new AudioClip(name, new float[(int)(seconds * 1000)], 1, 1000)));
        }

        return pairs;
    }
}
