using Blitz.Engine.UI;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Blitz.Engine.MonoGame.Rendering;

/// <summary>
/// A picture in nine pieces over a rectangle: corners at their size, edges stretched along, the middle
/// both ways. A rectangle smaller than two corners shrinks the corners in proportion, so nothing overlaps.
/// </summary>
public static class NineSlice
{
    /// <param name="border">Corner sizes in sprite pixels.</param>
    /// <param name="pixelsPerSpritePixel">View pixels one sprite pixel of the border covers.</param>
    public static void Draw(SpriteBatch batch, Texture2D texture, XnaRectangle source, UIPadding border, ViewRect rect, float pixelsPerSpritePixel, XnaColor tint)
    {
        foreach (var (piece, target) in Pieces(source, border, rect, pixelsPerSpritePixel))
        {
            var scale = new XnaVector2(target.Width / piece.Width, target.Height / piece.Height);
            batch.Draw(texture, new XnaVector2(target.X, target.Y), piece, tint, 0f, XnaVector2.Zero, scale, SpriteEffects.None, 0f);
        }
    }

    /// <summary>The pieces to draw: each part of the picture and the part of the rectangle it covers; empty ones are left out.</summary>
    public static List<(XnaRectangle Source, ViewRect Target)> Pieces(XnaRectangle source, UIPadding border, ViewRect rect, float pixelsPerSpritePixel)
    {
        var pieces = new List<(XnaRectangle, ViewRect)>(9);
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return pieces;
        }

        var left = border.Left * pixelsPerSpritePixel;
        var right = border.Right * pixelsPerSpritePixel;
        var top = border.Top * pixelsPerSpritePixel;
        var bottom = border.Bottom * pixelsPerSpritePixel;
        var across = left + right > rect.Width ? rect.Width / (left + right) : 1f;
        var down = top + bottom > rect.Height ? rect.Height / (top + bottom) : 1f;
        left *= across;
        right *= across;
        top *= down;
        bottom *= down;

        int[] sourceX = [source.X, source.X + (int)border.Left, source.Right - (int)border.Right, source.Right];
        int[] sourceY = [source.Y, source.Y + (int)border.Top, source.Bottom - (int)border.Bottom, source.Bottom];
        float[] viewX = [rect.X, rect.X + left, rect.X + rect.Width - right, rect.X + rect.Width];
        float[] viewY = [rect.Y, rect.Y + top, rect.Y + rect.Height - bottom, rect.Y + rect.Height];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var piece = new XnaRectangle(sourceX[column], sourceY[row], sourceX[column + 1] - sourceX[column], sourceY[row + 1] - sourceY[row]);
                var target = new ViewRect(viewX[column], viewY[row], viewX[column + 1] - viewX[column], viewY[row + 1] - viewY[row]);
                if (piece.Width > 0 && piece.Height > 0 && target.Width > 0f && target.Height > 0f)
                {
                    pieces.Add((piece, target));
                }
            }
        }

        return pieces;
    }
}
