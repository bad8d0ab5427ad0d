/*
 * Builds the title panel: interface images and labels, plus an emblem drawn by a world sprite
 * renderer that is parented to the panel and so hides with it. Start tells the title music first
 * and then moves the manager on to the main menu, while back opens the quit dialog through the
 * panel's window component. The high score is read from the preferences once, while the label is
 * being built. The quit dialog must therefore exist before this runs, and the panel is returned
 * switched off.
 */
using System.Globalization;
using System.Numerics;
using Blitz.Engine;
using Blitz.Engine.Core;
using Blitz.Engine.Preferences;
using Blitz.Engine.Rendering;
using Blitz.Engine.UI;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Content.UI;
using Blitz.Game.Menus;
using Blitz.Game.Menus.Attract;

namespace Blitz.Game.Content.Templates.Menus;

/// <summary>
/// The title: the logo over its turning emblem, the ship idling, the high score and the start button, with
/// the title music. Escape asks whether to quit.
/// </summary>
public static class TitleScreen
{
    public const string Name = "TitlePanel";
    public const string StartButtonName = "StartButton";
    public const string Tagline = "TWO-MINUTE BARRAGE SHOOTER";
    public const string JapaneseTagline = "２分間の弾幕シューティング";
    public const string StartHint = "Enter・Space・クリックでスタート";
    public const string Footer = "© 2026 BLITZ PROJECT";
    public const string FooterName = "Footer";

    /// <summary>Where the emblem turns, in world units: behind the logo.</summary>
    public static readonly Vector3 EmblemPosition = new(0f, 2.1f, 1f);

    public static RectTransform Build(MenuScreens screens, QuitConfirmationBehaviour quit)
    {
        var kit = screens.Kit;
        var art = screens.Content.Title;
        var panel = kit.Fill(screens.Screen, Name);
        var root = panel.SceneObject;
        var window = root.AddComponent<MenuWindowBehaviour>();
        root.AddComponent<AttractModeBehaviour>();

        var emblem = root.World.CreateObject("Emblem", root.Transform);
        // This sets the world position, unlike the scale on the next line, so the emblem lands on
        // EmblemPosition wherever the panel's own transform lies.
        emblem.Transform.Position = EmblemPosition;
        emblem.Transform.LocalScale = new Vector3(0.86f, 0.86f, 1f);
        var emblemRenderer = emblem.AddComponent<SpriteRenderer>();
        emblemRenderer.Sprite = art.Emblem;
        // Additive blending adds the emblem's light to what is behind it, and the 0.55 alpha below
        // keeps it fainter than the logo.
        emblemRenderer.Material = new Material(BlendMode.Additive);
        emblemRenderer.Color = new Color(1f, 1f, 1f, 0.55f);
        emblemRenderer.SortingOrder = 10;
        emblem.AddComponent<TitleBackGroundRotation>();

        var logo = kit.Rect(root, "Logo", UiPlace.Top(300f, 1000f, 420f)).SceneObject.AddComponent<Image>();
        logo.Sprite = art.Logo;
        logo.PreserveAspect = true;
        // The logo is decoration, so it is kept from catching pointer events; the ship image below
        // is treated the same way.
        logo.RaycastTarget = false;
        kit.Label(root, "Tagline", Tagline, UiPlace.Top(720f, 1000f, 56f), UiType.Caption, UiPalette.Ice).GlowColor = UiPalette.TextGlow;
        kit.Label(root, "JapaneseTagline", JapaneseTagline, UiPlace.Top(784f, 1000f, 50f), UiType.Small, UiPalette.TextDim);

        var ship = kit.Rect(root, "Ship", UiPlace.Top(900f, 240f, 240f));
        var shipImage = ship.SceneObject.AddComponent<Image>();
        shipImage.Sprite = screens.Content.Characters.Ship.Ship;
        shipImage.PreserveAspect = true;
        shipImage.RaycastTarget = false;
        ship.SceneObject.AddComponent<UiFloat>();

        kit.Label(root, "HighScoreLabel", "HIGH SCORE", UiPlace.Top(1200f, 800f, 44f), UiType.Caption, UiPalette.TextDim);
        kit.Label(root, "HighScore", HighScoreText(root), UiPlace.Top(1246f, 800f, 70f), UiType.Title, UiPalette.Gold).GlowColor = UiPalette.Gold with { A = 0.45f };

        var bgm = root.AddComponent<TitleBGMBehaviour>();
        var start = kit.Button(root, StartButtonName, "START", UiPlace.Bottom(430f, 620f, 150f), UiButtonStyle.Primary, UiButtonSound.None, "スタート");
        // The music component is captured here, which is why it is added before the button is
        // wired.
        start.OnClick.AddListener(() =>
        {
            bgm.OnClickStartButton();
            screens.Manager.MoveForward(MenuName.MainMenu);
        });
        kit.Label(root, "StartHint", StartHint, UiPlace.Bottom(350f, 1000f, 50f), UiType.Small, UiPalette.TextMuted);
        kit.Label(root, FooterName, Footer, UiPlace.Bottom(46f, 1000f, 44f), UiType.Small, UiPalette.TextMuted);
        // There is no back button on the title, so an action is registered in its place.
        kit.Back(root, () => window.Open(quit.SceneObject));

        root.SetActive(false);
        return panel;
    }

    private static string HighScoreText(SceneObject root)
    {
        // A missing preference store and a score that was never saved both end up as 0, so the
        // label always has a number to show.
        var best = root.World.Services.TryGet<PreferenceStore>()?.GetInt(SaveDataHelper.userHighScorePreferenceKey, 0) ?? 0;
        // Negative values are raised to 0, then padded to ten digits: 12345 becomes 0000012345.
        // Ten digits also hold the largest int, 2147483647, so the width stays constant, and the
        // invariant culture keeps the format independent of the player's locale.
        return Math.Max(0, best).ToString("D10", CultureInfo.InvariantCulture);
    }
}
