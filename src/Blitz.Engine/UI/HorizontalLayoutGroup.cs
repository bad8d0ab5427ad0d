using System.Numerics;
using Blitz.Engine.Core;

namespace Blitz.Engine.UI;

/// <summary>
/// Places its active children side by side, left to right, every frame after the game's updates.
/// With child width control, widths run from minimum to preferred as room allows; room beyond the
/// preferred widths goes to flexible children (to all with force-expand), and what is left places
/// the row by the child alignment.
/// </summary>
public sealed class HorizontalLayoutGroup : Component
{
    public float Spacing { get; set; }

    public UIPadding Padding { get; set; }

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public bool ChildControlWidth { get; set; } = true;

    public bool ChildControlHeight { get; set; } = true;

    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; } = true;

    public RectTransform RectTransform => RectTransform.Ensure(SceneObject);

    /// <summary>Lays the children out now, for code that reads their rectangles in the same frame.</summary>
    public void LayOut()
    {
        var children = new List<(RectTransform Rect, LayoutElement? Element)>();
        foreach (var child in Transform.Children)
        {
            var sceneObject = child.SceneObject;
            if (!sceneObject.ActiveInHierarchy || sceneObject.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }

            var element = sceneObject.GetComponent<LayoutElement>();
            if (element is { Enabled: true, IgnoreLayout: true })
            {
                continue;
            }

            children.Add((rect, element is { Enabled: true } ? element : null));
        }

        if (children.Count == 0)
        {
            return;
        }

        var inner = RectTransform.Size - new Vector2(Padding.Left + Padding.Right, Padding.Top + Padding.Bottom);
        var widths = ChildWidths(children, inner.X - (Spacing * (children.Count - 1)));
        var used = widths.Sum() + (Spacing * (children.Count - 1));
        var x = Padding.Left + ((inner.X - used) * ChildAlignment.HorizontalFraction());
        for (var i = 0; i < children.Count; i++)
        {
            var (rect, element) = children[i];
            var height = ChildHeight(rect, element, inner.Y);
            var top = Padding.Top + ((inner.Y - height) * ChildAlignment.FractionFromTop());
            rect.AnchorMin = new Vector2(0f, 1f);
            rect.AnchorMax = new Vector2(0f, 1f);
            rect.SizeDelta = new Vector2(widths[i], height);
            rect.AnchoredPosition = new Vector2(x + (widths[i] * rect.Pivot.X), -top - (height * (1f - rect.Pivot.Y)));
            x += widths[i] + Spacing;
        }
    }

    protected override void Awake() => RectTransform.Ensure(SceneObject);

    protected override void LateUpdate() => LayOut();

    private float[] ChildWidths(List<(RectTransform Rect, LayoutElement? Element)> children, float available)
    {
        var count = children.Count;
        var min = new float[count];
        var preferred = new float[count];
        var flexible = new float[count];
        for (var i = 0; i < count; i++)
        {
            var (rect, element) = children[i];
            var current = rect.Size.X;
            if (!ChildControlWidth)
            {
                min[i] = preferred[i] = current;
                continue;
            }

            min[i] = element is { MinWidth: >= 0f } ? element.MinWidth : 0f;
            preferred[i] = Math.Max(min[i], element is { PreferredWidth: >= 0f } ? element.PreferredWidth : current);
            flexible[i] = element is { FlexibleWidth: >= 0f } ? element.FlexibleWidth : 0f;
            if (ChildForceExpandWidth)
            {
                flexible[i] = Math.Max(flexible[i], 1f);
            }
        }

        if (!ChildControlWidth)
        {
            return preferred;
        }

        var minSum = min.Sum();
        var preferredSum = preferred.Sum();
        var widths = new float[count];
        if (available < preferredSum)
        {
            var t = preferredSum > minSum ? Math.Clamp((available - minSum) / (preferredSum - minSum), 0f, 1f) : 0f;
            for (var i = 0; i < count; i++)
            {
                widths[i] = min[i] + ((preferred[i] - min[i]) * t);
            }

            return widths;
        }

        var flexibleSum = flexible.Sum();
        var extra = available - preferredSum;
        for (var i = 0; i < count; i++)
        {
            widths[i] = preferred[i] + (flexibleSum > 0f ? extra * flexible[i] / flexibleSum : 0f);
        }

        return widths;
    }

    private float ChildHeight(RectTransform rect, LayoutElement? element, float available)
    {
        if (!ChildControlHeight)
        {
            return rect.Size.Y;
        }

        if (ChildForceExpandHeight || element is { FlexibleHeight: > 0f })
        {
            return Math.Max(available, element is { MinHeight: >= 0f } ? element.MinHeight : 0f);
        }

        var preferred = element is { PreferredHeight: >= 0f } ? element.PreferredHeight : rect.Size.Y;
        var min = element is { MinHeight: >= 0f } ? element.MinHeight : 0f;
        return Math.Max(min, Math.Min(preferred, available));
    }
}
