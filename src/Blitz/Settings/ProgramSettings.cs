using Blitz.Engine.MonoGame.Input;

namespace Blitz.Settings;

/// <summary>Everything the program can be told, after settings.json, the environment and the command line.</summary>
public sealed record ProgramSettings
{
    public string DataDirectory { get; init; } = "";

    public string? Scene { get; init; }

    /// <summary>The menu the title scene opens at; null opens the title.</summary>
    public string? Menu { get; init; }

    /// <summary>Run this many frames, then exit; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public bool Headless { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>The window's drawing area; null sizes it from the screen.</summary>
    public int? WindowWidth { get; init; }

    public int? WindowHeight { get; init; }

    /// <summary>Where the window was left last time (settings.json only); null lets the desktop place it.</summary>
    public int? WindowX { get; init; }

    public int? WindowY { get; init; }

    /// <summary>Base address of the ranking server; null starts the embedded one.</summary>
    public string? RankingServer { get; init; }

    /// <summary>The project's web page the credits link to.</summary>
    public string ProjectUrl { get; init; } = Game.Menus.ProjectAddress.DefaultUrl;

    /// <summary>The desktop's house ads are drawn; off, the ad calls are only recorded.</summary>
    public bool Ads { get; init; } = true;

    /// <summary>The media identifier, spots and banner unit the ads are asked for with.</summary>
    public Game.Ads.AdSettings AdIdentifiers { get; init; } = Game.Ads.AdSettings.Default;

    public int? Seed { get; init; }

    /// <summary>The autopilot plays the battle through the touch input.</summary>
    public bool Autoplay { get; init; }

    /// <summary>A replay file to play instead of the game.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>How many times normal speed a windowed replay plays at; infinity plays it as fast as it goes.</summary>
    public double ReplaySpeed { get; init; } = 1.0;

    /// <summary>A battle length other than the authored one, in seconds (a short battle for tests).</summary>
    public float? BattleSeconds { get; init; }

    /// <summary>A virtual gamepad the window plugs in and plays by this script (for tests and trials).</summary>
    public VirtualGamepadScript? VirtualGamepad { get; init; }

    /// <summary>What the settings let pass but the log should tell (unknown keys in settings.json).</summary>
    public IReadOnlyList<string> Warnings { get; init; } = [];
}
