using System.Globalization;
using System.Numerics;
using Blitz.Engine;
using Blitz.Engine.UI;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Content.Templates;

namespace Blitz.Game.Content.Scenes;

/// <summary>
/// A plain result scene until the real one is built: the score carried over from the battle and a button
/// that starts another battle.
/// </summary>
public static class ResultScene
{
    public const string ScoreLabelName = "Score";
    public const string RetryButtonName = "RetryButton";

    public static void Build(World world, GameContent content)
    {
        PersistentManagers.EnsureAudio(world, content);
        var score = ScoreManagerSingletonBehaviour.ExistInstance?.Score ?? 0;

        var canvas = world.CreateObject("ResultCanvas");
        canvas.Layer = UiObjects.UILayer;
        canvas.AddComponent<Canvas>();

        var label = UiObjects.Child(canvas, ScoreLabelName, new Vector2(0.5f, 0.5f), new Vector2(0f, 200f), new Vector2(900f, 160f));
        var text = label.SceneObject.AddComponent<Text>();
        text.Content = "SCORE " + score.ToString("D10", CultureInfo.InvariantCulture);
        text.FontSize = 72;
        text.Alignment = TextAnchor.MiddleCenter;

        var buttonRect = UiObjects.Child(canvas, RetryButtonName, new Vector2(0.5f, 0.5f), new Vector2(0f, -200f), new Vector2(480f, 140f));
        buttonRect.SceneObject.AddComponent<Image>().Color = new Color(0.15f, 0.35f, 0.8f, 1f);
        buttonRect.SceneObject.AddComponent<Button>().OnClick.AddListener(() => world.Scenes.Load(SceneNames.Game));
        var caption = UiObjects.Stretched(buttonRect.SceneObject, "Caption").SceneObject.AddComponent<Text>();
        caption.Content = "RETRY";
        caption.FontSize = 64;
        caption.Alignment = TextAnchor.MiddleCenter;
    }
}
