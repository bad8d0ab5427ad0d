using System.Globalization;
using System.Numerics;
using Blitz.Engine;
using Blitz.Engine.Cameras;
using Blitz.Engine.UI;
using Blitz.Game.Content.Art;
using Blitz.Game.Content.Templates;

namespace Blitz.Game.Replay;

/// <summary>What a replay shows where the battle would have gone on to another scene: the end of the replay and its score.</summary>
public static class ReplayEndScene
{
    public const string Title = "END OF REPLAY";

    public static void Build(World world, ReplayFile replay)
    {
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.AddComponent<Camera>().BackgroundColor = new Color(SceneryArt.SpaceColor.R, SceneryArt.SpaceColor.G, SceneryArt.SpaceColor.B);

        var canvas = world.CreateObject("ReplayEndCanvas");
        canvas.Layer = UiObjects.UILayer;
        canvas.AddComponent<Canvas>();
        Label(canvas, "Mark", ReplayViewing.Mark, 110f, 44, new Color(1f, 0.36f, 0.32f, 1f));
        Label(canvas, "Title", Title, 30f, 64, Color.White);
        Label(canvas, "Score", "SCORE " + replay.FinalScore.ToString("D10", CultureInfo.InvariantCulture), -70f, 72, new Color(0.56f, 0.71f, 1f, 1f));
    }

    private static void Label(Engine.Core.SceneObject canvas, string name, string content, float y, int size, Color color)
    {
        var rect = UiObjects.Child(canvas, name, new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(1000f, size * 1.6f));
        var text = rect.SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
    }
}
