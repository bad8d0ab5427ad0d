/*
 * Builds the play menu with one forward item, a description, a line of rules and a back button,
 * and returns the panel switched off. Pressing the item asks the manager for the confirmation
 * menu, so the battle itself starts from there and not from here.
 */
using Blitz.Engine.UI;
using Blitz.Game.Content.Templates.Player;
using Blitz.Game.Content.UI;
using Blitz.Game.Menus;

namespace Blitz.Game.Content.Templates.Menus;

/// <summary>The play menu: the two-minute battle, described, and back.</summary>
public static class PlayMenuScreen
{
    public const string Name = "PlayMenuPanel";
    public const string TwoMinutesButtonName = "TwoMinutes";
    public const string Description = "敵の群れとボスを倒して、\n２分間でハイスコアをねらえ！";
    private const float Width = 860f;
    private const float Height = 880f;

    public static RectTransform Build(MenuScreens screens)
    {
        var kit = screens.Kit;
        var panel = kit.Panel(screens.Screen, Name, UiPlace.Centered(0f, -20f, Width, Height), popUp: true);
        kit.Heading(panel.Content, "Heading", "PLAY", UiPlace.Top(44f, Width - 80f, 96f));
        screens.Item(panel.Content, TwoMinutesButtonName, "2 MINUTES", "２分間バトル", UiPlace.Top(220f, 640f, 150f), MenuName.TwoMinutesConfirmation, UiButtonStyle.Primary);
        kit.Label(panel.Content, "Description", Description, UiPlace.Top(410f, Width - 140f, 130f), UiType.Body, UiPalette.TextSoft);
        // The counts come from the ship template's own constants, so the line reads 3 lives and 2
        // bombs and follows them if they change.
        kit.Label(panel.Content, "Rules", $"残機 {PlayerShipTemplate.StartingLives}　・　ボム {PlayerShipTemplate.StartingBombs}　・　ボスを倒すとまた敵の群れ", UiPlace.Top(580f, Width - 100f, 50f), UiType.Small, UiPalette.TextDim);
        screens.BackButton(panel, UiPlace.Bottom(50f, 420f, 110f));
        panel.Root.SetActive(false);
        return panel.Rect;
    }
}
