using Blitz.Engine.UI;
using Blitz.Game.Content.Templates.Ranking;
using Blitz.Game.Content.UI;

namespace Blitz.Game.Content.Templates.Menus;

/// <summary>
/// The two-minute ranking's panel and its back control. The ranking display stands on <see cref="BoardName"/>,
/// a rectangle of the panel's content kept free for it.
/// </summary>
public static class RankingScreen
{
    public const string Name = "RankingPanel";

    /// <summary>Where the ranking display goes: the panel's content between the heading and the back button.</summary>
    public const string BoardName = "RankingBoard";

    public const float Width = 900f;
    public const float Height = 1560f;

    public static RectTransform Build(MenuScreens screens)
    {
        var kit = screens.Kit;
        var panel = kit.Panel(screens.Screen, Name, UiPlace.Centered(0f, -10f, Width, Height), popUp: true);
        kit.Heading(panel.Content, "Heading", "RANKING", UiPlace.Top(44f, Width - 80f, 96f));
        kit.Label(panel.Content, "Subtitle", "２分間バトル　ランキング", UiPlace.Top(160f, Width - 80f, 50f), UiType.Caption, UiPalette.TextDim);
        var board = kit.Rect(panel.Content, BoardName, UiPlace.Top(240f, Width - 80f, Height - 440f));
        RankingBoard.Build(kit, panel.Root, board, screens.DialogScreen);
        screens.BackButton(panel, UiPlace.Bottom(50f, 420f, 110f));
        panel.Root.SetActive(false);
        return panel.Rect;
    }
}
