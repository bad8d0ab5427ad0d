namespace Blitz.Engine.MonoGame.Hosting;

/// <summary>
/// Where the window stood when the game began and where the player left it, so that a move or a resize can be
/// remembered for the next start, and nothing is written when the player touched neither.
/// </summary>
internal sealed class WindowPlacementWatch
{
    private WindowPlacement? start;
    private WindowPlacement? beforeFullscreen;

    /// <summary>Takes the start once the window is on the screen (a window manager may still place it until then).</summary>
    public void Begin(WindowPlacement windowed) => start ??= windowed;

    public void EnterFullscreen(WindowPlacement windowed) => beforeFullscreen = windowed;

    /// <summary>The window's last place in a window, when it differs from the start.</summary>
    public WindowPlacement? Changed(WindowPlacement current, bool fullscreen)
    {
        var last = fullscreen ? beforeFullscreen : current;
        return start is { } begun && last is { } left && left != begun ? left : null;
    }

    /// <summary>The place the window had before fullscreen, for a start in fullscreen.</summary>
    public WindowPlacement? BeforeFullscreen => beforeFullscreen;
}
