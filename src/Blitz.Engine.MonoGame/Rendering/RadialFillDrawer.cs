using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Blitz.Engine.MonoGame.Rendering;

/// <summary>
/// Pie-shaped fills (clockwise from the top), which a sprite quad cannot show: a fan of triangles
/// with the picture mapped onto it, drawn between two runs of the batch.
/// </summary>
public sealed class RadialFillDrawer : IDisposable
{
    private const int Segments = 64;

    private readonly GraphicsDevice device;
    private readonly BasicEffect effect;
    private readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[Segments * 3];

    public RadialFillDrawer(GraphicsDevice device)
    {
        this.device = device;
        effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, World = XnaMatrix.Identity, View = XnaMatrix.Identity };
    }

    /// <param name="uv">The picture's rectangle in texture coordinates: left, top, width, height.</param>
    public void Draw(Texture2D texture, ViewRect rect, (float U, float V, float Width, float Height) uv, float fill, XnaColor color)
    {
        var count = (int)MathF.Ceiling(Segments * Math.Clamp(fill, 0f, 1f));
        if (count == 0)
        {
            return;
        }

        var viewport = device.Viewport;
        effect.Projection = XnaMatrix.CreateOrthographicOffCenter(0, viewport.Width, viewport.Height, 0, 0, 1);
        effect.Texture = texture;
        var centre = Corner(0.5f, 0.5f);
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            var from = Math.Min(i / (float)Segments, fill);
            var to = Math.Min((i + 1) / (float)Segments, fill);
            vertices[n++] = centre;
            vertices[n++] = OnEdge(from);
            vertices[n++] = OnEdge(to);
        }

        device.BlendState = BlendState.AlphaBlend;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        device.RasterizerState = RasterizerState.CullNone;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserPrimitives(PrimitiveType.TriangleList, vertices, 0, count);
        }

        VertexPositionColorTexture Corner(float across, float down) => new(
            new XnaVector3(rect.X + (rect.Width * across), rect.Y + (rect.Height * down), 0f),
            color,
            new XnaVector2(uv.U + (uv.Width * across), uv.V + (uv.Height * down)));

        // A point on the rectangle's edge in the direction of the fraction of a full turn from the top.
        VertexPositionColorTexture OnEdge(float turn)
        {
            var angle = turn * MathF.Tau;
            var dx = MathF.Sin(angle);
            var dy = -MathF.Cos(angle);
            var reach = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
            return Corner(0.5f + (dx * reach), 0.5f + (dy * reach));
        }
    }

    public void Dispose() => effect.Dispose();
}
