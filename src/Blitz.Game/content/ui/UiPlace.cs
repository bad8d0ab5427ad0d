using System.Numerics;
using Blitz.Engine.UI;

namespace Blitz.Game.Content.UI;

/// <summary>Where a kit element sits in its parent: a point of the parent (and of itself), an offset from it and a size, in canvas units.</summary>
public readonly record struct UiPlace(Vector2 Anchor, Vector2 Offset, Vector2 Size)
{
    /// <summary>Its centre that far from the parent's centre (y up).</summary>
    public static UiPlace Centered(float x, float y, float width, float height) => new(new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(width, height));

    /// <summary>Its top edge that far below the parent's top, centred across (or moved by x).</summary>
    public static UiPlace Top(float down, float width, float height, float x = 0f) => new(new Vector2(0.5f, 1f), new Vector2(x, -down), new Vector2(width, height));

    /// <summary>Its bottom edge that far above the parent's bottom, centred across (or moved by x).</summary>
    public static UiPlace Bottom(float up, float width, float height, float x = 0f) => new(new Vector2(0.5f, 0f), new Vector2(x, up), new Vector2(width, height));

    /// <summary>Lays the rectangle out here, turning and growing about its centre (a press, a panel opening).</summary>
    public void ApplyTo(RectTransform rect)
    {
        var centre = new Vector2(0.5f, 0.5f);
        rect.AnchorMin = Anchor;
        rect.AnchorMax = Anchor;
        rect.Pivot = centre;
        rect.AnchoredPosition = Offset + ((centre - Anchor) * Size);
        rect.SizeDelta = Size;
    }
}
