namespace Blitz.Engine.MonoGame.Hosting;

/// <summary>How the desktop window starts and when the program leaves it.</summary>
public sealed record DesktopHostOptions
{
    public string Title { get; init; } = "Blitz";

    public int WindowWidth { get; init; } = 540;

    public int WindowHeight { get; init; } = 960;

    public bool Fullscreen { get; init; }

    /// <summary>Frames to run before closing; null runs until the window is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>With <see cref="Frames"/>: the PNG the last frame is saved to.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Closes the window at the next frame, as the player closing it would.</summary>
    public CancellationToken Stop { get; init; }

    /// <summary>The TrueType font every label is drawn with.</summary>
    public required byte[] FontBytes { get; init; }
}
