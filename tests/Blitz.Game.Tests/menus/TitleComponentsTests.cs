/*
 * Tests three small parts of the title scene apart from its full layout: the turning background,
 * the title music and the button that leads from another scene to a chosen menu. Each test adds
 * the component to a bare GameWorld and steps it, sixty steps to the second. The two that need
 * sound call Audio first, because the components expect an audio manager in the current world.
 */
using System.Numerics;
using Blitz.Engine.Audio;
using Blitz.Engine.UI;
using Blitz.Game.Audio;
using Blitz.Game.Content.Scenes;
using Blitz.Game.Content.Sound;
using Blitz.Game.Menus;
using Blitz.Game.Tests.Battle.Flow;

namespace Blitz.Game.Tests.Menus;

public sealed class TitleComponentsTests : IDisposable
{
    private readonly GameWorld game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheBackgroundTurnsAboutItsVerticalAxisOnceEveryDurationAtASteadySpeed()
    {
        var background = game.World.CreateObject("background").AddComponent<TitleBackGroundRotation>();
        background._durationSecond = 4f;
        game.Step();

        // x of the object's own x axis: cos of the turn, a quarter of the way in at each second.
        var seen = new List<float>();
        // A turn in four seconds is 90 degrees a second, so the samples are the cosines of 0, 90,
        // 180, 270 and 360 degrees.
        for (var second = 0; second < 5; second++)
        {
            seen.Add(Vector3.Transform(Vector3.UnitX, background.Transform.Rotation).X);
            game.Step(60);
        }

        // One frame turns 1.5 degrees, which shifts a zero crossing by about 0.026. The tolerance
        // of 0.03 thus forgives one frame of lag but not two.
        Assert.Equal([1f, 0f, -1f, 0f, 1f], seen, new Tolerance(0.03f));
        Assert.Equal(0f, Vector3.Transform(Vector3.UnitY, background.Transform.Rotation).Z, 3);
    }

    [Fact]
    public void TheTitleMusicStartsEachTimeTheTitleIsShownAndTheStartButtonCrossFadesToTheMenuMusic()
    {
        var audio = Audio();
        var title = game.World.CreateObject("title");
        var bgm = title.AddComponent<TitleBGMBehaviour>();
        Assert.Equal(SoundTable.Title, audio.BgmSource!.Clip!.Name);
        title.SetActive(false);
        title.SetActive(true);
        // The first start came from adding the component and the second from showing the object
        // again, both without a step.
        Assert.Equal(2, game.Audio.Events.Count(e => e.Kind == AudioBackendEventKind.Started && e.ClipName == SoundTable.Title));

        bgm.OnClickStartButton();
        // Forty steps let the cross-fade finish: the menu clip is then in BgmSource and the fading
        // source has stopped.
        game.Step(40);

        Assert.Equal(SoundTable.MainMenu, audio.BgmSource!.Clip!.Name);
        Assert.False(audio.FadeBgmSource!.IsPlaying);
        Assert.Contains(game.Audio.Events, e => e.Kind == AudioBackendEventKind.Started && e.ClipName == SoundTable.Decision);
    }

    [Fact]
    public void AMenuTransitionButtonSetsTheFirstMenuAndLoadsTheTitleSceneWithASoundThatOutlivesTheLoad()
    {
        Audio();
        // The title scene is reduced to one object, so the load succeeds without its real content.
        game.World.Scenes.Register(SceneNames.Title, w => w.CreateObject("title scene"));
        var buttonObject = game.World.CreateObject("to ranking");
        var button = buttonObject.AddComponent<Button>();
        buttonObject.AddComponent<MenuTransitionButtonBehaviour>().firstMenuName = MenuName.TwoMinutesRanking;
        game.Step();

        button.OnClick.Invoke();
        game.Step();

        Assert.Equal(MenuName.TwoMinutesRanking, MainMenuManagerBehaviour.initializeDisplayMenuName);
        Assert.Equal(SceneNames.Title, game.World.Scenes.ActiveSceneName);
        // The load replaces the old scene's objects, so finding this one afterwards shows that the
        // sound's carrier was kept.
        Assert.Single(game.World.FindObjectsOfType<SceneTransitionSeBehaviour>());
    }

    /// <summary>
    /// Must run before a component that plays sound is used. Instance then gives the manager that
    /// EnsureAudio set up for this world.
    /// </summary>
    private AudioManagerSingletonBehaviour Audio()
    {
        var content = Blitz.Game.Content.GameContent.Shared;
        PersistentManagers.EnsureAudio(game.World, content);
        return AudioManagerSingletonBehaviour.Instance;
    }

    private sealed class Tolerance(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within a tolerance of each other count as equal, so their hashes must agree as
        /// well; a constant is the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
