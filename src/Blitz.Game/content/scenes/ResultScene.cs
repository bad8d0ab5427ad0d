using System.Globalization;
using Blitz.Engine;
using Blitz.Engine.Cameras;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Content.Art;
using Blitz.Game.Content.Sound;
using Blitz.Game.Content.Templates.Scenery;
using Blitz.Game.Content.UI;
using Blitz.Game.Foundation;
using Blitz.Game.Menus;

namespace Blitz.Game.Content.Scenes;

/// <summary>
/// A plain result scene until the real one is built: the score carried over from the battle, a button that
/// starts another battle and one that goes back to the main menu.
/// </summary>
public static class ResultScene
{
    public const string ScoreLabelName = "Score";
    public const string RetryButtonName = "RetryButton";
    public const string MenuButtonName = "MenuButton";

    public static void Build(World world, GameContent content)
    {
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new System.Numerics.Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = GameScene.CameraHalfHeight;
        camera.BackgroundColor = new Color(SceneryArt.SpaceColor.R, SceneryArt.SpaceColor.G, SceneryArt.SpaceColor.B);
        BattleSortingLayers.Register(world.Rendering);
        world.Instantiate(BackdropTemplate.Create(content.Scenery));
        PersistentManagers.EnsureAudio(world, content);
        var score = ScoreManagerSingletonBehaviour.ExistInstance?.Score ?? 0;

        var kit = new UiKit(content.Ui);
        var screen = kit.Screen(world, "ResultCanvas");
        var fade = kit.FadeOverlay(kit.Screen(world, "FadeCanvas", 100));
        fade.SceneObject.AddComponent<UiFadeIn>();
        var panel = kit.Panel(screen, "ResultWindow", UiPlace.Centered(0f, 0f, 900f, 980f), popUp: true);
        kit.Heading(panel.Content, "Heading", "RESULT", UiPlace.Top(50f, 820f, 100f));
        var label = kit.Label(panel.Content, ScoreLabelName, "SCORE " + score.ToString("D10", CultureInfo.InvariantCulture), UiPlace.Top(250f, 840f, 90f), UiType.Title, UiPalette.Gold);
        label.GlowColor = UiPalette.Gold with { A = 0.45f };

        var retry = kit.Button(panel.Content, RetryButtonName, "RETRY", UiPlace.Top(460f, 600f, 140f), UiButtonStyle.Primary, UiButtonSound.None, "もう一度");
        var transition = retry.SceneObject.AddComponent<SceneTransitionButtonBehaviour>();
        transition.targetSceneName = SceneNames.Retry;
        transition.fadeOutImage = fade;
        retry.OnClick.AddListener(() => transition.SceneTransitionSe(SoundTable.Decision));

        var menu = kit.Button(panel.Content, MenuButtonName, "MENU", UiPlace.Top(640f, 600f, 130f), UiButtonStyle.Secondary, UiButtonSound.None, "メインメニューへ");
        menu.SceneObject.AddComponent<MenuTransitionButtonBehaviour>().firstMenuName = MenuName.MainMenu;
        kit.Back(panel.Root, menu);
    }
}
