using Microsoft.Xna.Framework;

namespace Blitz.Engine.MonoGame.Rendering;

/// <summary>Places blocks in a square row by row, each row as tall as its tallest block; what is placed stays.</summary>
public sealed class ShelfPacker
{
    private readonly int size;
    private int shelfTop;
    private int shelfHeight;
    private int cursor;

    public ShelfPacker(int size) => this.size = size;

    /// <summary>Room for a <paramref name="width"/> × <paramref name="height"/> block, on the current row or a new one below it.</summary>
    public bool TryPlace(int width, int height, out Point at)
    {
        at = default;
        if (width <= 0 || height <= 0 || width > size || height > size)
        {
            return false;
        }

        var top = shelfTop;
        var left = cursor;
        var rowHeight = shelfHeight;
        if (left + width > size)
        {
            top += rowHeight;
            left = 0;
            rowHeight = 0;
        }

        if (top + height > size)
        {
            return false;
        }

        (shelfTop, cursor, shelfHeight) = (top, left + width, Math.Max(rowHeight, height));
        at = new Point(left, top);
        return true;
    }
}
