using Blitz.Engine;
using Blitz.Engine.Rendering;
using Blitz.Game.Ads;
using Blitz.Game.Content.Art;
using Blitz.Game.Content.Templates.Result;
using Blitz.Game.Content.Templates.Scenery;
using Blitz.Game.Content.UI;
using Blitz.Game.Ranking;

namespace Blitz.Game.Content.Scenes;

/// <summary>
/// The result scene: the battle's deep-space backdrop behind the result window; the name entry, its refusals
/// and the message window on a canvas above it; the scene-change fade above all; the two result managers.
/// </summary>
public static class ResultScene
{
    public const string ScreenName = "ResultCanvas";
    public const string DialogScreenName = "ResultDialogCanvas";
    public const string ManagersName = "ResultSceneManagers";
    public const string BannerName = "ResultBanner";
    public const int DialogSortOrder = 50;
    public const int FadeSortOrder = 100;
    public const string ScoreLabelName = ResultMainWindowScreen.ScoreLabelName;
    public const string RetryButtonName = ResultMainWindowScreen.RetryButtonName;
    public const string RankingButtonName = ResultMainWindowScreen.RankingButtonName;
    public const string MenuButtonName = ResultMainWindowScreen.MenuButtonName;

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

        var kit = new UiKit(content.Ui);
        var screen = kit.Screen(world, ScreenName);
        var dialogScreen = kit.Screen(world, DialogScreenName, DialogSortOrder);
        var fade = kit.FadeOverlay(kit.Screen(world, "FadeCanvas", FadeSortOrder));
        fade.SceneObject.AddComponent<UiFadeIn>();

        var mainWindow = ResultMainWindowScreen.Build(kit, screen, fade);
        mainWindow.nameEntryDialog = ResultNameEntryDialog.Build(kit, dialogScreen).SceneObject;
        var messageWindow = ResultMessageDialog.Build(kit, dialogScreen);

        var managers = world.CreateObject(ManagersName);
        managers.AddComponent<ResultSceneManagerSingletonBehaviour>();
        var manager = managers.AddComponent<ResultSceneUIManagerSingletonBehaviour>();
        manager.mainWindow = mainWindow;
        manager.errorMessageWindow = messageWindow.SceneObject;

        // The ad network's banner, in the strip at the bottom that the result window keeps clear.
        world.CreateObject(BannerName).AddComponent<SparrowPlugin>().layout = SparrowPlugin.Layout.Bottom;
    }
}
