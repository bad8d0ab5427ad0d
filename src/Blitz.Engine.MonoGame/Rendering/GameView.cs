using System.Numerics;

namespace Blitz.Engine.MonoGame.Rendering;

/// <summary>
/// The letterboxed portrait rectangle inside the window that the game draws in, and the one place
/// where window pixels (origin top-left, y down) become the engine's screen pixels (origin bottom-left, y up).
/// </summary>
public readonly record struct GameView(int X, int Y, int Width, int Height)
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    /// <summary>The largest 9:16 rectangle centred in a window of this size.</summary>
    public static GameView Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(windowWidth, 1);
        windowHeight = Math.Max(windowHeight, 1);
        int width, height;
        if ((long)windowWidth * AspectHeight > (long)windowHeight * AspectWidth)
        {
            height = windowHeight;
            width = Math.Max((int)Math.Round(height * (double)AspectWidth / AspectHeight), 1);
        }
        else
        {
            width = windowWidth;
            height = Math.Max((int)Math.Round(width * (double)AspectHeight / AspectWidth), 1);
        }

        return new GameView((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    public bool Contains(Vector2 window) =>
        window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;

    /// <summary>A window point as an engine screen point; points outside the view land beyond its edges.</summary>
    public Vector2 ToScreen(Vector2 window) => new(window.X - X, Y + Height - window.Y);

    /// <summary>Pulls a point that slid off the view back onto its edge, so a drag that leaves the view keeps its finger.</summary>
    public Vector2 ClampToScreen(Vector2 screen) =>
        new(Math.Clamp(screen.X, 0f, Width - 1), Math.Clamp(screen.Y, 0f, Height - 1));
}
