using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.UI;
using Blitz.Game.Battle.Hud;
using Blitz.Game.Content.Art;

namespace Blitz.Game.Content.Templates;

/// <summary>
/// The battle HUD on its own canvas: score and time across the top with the pause button, the boss bar
/// below them, lives and bombs at the bottom, the four cut-in banners and an empty pause-menu root.
/// </summary>
public static class HudTemplate
{
    public const string Name = "GameSceneUI";
    public const string PauseMenuRootName = "PauseMenuRoot";
    public const string PauseButtonName = "PauseButton";
    public const int LifeIconCount = 3;
    public const float StartCutinSeconds = 1.6f;
    public const float BossWarningCutinSeconds = 2.4f;
    public const float GameEndCutinSeconds = 1.2f;

    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);

    public static ObjectTemplate Create(GameContent content) => new(Name, root =>
    {
        root.Layer = UiObjects.UILayer;
        root.AddComponent<Canvas>().SortOrder = 10;
        var hud = root.AddComponent<GameSceneUIManagerSingletonBehaviour>();
        var art = content.Hud;

        hud.ScoreTextImages = Row(root, "Score", TopLeft, new Vector2(40f, -40f), new Vector2(560f, 80f), string.Empty);
        hud.TimerTextImages = Row(root, "Time", TopRight, new Vector2(-180f, -40f), new Vector2(280f, 80f), string.Empty);
        hud.LifeImages = Row(root, "Lives", BottomLeft, new Vector2(40f, 40f), new Vector2(80f * LifeIconCount, 80f), new string(BitmapFontArt.LifeIcon, LifeIconCount));
        hud.HavingBombCountTextImages = Row(root, "Bombs", BottomRight, new Vector2(-40f, 40f), new Vector2(112f, 80f), string.Empty);

        var bar = UiObjects.Child(root, "BossHPBar", Top, new Vector2(0f, -150f), new Vector2(640f, 48f));
        bar.SceneObject.AddComponent<Image>().Sprite = art.BossBarFrame;
        var fill = UiObjects.Child(bar.SceneObject, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(624f, 32f));
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.Sprite = art.BossBarFill;
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        hud.BossHPBarRootObject = bar.SceneObject;
        hud.BossHPBarImage = fillImage;
        bar.SceneObject.SetActive(false);

        hud.StartCutinTopLevelObject = CutinBanner.Build(root, "StartCutin", art.StartBanner, StartCutinSeconds, staysUp: false, hud.OnCompleteCutin);
        hud.BossWarnningCutinTopLevelObject = CutinBanner.Build(root, "BossWarningCutin", art.BossWarningBanner, BossWarningCutinSeconds, staysUp: false, hud.OnCompleteCutin);
        hud.GameOverCutinTopLevelObject = CutinBanner.Build(root, "GameOverCutin", art.GameOverBanner, GameEndCutinSeconds, staysUp: true, hud.OnCompleteCutin);
        hud.TimeUpCutinTopLevelObject = CutinBanner.Build(root, "TimeUpCutin", art.TimeUpBanner, GameEndCutinSeconds, staysUp: true, hud.OnCompleteCutin);

        var pauseButton = UiObjects.Child(root, PauseButtonName, TopRight, new Vector2(-40f, -40f), new Vector2(112f, 112f));
        pauseButton.SceneObject.AddComponent<Image>().Sprite = art.PauseButton;
        pauseButton.SceneObject.AddComponent<Button>().OnClick.AddListener(hud.OnPauseMenuButton);

        // The pause menu's own content is built with the pause menu; until then its root is empty.
        var pauseMenu = UiObjects.Stretched(root, PauseMenuRootName);
        hud.PauseMenuRootObject = pauseMenu.SceneObject;
        pauseMenu.SceneObject.SetActive(false);
    });

    private static BitmapTextBehaviour Row(SceneObject root, string name, Vector2 anchor, Vector2 position, Vector2 size, string text)
    {
        var rect = UiObjects.Child(root, name, anchor, position, size);
        var layout = rect.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildForceExpandWidth = true;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        var bitmapText = rect.SceneObject.AddComponent<BitmapTextBehaviour>();
        bitmapText.AuthoredText = text;
        return bitmapText;
    }
}
