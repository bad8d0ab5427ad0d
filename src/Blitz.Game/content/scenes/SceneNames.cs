namespace Blitz.Game.Content.Scenes;

/// <summary>The scenes the game loads by name.</summary>
public static class SceneNames
{
    /// <summary>The title screen and every menu.</summary>
    public const string Title = "dev_Title";

    public const string Game = "Game";
    public const string Result = "Result";

    /// <summary>The intermediate scene that only loads the battle afresh.</summary>
    public const string Retry = "Retry";

    public static IReadOnlyList<string> All { get; } = [Title, Game, Result, Retry];
}
