using Blitz.Game.Content.Art;
using Blitz.Game.Content.Templates.Menus;
using Blitz.Game.Content.UI;

namespace Blitz.Game.Ads.Desktop;

/// <summary>The house banners: the game itself, and its boss.</summary>
public static class HouseAdCreatives
{
    public const string PlayAction = "PLAY ▶";

    public static readonly HouseAdCreative Game = new(
        "Game", content => content.Characters.Ship.Ship, false, TitleArt.Wordmark, UiPalette.Text, UiPalette.TextGlow, TitleScreen.JapaneseTagline, PlayAction);

    public static readonly HouseAdCreative Boss = new(
        "Boss", content => content.Characters.Boss.Body, true, "BOSS BATTLE", UiPalette.Gold, UiPalette.Gold with { A = 0.4f }, "巨大戦艦を撃ち落とせ！", PlayAction);

    public static readonly IReadOnlyList<HouseAdCreative> All = [Game, Boss];

    /// <summary>The mobile ads service's banner.</summary>
    public static HouseAdCreative MobileBanner => Game;

    /// <summary>The ad network's banner of a spot: each spot its own message.</summary>
    public static HouseAdCreative ForSpot(int spot) => All[((spot % All.Count) + All.Count) % All.Count];
}
