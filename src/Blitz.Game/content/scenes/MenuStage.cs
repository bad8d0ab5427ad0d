using Blitz.Engine;
using Blitz.Engine.Core;
using Blitz.Engine.Rendering;
using Blitz.Engine.UI;
using Blitz.Game.Content.Art;
using Blitz.Game.Content.Templates.Scenery;
using Blitz.Game.Content.UI;

namespace Blitz.Game.Content.Scenes;

/// <summary>
/// What the title and the result scenes both stand on: the main camera over the battle's deep-space backdrop, the
/// audio manager, a canvas for the screen, one for dialogs above it and the scene-change fade above all.
/// </summary>
internal sealed record MenuStage(UiKit Kit, SceneObject Screen, SceneObject DialogScreen, Image Fade)
{
    public const string FadeCanvasName = "FadeCanvas";
    public const int DialogSortOrder = 50;
    public const int FadeSortOrder = 100;

    public static MenuStage Build(World world, GameContent content, string screenName, string dialogScreenName)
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
        var screen = kit.Screen(world, screenName);
        var dialogScreen = kit.Screen(world, dialogScreenName, DialogSortOrder);
        var fade = kit.FadeOverlay(kit.Screen(world, FadeCanvasName, FadeSortOrder));
        fade.SceneObject.AddComponent<UiFadeIn>();
        return new MenuStage(kit, screen, dialogScreen, fade);
    }
}
