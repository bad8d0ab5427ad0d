/*
 * Assembles the battle HUD on one canvas and hands its changing parts to the
 * GameSceneUIManagerSingletonBehaviour. That component is added before the banners and the pause
 * button, which take its methods as callbacks. Picture places the fixed labels and Row the
 * bitmap-text readouts, while CutinBanner.Build and PauseMenuTemplate.Build add the larger pieces.
 * Later children lie over earlier ones, so the pause menu is built last.
 */
using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.Rendering;
using Blitz.Engine.UI;
using Blitz.Game.Battle.Hud;
using Blitz.Game.Battle.Scenery;
using Blitz.Game.Content.Art;
using Blitz.Game.Content.UI;
using Blitz.Game.Replay;

namespace Blitz.Game.Content.Templates;

/// <summary>
/// The battle HUD on its own canvas, kept to the screen's edges so the play field stays clear: score top
/// left, time and the pause button top right, the slim boss bar under them, lives bottom left and bombs
/// bottom right, the "REPLAY" mark bottom centre in a replayed battle; the four cut-in banners and the pause menu
/// with its confirmations.
/// </summary>
public static class HudTemplate
{
    public const string Name = "GameSceneUI";
    public const string PauseMenuRootName = PauseMenuTemplate.RootName;
    public const string PauseButtonName = "PauseButton";
    public const string ReplayMarkName = "ReplayMark";
    /// <summary>
    /// Sets both the width of the lives row, 72 an icon and so 216, and the number of icon
    /// characters in its text.
    /// </summary>
    public const int LifeIconCount = 3;
    /// <summary>
    /// Seconds until the HUD is told that the banner is done; the slide out takes the last 0.26 of
    /// them.
    /// </summary>
    public const float StartCutinSeconds = 1.6f;
    /// <summary>
    /// The caption lands at 0.34 s and leaves from 2.14 s, which gives the 0.45 s blink four full
    /// periods.
    /// </summary>
    public const float BossWarningCutinSeconds = 2.4f;
    /// <summary>
    /// These banners stay up, so this sets when their completion is reported, not when they vanish.
    /// </summary>
    public const float GameEndCutinSeconds = 1.2f;

    private const float Edge = 30f;
    private const float DigitHeight = 60f;
    private const float IconHeight = 60f;

    /// <summary>
    /// Anchors are fractions of the parent with y counted upwards, so offsets from a top anchor are
    /// negative to go down, and those from a right anchor negative to go left.
    /// </summary>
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

        Picture(root, "ScoreLabel", art.ScoreLabel, TopLeft, new Vector2(Edge + 2f, -Edge));
        hud.ScoreTextImages = Row(root, "Score", TopLeft, new Vector2(Edge, -Edge - 40f), new Vector2(480f, DigitHeight), TextAnchor.MiddleLeft, string.Empty);
        Picture(root, "TimeLabel", art.TimeLabel, TopRight, new Vector2(-Edge - 122f, -Edge));
        // Set 120 further in than the edge margin, to keep clear of the 104 wide pause button in
        // the same corner.
        hud.TimerTextImages = Row(root, "Time", TopRight, new Vector2(-Edge - 120f, -Edge - 40f), new Vector2(240f, DigitHeight), TextAnchor.MiddleRight, string.Empty);
        hud.LifeImages = Row(root, "Lives", BottomLeft, new Vector2(Edge, Edge), new Vector2(72f * LifeIconCount, IconHeight), TextAnchor.MiddleLeft, new string(BitmapFontArt.LifeIcon, LifeIconCount));
        Picture(root, "BombIcon", art.BombIcon, BottomRight, new Vector2(-Edge - 64f, Edge - 4f));
        hud.HavingBombCountTextImages = Row(root, "Bombs", BottomRight, new Vector2(-Edge, Edge), new Vector2(64f, DigitHeight), TextAnchor.MiddleRight, string.Empty);

