using Blitz.Engine.Logging;
using Microsoft.Xna.Framework;

namespace Blitz.Engine.MonoGame.Hosting;

/// <summary>
/// The window's place on the desktop: its first size from the screen it opens on, the place it was left at last
/// time, and, when the game ends, where the player moved or resized it to (nothing when they touched neither).
/// </summary>
internal sealed class WindowPlacer
{
    private readonly GameWindow window;
    private readonly DesktopHostOptions options;
    private readonly Log log;
    private WindowPlacement? start;
    private WindowPlacement? beforeFullscreen;

    public WindowPlacer(GameWindow window, DesktopHostOptions options, Log log)
    {
        this.window = window;
        this.options = options;
        this.log = log;
    }

    /// <summary>The player's size where the screen can show it whole; without one, the largest portrait window it can.</summary>
    public Point StartSize()
    {
        var usable = DisplayArea.Of(window);
        if (options.WindowWidth is not { } width || options.WindowHeight is not { } height)
        {
            var (defaultWidth, defaultHeight) = WindowSizing.DefaultSize(usable.Height);
            return new Point(defaultWidth, defaultHeight);
        }

        var (fittedWidth, fittedHeight) = WindowSizing.FitToScreen(width, height, usable);
        if ((fittedWidth, fittedHeight) != (width, height))
        {
            log.Info($"The window {width}x{height} is larger than the screen's usable {usable.Width}x{usable.Height}; it opens at {fittedWidth}x{fittedHeight}.");
        }

        return new Point(fittedWidth, fittedHeight);
    }

    /// <summary>Puts the window where it was left, while it can still be reached there; screens come and go.</summary>
    public void PlaceRemembered()
    {
        if (options.WindowX is not { } x || options.WindowY is not { } y)
        {
            return;
        }

        var bounds = window.ClientBounds;
        if (WindowSizing.IsReachable(new WindowPlacement(x, y, bounds.Width, bounds.Height), DisplayArea.All()))
        {
            window.Position = new Point(x, y);
        }
        else
        {
            log.Info($"The remembered window position {x},{y} is off the screens; the window opens where the desktop puts it.");
        }
    }

    /// <summary>Takes the start once the window is on the screen, since the desktop may still place it until then.</summary>
    public void Begin(bool fullscreen) => start ??= fullscreen ? beforeFullscreen ?? Current() : Current();

    public void EnterFullscreen() => beforeFullscreen = Current();

    /// <summary>The window's last place in a window, when it differs from the start.</summary>
    public WindowPlacement? Changed(bool fullscreen)
    {
        var last = fullscreen ? beforeFullscreen : Current();
        return start is { } begun && last is { } left && left != begun ? left : null;
    }

    private WindowPlacement Current()
    {
        var bounds = window.ClientBounds;
        return new WindowPlacement(bounds.X, bounds.Y, bounds.Width, bounds.Height);
    }
}
