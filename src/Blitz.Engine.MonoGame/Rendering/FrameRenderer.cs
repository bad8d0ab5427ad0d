using Blitz.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaViewport = Microsoft.Xna.Framework.Graphics.Viewport;

namespace Blitz.Engine.MonoGame.Rendering;

/// <summary>
/// Draws one frame: black bars around the view, the camera's background, the world, then the UI.
/// One premultiplied blend state serves alpha and additive materials alike, so the batch only breaks
/// where the texture changes and around pie fills.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly TextureCache textures;
    private readonly Blitz.Engine.Rendering.Texture white;
    private readonly WorldDrawer worldDrawer;
    private readonly UIDrawer uiDrawer;
    private readonly TextDrawer textDrawer;
    private readonly RadialFillDrawer radial;
    private readonly Action<ViewRect?> beginBatch;
    private readonly RasterizerState clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private GameView currentView;

    public FrameRenderer(GraphicsDevice device, byte[] fontBytes)
    {
        this.device = device;
        batch = new SpriteBatch(device);
        textures = new TextureCache(device);
        white = SoftDot.CreateWhite();
        worldDrawer = new WorldDrawer(textures, SoftDot.Create());
        textDrawer = new TextDrawer(fontBytes, textures.Get(white, false).Texture);
        radial = new RadialFillDrawer(device);
        uiDrawer = new UIDrawer(textures, white, textDrawer, radial);
        beginBatch = BeginCut;
    }

    public TextureCache Textures => textures;

    /// <summary>Sprite quads of the last frame's world.</summary>
    public int WorldQuadCount => worldDrawer.QuadCount;

    public void Draw(World world, GameView view, int backBufferWidth, int backBufferHeight)
    {
        device.Viewport = new XnaViewport(0, 0, backBufferWidth, backBufferHeight);
        // A clear obeys the scissor rectangle the last frame's masks left on the device.
        device.ScissorRectangle = new Microsoft.Xna.Framework.Rectangle(0, 0, backBufferWidth, backBufferHeight);
        device.Clear(XnaColor.Black);
        device.Viewport = new XnaViewport(view.X, view.Y, view.Width, view.Height);
        currentView = view;
        Begin();
        var background = world.Rendering.MainCamera?.BackgroundColor ?? Color.Black;
        var plain = textures.Get(white, false).Texture;
        batch.Draw(plain, XnaVector2.Zero, null, DrawColor.Alpha(background with { A = 1f }), 0f, XnaVector2.Zero, new XnaVector2((float)view.Width / plain.Width, (float)view.Height / plain.Height), SpriteEffects.None, 0f);
        worldDrawer.Draw(batch, world, view);
        uiDrawer.Draw(batch, world, view, beginBatch);
        batch.End();
    }

    public void Dispose()
    {
        clipped.Dispose();
        radial.Dispose();
        textDrawer.Dispose();
        textures.Dispose();
        batch.Dispose();
    }

    private void Begin() =>
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);

    // The scissor rectangle is in back-buffer pixels, past the letterbox bars.
    private void BeginCut(ViewRect? clip)
    {
        if (clip is not { } rect)
        {
            Begin();
            return;
        }

        var left = (int)MathF.Floor(rect.X);
        var top = (int)MathF.Floor(rect.Y);
        var right = (int)MathF.Ceiling(rect.X + rect.Width);
        var bottom = (int)MathF.Ceiling(rect.Y + rect.Height);
        device.ScissorRectangle = new Microsoft.Xna.Framework.Rectangle(currentView.X + left, currentView.Y + top, Math.Max(0, right - left), Math.Max(0, bottom - top));
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, clipped);
    }
}
