/*
 * Builds the main menu panel from a table of items and returns its rectangle, switched off, in the
 * form MenuScreens.AddMenu takes. A loop turns the table into buttons that hand their menu name to
 * the menu manager, so adding a row also moves the quit button down and makes the panel taller.
 * Quitting takes another path: it opens the confirmation through the panel's own window component,
 * so that dialog has to be built before this runs.
 */
using Blitz.Engine.UI;
using Blitz.Game.Content.UI;
using Blitz.Game.Menus;

namespace Blitz.Game.Content.Templates.Menus;

/// <summary>The main menu: a column of items, each leading to a menu, and quitting; back returns to the title.</summary>
public static class MainMenuScreen
{
    public const string Name = "MainMenuPanel";
    public const string QuitButtonName = "Quit";
    private const float Width = 860f;
    private const float ItemWidth = 640f;
    private const float ItemHeight = 124f;
    private const float ItemStep = 150f;
    private const float FirstItem = 190f;

    /// <summary>The items in order: caption, second line, the menu it opens.</summary>
    public static readonly (string Caption, string SubCaption, string Menu)[] Items =
    [
        ("PLAY", "プレイ", MenuName.PlayMenu),
        ("RANKING", "ランキング", MenuName.TwoMinutesRanking),
        ("OPTIONS", "オプション", MenuName.OptionMenu),
        ("HOW TO PLAY", "あそびかた", MenuName.HowToPlay),
        ("CUSTOMIZE", "カスタマイズ", MenuName.CustomizeMenu),
        ("CREDITS", "クレジット", MenuName.Credit),
    ];

    public static RectTransform Build(MenuScreens screens, QuitConfirmationBehaviour quit)
    {
        var kit = screens.Kit;
        // The extra step is the quit row: with six items this is 190 + 7 × 150 + 190 = 1430.
        var height = FirstItem + ((Items.Length + 1) * ItemStep) + 190f;
        var panel = kit.Panel(screens.Screen, Name, UiPlace.Centered(0f, -20f, Width, height), popUp: true);
        var window = panel.Root.AddComponent<MenuWindowBehaviour>();
        kit.Heading(panel.Content, "Heading", "MAIN MENU", UiPlace.Top(44f, Width - 80f, 96f));
        for (var i = 0; i < Items.Length; i++)
        {
            var (caption, subCaption, menu) = Items[i];
            var style = i == 0 ? UiButtonStyle.Primary : UiButtonStyle.Secondary;
            // The menu name is passed twice, as the button's object name and as its destination,
            // so renaming a menu renames its button too.
            screens.Item(panel.Content, menu, caption, subCaption, UiPlace.Top(FirstItem + (i * ItemStep), ItemWidth, ItemHeight), menu, style);
        }

        // Quit takes the slot after the last item, at 190 + 6 × 150 = 1090.
        var quitButton = kit.Button(panel.Content, QuitButtonName, "QUIT", UiPlace.Top(FirstItem + (Items.Length * ItemStep), ItemWidth, ItemHeight), UiButtonStyle.Danger, UiButtonSound.Press, "ゲーム終了");
        quitButton.OnClick.AddListener(() => window.Open(quit.SceneObject));
        screens.BackButton(panel, UiPlace.Bottom(50f, 420f, 110f));
        panel.Root.SetActive(false);
        return panel.Rect;
    }
}
