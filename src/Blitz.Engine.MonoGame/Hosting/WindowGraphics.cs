using Blitz.Engine.Logging;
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
    private int appliedVSync = int.MinValue;
    private bool applyingSize;

    public WindowGraphics(GraphicsDeviceManager graphics, GameWindow window, WindowPlacer placer, Point windowedSize, Log log)
    {
        this.graphics = graphics;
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
            Apply();
        }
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
