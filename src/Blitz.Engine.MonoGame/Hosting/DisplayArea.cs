using Blitz.Engine.MonoGame.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Blitz.Engine.MonoGame.Hosting;

/// <summary>
/// The parts of the screens a window may use, less task bars, docks and panels, as SDL reads them from the
/// desktop (on X11 the window manager's work area). Where SDL cannot tell, the whole current display mode.
/// </summary>
internal static class DisplayArea
{
    /// <summary>The usable part of the screen the window opened on.</summary>
    public static WindowPlacement Of(GameWindow window)
    {
        try
        {
            var index = Math.Max(SdlNative.SDL_GetWindowDisplayIndex(window.Handle), 0);
            if (SdlNative.SDL_GetDisplayUsableBounds(index, out var rect) == 0 && rect.H > 0)
            {
                return new WindowPlacement(rect.X, rect.Y, rect.W, rect.H);
            }
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // Falls back to the display mode below.
        }

        return WholeDisplay();
    }

    /// <summary>The usable part of every screen.</summary>
    public static IReadOnlyList<WindowPlacement> All()
    {
        var screens = new List<WindowPlacement>();
        try
        {
            for (var i = 0; i < SdlNative.SDL_GetNumVideoDisplays(); i++)
            {
                if (SdlNative.SDL_GetDisplayUsableBounds(i, out var rect) == 0 && rect.H > 0)
                {
                    screens.Add(new WindowPlacement(rect.X, rect.Y, rect.W, rect.H));
                }
            }
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            screens.Clear();
        }

        return screens.Count > 0 ? screens : [WholeDisplay()];
    }

    private static WindowPlacement WholeDisplay()
    {
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        return new WindowPlacement(0, 0, mode.Width, mode.Height);
    }
}
