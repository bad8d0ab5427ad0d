/*
 * Holds the keys under which the title scene's menus are looked up in the authored menu table; the
 * menu manager opens at Title when no scene chose a first menu, and goes back to MainMenu when its
 * history is empty.
 */
namespace Blitz.Game.Menus;

/// <summary>The names of the menus of the title scene.</summary>
public static class MenuName
{
    public const string Title = "Title";
    public const string MainMenu = "MainMenu";
    public const string PlayMenu = "PlayMenu";
    public const string OptionMenu = "OptionMenu";
    public const string HowToPlay = "HowToPlay";
    public const string TwoMinutesRanking = "2MinutesRanking";
    public const string TwoMinutesConfirmation = "2MinutesConfirmation";
    public const string CustomizeMenu = "CustomizeMenu";
    public const string Credit = "Credit";

    /// <summary>The controls page of the options.</summary>
    public const string ControlsMenu = "ControlsMenu";

    /// <summary>
    /// Listed by hand: a new constant must be added here too.
    /// </summary>
    public static IReadOnlyList<string> All { get; } =
        [Title, MainMenu, PlayMenu, OptionMenu, HowToPlay, TwoMinutesRanking, TwoMinutesConfirmation, CustomizeMenu, Credit, ControlsMenu];
}
