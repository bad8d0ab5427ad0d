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
    private readonly Action restartBatch;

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
        restartBatch = Begin;
    }

    public TextureCache Textures => textures;

    /// <summary>Sprite quads of the last frame's world.</summary>
    public int WorldQuadCount => worldDrawer.QuadCount;

    public void Draw(World world, GameView view, int backBufferWidth, int backBufferHeight)
    {
        device.Viewport = new XnaViewport(0, 0, backBufferWidth, backBufferHeight);
        device.Clear(XnaColor.Black);
        device.Viewport = new XnaViewport(view.X, view.Y, view.Width, view.Height);
        Begin();
        var background = world.Rendering.MainCamera?.BackgroundColor ?? Color.Black;
        var plain = textures.Get(white, false).Texture;
        batch.Draw(plain, XnaVector2.Zero, null, DrawColor.Alpha(background with { A = 1f }), 0f, XnaVector2.Zero, new XnaVector2((float)view.Width / plain.Width, (float)view.Height / plain.Height), SpriteEffects.None, 0f);
        worldDrawer.Draw(batch, world, view);
        uiDrawer.Draw(batch, world, view, restartBatch);
        batch.End();
    }

    public void Dispose()
    {
        radial.Dispose();
        textDrawer.Dispose();
        textures.Dispose();
        batch.Dispose();
    }

    private void Begin() =>
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
}
