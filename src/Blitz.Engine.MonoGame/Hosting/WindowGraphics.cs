using Blitz.Engine.Logging;
using Blitz.Engine.MonoGame.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Blitz.Engine.MonoGame.Hosting;

/// <summary>The back buffer: the window's size or the whole screen's, and the vertical sync the world asks for.</summary>
internal sealed class WindowGraphics
{
    private readonly GraphicsDeviceManager graphics;
    private readonly GameWindow window;
    private readonly WindowPlacer placer;
    private readonly Log log;
    private Point windowedSize;
    private int appliedVSync;
    private bool applyingSize;

    public WindowGraphics(GraphicsDeviceManager graphics, GameWindow window, WindowPlacer placer, Point windowedSize, int vSyncCount, Log log)
    {
        this.graphics = graphics;
        appliedVSync = vSyncCount;
        this.window = window;
        this.placer = placer;
        this.windowedSize = windowedSize;
        this.log = log;
    }

    // Frames are drawn after steps, so the step rate is the frame rate the world asks for; only vertical sync is left to set.
    public void UseVSync(int vSyncCount)
    {
        if (vSyncCount != appliedVSync)
        {
            appliedVSync = vSyncCount;
            graphics.SynchronizeWithVerticalRetrace = appliedVSync > 0;
            SetSwapInterval();
        }
    }

    // A full apply also puts the window back where SDL last saw it, so a move the player made a moment
    // before would spring back; the swap interval is all that changes.
    private void SetSwapInterval()
    {
        try
        {
            if (SdlNative.SDL_GL_SetSwapInterval(appliedVSync > 0 ? 1 : 0) == 0)
            {
                return;
            }
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
        }

        Apply();
    }

    /// <summary>F11 and Alt+Enter switch between the window and the whole screen; whether this key did.</summary>
    public bool ToggleFullscreenOn(Keys key)
    {
        var keys = Keyboard.GetState();
        if (key == Keys.F11 || (key == Keys.Enter && (keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt))))
        {
            SetFullscreen(!graphics.IsFullScreen);
            return true;
        }

        return false;
    }

    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen)
        {
            placer.EnterFullscreen();
            var parameters = graphics.GraphicsDevice.PresentationParameters;
            windowedSize = new Point(parameters.BackBufferWidth, parameters.BackBufferHeight);
            var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            graphics.PreferredBackBufferWidth = display.Width;
            graphics.PreferredBackBufferHeight = display.Height;
        }
        else
        {
            graphics.PreferredBackBufferWidth = windowedSize.X;
            graphics.PreferredBackBufferHeight = windowedSize.Y;
        }

        graphics.IsFullScreen = fullscreen;
        Apply();
        log.Info(fullscreen ? "Fullscreen." : "Windowed.");
    }

    public void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (applyingSize || graphics.IsFullScreen)
        {
            return;
        }

        var bounds = window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            return;
        }

        graphics.PreferredBackBufferWidth = bounds.Width;
        graphics.PreferredBackBufferHeight = bounds.Height;
        Apply();
    }

    private void Apply()
    {
        applyingSize = true;
        try
        {
            graphics.ApplyChanges();
        }
        finally
        {
            applyingSize = false;
        }
    }
}