        var bar = UiObjects.Child(root, "BossHPBar", Top, new Vector2(0f, -136f), new Vector2(art.BossBarFrame.Rectangle.Width, art.BossBarFrame.Rectangle.Height));
        bar.SceneObject.AddComponent<Image>().Sprite = art.BossBarFrame;
        var fill = UiObjects.Child(bar.SceneObject, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(HudArt.BossBarFillWidth, HudArt.BossBarFillHeight));
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.Sprite = art.BossBarFill;
        // A filled image shows a share of its width without squeezing the sprite, so the bar can
        // shorten while its rectangle stays as it is.
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        Picture(bar.SceneObject, "BossLabel", art.BossLabel, new Vector2(0f, 0f), new Vector2(14f, -art.BossLabel.Rectangle.Height + 6f));
        hud.BossHPBarRootObject = bar.SceneObject;
        hud.BossHPBarImage = fillImage;
        // Hidden from the start. The HUD holds the bar's root, so frame, fill and label are
        // switched together.
        bar.SceneObject.SetActive(false);

        // All four banners report to the same hud.OnCompleteCutin, and the callback carries no
        // argument to tell which of them ended.
        hud.StartCutinTopLevelObject = CutinBanner.Build(root, "StartCutin", art.StartBanner, StartCutinSeconds, staysUp: false, blinks: false, hud.OnCompleteCutin);
        hud.BossWarnningCutinTopLevelObject = CutinBanner.Build(root, "BossWarningCutin", art.BossWarningBanner, BossWarningCutinSeconds, staysUp: false, blinks: true, hud.OnCompleteCutin);
        hud.GameOverCutinTopLevelObject = CutinBanner.Build(root, "GameOverCutin", art.GameOverBanner, GameEndCutinSeconds, staysUp: true, blinks: false, hud.OnCompleteCutin);
        hud.TimeUpCutinTopLevelObject = CutinBanner.Build(root, "TimeUpCutin", art.TimeUpBanner, GameEndCutinSeconds, staysUp: true, blinks: false, hud.OnCompleteCutin);

        // In every battle, shown only in a replayed one, so both build the same objects.
        Picture(root, ReplayMarkName, art.ReplayMark, new Vector2(0.5f, 0f), new Vector2(0f, Edge)).SetActive(ReplayViewing.IsActive(root.World));

        var pauseButton = UiObjects.Child(root, PauseButtonName, TopRight, new Vector2(-Edge + 6f, -Edge + 4f), new Vector2(104f, 104f));
        pauseButton.SceneObject.AddComponent<Image>().Sprite = art.PauseButton;
        var pause = pauseButton.SceneObject.AddComponent<Button>();
        pause.OnClick.AddListener(hud.OnPauseMenuButton);
        // The battle keeps the arrows for steering; the keyboard reaches pause through its own key.
        pause.Navigation = NavigationMode.None;

        hud.PauseButton = pause;

        // The returned menu can be dropped here, because Build itself sets
        // hud.PauseMenuRootObject.
        PauseMenuTemplate.Build(root, hud, new UiKit(content.Ui));
    });

    /// <summary>
    /// Shows a sprite at the size of its own rectangle and leaves it out of raycasts, so a label
    /// doesn't catch clicks. The object is returned for callers that switch it, as the replay
    /// mark's does.
    /// </summary>
    private static SceneObject Picture(SceneObject parent, string name, Sprite sprite, Vector2 anchor, Vector2 position)
    {
        var rect = UiObjects.Child(parent, name, anchor, position, new Vector2(sprite.Rectangle.Width, sprite.Rectangle.Height));
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return rect.SceneObject;
    }

    /// <summary>
    /// Makes a line of bitmap text: the layout group sets the row's children side by side, aligned
    /// within the given size. Score, time and bombs start with an empty text; only the lives are
    /// written in from the start.
    /// </summary>
    private static BitmapTextBehaviour Row(SceneObject root, string name, Vector2 anchor, Vector2 position, Vector2 size, TextAnchor alignment, string text)
    {
        var rect = UiObjects.Child(root, name, anchor, position, size);
        rect.SceneObject.AddComponent<BitmapTextWidthFitterBehaviour>();
        var layout = rect.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = alignment;
        // Negative, so neighbouring characters close up by 2 units.
        layout.Spacing = -2f;
        var bitmapText = rect.SceneObject.AddComponent<BitmapTextBehaviour>();
        bitmapText.AuthoredText = text;
        return bitmapText;
    }
}
