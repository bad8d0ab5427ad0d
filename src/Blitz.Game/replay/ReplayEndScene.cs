/*
 * Builds the end card in the world it is given: an orthographic camera, the battle's backdrop,
 * then a panel whose score is read from the replay's stored result, not from the world that played
 * it. PlaybackWorld registers Build under every scene name except the battle's, so whichever scene
 * the battle moves on to, this one is built instead.
 */
using System.Globalization;
using System.Numerics;
using Blitz.Engine;
using Blitz.Engine.Rendering;
using Blitz.Engine.UI;
using Blitz.Game.Content;
using Blitz.Game.Content.Art;
using Blitz.Game.Content.Scenes;
using Blitz.Game.Content.Templates.Scenery;
using Blitz.Game.Content.UI;

namespace Blitz.Game.Replay;

/// <summary>
/// What a replay shows where the battle would have gone on to another scene: over the battle's backdrop, a panel
/// with the replay mark, its end and the score the battle made.
/// </summary>
public static class ReplayEndScene
{
    public const string Title = "END OF REPLAY";

    public static void Build(World world, ReplayFile replay)
    {
        var content = GameContent.Shared;
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = GameScene.CameraHalfHeight;
        camera.BackgroundColor = new Color(SceneryArt.SpaceColor.R, SceneryArt.SpaceColor.G, SceneryArt.SpaceColor.B);
        BattleSortingLayers.Register(world.Rendering);
        world.Instantiate(BackdropTemplate.Create(content.Scenery));

        var kit = new UiKit(content.Ui);
        var panel = kit.Panel(kit.Screen(world, "ReplayEndCanvas"), "ReplayEnd", UiPlace.Centered(0f, 60f, 860f, 560f)).Content;
        var mark = content.Hud.ReplayMark;
        // The rectangle takes the sprite's own width and height, so the mark is not stretched.
        var markRect = kit.Rect(panel, "Mark", UiPlace.Top(56f, mark.Rectangle.Width, mark.Rectangle.Height));
        var image = markRect.SceneObject.AddComponent<Image>();
        image.Sprite = mark;
        // The mark is only a picture, so it takes no pointer hits.
        image.RaycastTarget = false;
        kit.Heading(panel, "Title", Title, UiPlace.Top(150f, 760f, 100f));
        kit.Label(panel, "ScoreLabel", "SCORE", UiPlace.Top(300f, 760f, 50f), UiType.Caption, UiPalette.TextDim);
        // D10 pads with zeros to ten digits, so 12345 shows as 0000012345. The largest int has ten
        // digits, so the width stays the same for every score from zero up.
        kit.Label(panel, "Score", replay.FinalScore.ToString("D10", CultureInfo.InvariantCulture), UiPlace.Top(356f, 760f, 110f), 96, UiPalette.Gold);
    }
}
