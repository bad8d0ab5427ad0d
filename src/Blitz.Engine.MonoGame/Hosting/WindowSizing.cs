namespace Blitz.Engine.MonoGame.Hosting;

/// <summary>The window's size and place where the player has not chosen them: portrait 9:16, on a screen that can show it.</summary>
public static class WindowSizing
{
    /// <summary>Left above the drawing area for the title bar and the window's frame.</summary>
    public const int TitleBarRoom = 64;

    /// <summary>Of a window's title bar, this much must lie on a screen for the player to grab it.</summary>
    public const int GrabbableEdge = 48;

    // Whole 9:16 steps, from the smallest window the settings allow to the UI's reference size.
    private const int SmallestStep = 10;
    private const int LargestStep = 120;
    private const int SmallestWidth = SmallestStep * 9;
    private const int SmallestHeight = SmallestStep * 16;

    /// <summary>The largest 9:16 size whose drawing area and title bar fit in the usable height of the screen.</summary>
    public static (int Width, int Height) DefaultSize(int usableHeight)
    {
        var step = Math.Clamp((usableHeight - TitleBarRoom) / 16, SmallestStep, LargestStep);
        return (step * 9, step * 16);
    }

    /// <summary>
    /// A chosen size as it is where the screen can show it whole with its title bar; otherwise shrunk to fit, its
    /// proportions kept (a size remembered on a larger screen, say), though never below the smallest window.
    /// </summary>
    public static (int Width, int Height) FitToScreen(int width, int height, WindowPlacement usable)
    {
        var scale = Math.Min(1.0, Math.Min(usable.Width / (double)width, (usable.Height - TitleBarRoom) / (double)height));
        if (scale >= 1.0)
        {
            return (width, height);
        }

        // A screen with hardly any room still gets a window the player can grow, never a speck.
        scale = Math.Max(scale, Math.Max(SmallestWidth / (double)width, SmallestHeight / (double)height));
        return (Math.Max(SmallestWidth, (int)(width * scale)), Math.Max(SmallestHeight, (int)(height * scale)));
    }

    /// <summary>A remembered place is used again only while the window's top edge lies on one of the screens, far enough in to be grabbed.</summary>
    public static bool IsReachable(WindowPlacement window, IEnumerable<WindowPlacement> screens) =>
        screens.Any(screen =>
            window.Y >= screen.Y && window.Y <= screen.Bottom - GrabbableEdge
            && window.Right >= screen.X + GrabbableEdge && window.X <= screen.Right - GrabbableEdge);
}
