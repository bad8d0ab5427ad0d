using System.Numerics;
using Blitz.Engine.Core;

namespace Blitz.Engine.UI;

/// <summary>
/// A UI rectangle laid out against the nearest parent rectangle: anchors (fractions of the parent),
/// a pivot (fraction of itself), the pivot's offset from the anchors and the size beyond them.
/// Values are canvas reference units; the object's local scale scales it about its pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the distance between the anchors; with both anchors at one point, the size.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The rectangle's own size in reference units, before scale.</summary>
    public Vector2 Size
    {
        get
        {
            if (IsCanvasRoot(out var canvas))
            {
                return canvas.Size;
            }

            return ((AnchorMax - AnchorMin) * ParentSize) + SizeDelta;
        }
    }

    /// <summary>Its rectangle in its own space: the pivot is the origin.</summary>
    public UIRect LocalRect
    {
        get
        {
            var size = Size;
            return new UIRect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle in the root canvas's reference units, origin at its bottom left.</summary>
    public UIRect CanvasRect
    {
        get
        {
            var local = LocalRect;
            return UIRect.FromCorners(LocalToCanvas(local.Min), LocalToCanvas(local.Max));
        }
    }

    /// <summary>The product of the vertical scales of this rectangle and those above it: how much larger it draws than laid out.</summary>
    public float CanvasScale
    {
        get
        {
            var scale = 1f;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Canvas>() is { } canvas && canvas.IsRootCanvas)
                {
                    break;
                }

                scale *= t.LocalScale.Y;
            }

            return scale;
        }
    }

    /// <summary>The rectangle in screen pixels, origin bottom-left, y up.</summary>
    public UIRect ScreenRect => CanvasRect.Scaled(RootCanvas?.ScaleFactor ?? 1f);

    /// <summary>The outermost canvas above or on this object, whose scale maps it to the screen.</summary>
    public Canvas? RootCanvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Canvas>() is { } canvas)
                {
                    found = canvas;
                }
            }

            return found;
        }
    }

    public RectTransform? ParentRect
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<RectTransform>() is { } rect)
                {
                    return rect;
                }
            }

            return null;
        }
    }

    /// <summary>The size the anchors are fractions of; without a parent rectangle, the screen.</summary>
    private Vector2 ParentSize => ParentRect?.Size ?? ScreenSize;

    private Vector2 ScreenSize => Systems.Get<UISystem>().ScreenSize;

    /// <summary>Sets anchors so the rectangle fills its parent, less the given insets.</summary>
    public void Stretch(float left = 0f, float right = 0f, float top = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2(left, bottom) - (new Vector2(left + right, top + bottom) * Pivot);
    }

    /// <summary>The rectangle's pivot in its parent's space.</summary>
    public Vector2 PivotInParent
    {
        get
        {
            var parent = ParentRect;
            var parentLocal = parent?.LocalRect ?? new UIRect(0f, 0f, ScreenSize.X, ScreenSize.Y);
            var parentSize = parentLocal.Size;
            var anchorLow = parentLocal.Min + (AnchorMin * parentSize);
            var anchorHigh = parentLocal.Min + (AnchorMax * parentSize);
            return anchorLow + ((anchorHigh - anchorLow) * Pivot) + AnchoredPosition;
        }
    }

    public Vector2 LocalToCanvas(Vector2 local)
    {
        if (IsCanvasRoot(out var canvas))
        {
            return local + (Pivot * canvas.Size);
        }

        var scale = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        var inParent = PivotInParent + (local * scale);
        return ParentRect?.LocalToCanvas(inParent) ?? inParent;
    }

    /// <summary>The object's rectangle, added if it has none yet.</summary>
    public static RectTransform Ensure(SceneObject sceneObject) =>
        sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();

    private bool IsCanvasRoot(out Canvas canvas)
    {
        canvas = null!;
        if (SceneObject.GetComponent<Canvas>() is not { } own)
        {
            return false;
        }

        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is not null)
            {
                return false;
            }
        }

        canvas = own;
        return true;
    }
}
