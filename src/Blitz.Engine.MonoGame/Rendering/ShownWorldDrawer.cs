using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Blitz.Engine.MonoGame.Rendering;

/// <summary>
/// Draws the world on show into the back buffer: in the view when it has the view's size, otherwise (a replay kept
/// at the screen size it was recorded with) whole on a screen of its own, scaled into the view with bars around.
/// </summary>
internal sealed class ShownWorldDrawer : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly FrameRenderer renderer;
    private readonly SpriteBatch blit;
    private RenderTarget2D? recordedScreen;

    public ShownWorldDrawer(GraphicsDevice device, byte[] fontBytes)
    {
        this.device = device;
        renderer = new FrameRenderer(device, fontBytes);
        blit = new SpriteBatch(device);
    }

    public void Draw(World shown, GameView view)
    {
        var parameters = device.PresentationParameters;
        if (shown.Rendering.ScreenWidth == view.Width && shown.Rendering.ScreenHeight == view.Height)
        {
            renderer.Draw(shown, view, parameters.BackBufferWidth, parameters.BackBufferHeight);
        }
        else
        {
            DrawScaled(shown, view, parameters);
        }
    }

    public void Dispose()
    {
        renderer.Dispose();
        blit.Dispose();
        recordedScreen?.Dispose();
    }

    private void DrawScaled(World shown, GameView view, PresentationParameters parameters)
    {
        var (width, height) = (shown.Rendering.ScreenWidth, shown.Rendering.ScreenHeight);
        if (recordedScreen is null || recordedScreen.Width != width || recordedScreen.Height != height)
        {
            recordedScreen?.Dispose();
            recordedScreen = new RenderTarget2D(device, width, height);
        }

        device.SetRenderTarget(recordedScreen);
        renderer.Draw(shown, new GameView(0, 0, width, height), width, height);
        device.SetRenderTarget(null);
        device.Viewport = new Viewport(0, 0, parameters.BackBufferWidth, parameters.BackBufferHeight);
        device.Clear(XnaColor.Black);
        var fitted = InnerFit(view, width, height);
        blit.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        blit.Draw(recordedScreen, new Rectangle(fitted.X, fitted.Y, fitted.Width, fitted.Height), XnaColor.White);
        blit.End();
    }

    // The recorded screen fitted whole inside the view, with bars where its proportions leave room.
    private static GameView InnerFit(GameView view, int width, int height)
    {
        var scale = Math.Min(view.Width / (double)width, view.Height / (double)height);
        var (w, h) = ((int)Math.Round(width * scale), (int)Math.Round(height * scale));
        return new GameView(view.X + ((view.Width - w) / 2), view.Y + ((view.Height - h) / 2), w, h);
    }
}
