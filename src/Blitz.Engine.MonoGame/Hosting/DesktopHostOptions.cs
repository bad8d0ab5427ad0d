using Blitz.Engine.MonoGame.Input;

namespace Blitz.Engine.MonoGame.Hosting;

/// <summary>How the desktop window starts and when the program leaves it.</summary>
public sealed record DesktopHostOptions
{
    public string Title { get; init; } = "Blitz";

    /// <summary>The drawing area's size; without both, the largest 9:16 size the screen can show whole.</summary>
    public int? WindowWidth { get; init; }

    public int? WindowHeight { get; init; }

    /// <summary>Where the drawing area's top left goes on the desktop; without both, where the desktop puts it.</summary>
    public int? WindowX { get; init; }

    public int? WindowY { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>Frames to run before closing; null runs until the window is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>With <see cref="Frames"/>: the PNG the last frame is saved to.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Closes the window at the next frame, as the player closing it would.</summary>
    public CancellationToken Stop { get; init; }

    /// <summary>A virtual gamepad played by this script, for trying the gamepad without one.</summary>
    public VirtualGamepadScript? VirtualGamepad { get; init; }

    /// <summary>Told once the first stepped frame is on the screen: the moment work held back for it may begin.</summary>
    public Action? FirstFrameDrawn { get; init; }

    /// <summary>The TrueType font every label is drawn with.</summary>
    public required byte[] FontBytes { get; init; }
}
