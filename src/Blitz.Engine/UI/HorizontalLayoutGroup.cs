/*
 * Lays out a row in two passes: it first gathers the active children that take part, then works
 * out all widths together before placing each child from a running x. Widths must come first
 * because shrinking, growing and alignment depend on the totals of the whole row. LateUpdate
 * repeats this each frame, and LayOut can also be called directly. The child list and the width
 * buffers are shared scratch state, overwritten by each layout, so nothing in them carries meaning
 * between calls.
 */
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
    // Kept from layout to layout, so laying out every frame makes nothing.
    private readonly List<(RectTransform Rect, LayoutElement? Element)> children = new();
    private float[] min = Array.Empty<float>();
    private float[] preferred = Array.Empty<float>();
    private float[] flexible = Array.Empty<float>();
    private float[] widths = Array.Empty<float>();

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
        children.Clear();
        foreach (var child in Transform.Children)
        {
            var sceneObject = child.SceneObject;
            // Inactive children and those without a RectTransform take no room and add no spacing.
            if (!sceneObject.ActiveInHierarchy || sceneObject.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }

            var element = sceneObject.GetComponent<LayoutElement>();
            if (element is { Enabled: true, IgnoreLayout: true })
            {
                continue;
            }

            // A disabled element is passed on as null, so its sizes are ignored while the child
            // itself still takes part.
            children.Add((rect, element is { Enabled: true } ? element : null));
        }

        if (children.Count == 0)
        {
            return;
        }

        var inner = RectTransform.Size - new Vector2(Padding.Left + Padding.Right, Padding.Top + Padding.Bottom);
        // Spacing lies only between children, so three children at spacing 10 give up 20 units
        // before widths are shared out.
        var widths = ChildWidths(inner.X - (Spacing * (children.Count - 1)));
        var used = Sum(widths, children.Count) + (Spacing * (children.Count - 1));
        // If the row is wider than the inner area the leftover is negative, and a non-zero
        // alignment fraction moves the start left of the padding.
        var x = Padding.Left + ((inner.X - used) * ChildAlignment.HorizontalFraction());
        for (var i = 0; i < children.Count; i++)
        {
            var (rect, element) = children[i];
            var height = ChildHeight(rect, element, inner.Y);
            var top = Padding.Top + ((inner.Y - height) * ChildAlignment.FractionFromTop());
            // Both anchors sit on the parent's top left corner, so SizeDelta is the child's full
            // size and the position is measured from that corner.
            rect.AnchorMin = new Vector2(0f, 1f);
            rect.AnchorMax = new Vector2(0f, 1f);
            rect.SizeDelta = new Vector2(widths[i], height);
            // The position is that of the pivot, and y runs upward, hence the negative offsets.
            // With top 10, height 40 and pivot Y 0.5, y is -30.
            rect.AnchoredPosition = new Vector2(x + (widths[i] * rect.Pivot.X), -top - (height * (1f - rect.Pivot.Y)));
            x += widths[i] + Spacing;
        }
    }

    protected override void Awake() => RectTransform.Ensure(SceneObject);

    protected override void LateUpdate() => LayOut();

    /// <summary>
    /// Returns one of the reused buffers, which may be longer than the child count; only the first
    /// count entries are valid, and only until the next layout.
    /// </summary>
    private float[] ChildWidths(float available)
    {
        var count = children.Count;
        Fit(ref min, count);
        Fit(ref preferred, count);
        Fit(ref flexible, count);
        Fit(ref widths, count);
        for (var i = 0; i < count; i++)
        {
            var (rect, element) = children[i];
            var current = rect.Size.X;
            if (!ChildControlWidth)
            {
                min[i] = preferred[i] = current;
                continue;
            }

            flexible[i] = 0f;
            // A negative size on an element counts as unset. Preferred is never let below the
            // minimum, which the shrinking step relies on.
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

        var minSum = Sum(min, count);
        var preferredSum = Sum(preferred, count);
        if (available < preferredSum)
        {
            // Every child gives up the same share of its range. Minimums 50 and 100, preferred 100
            // and 200 and 225 available give t = 0.5, so widths 75 and 150. Below the minimum sum
            // t stays 0 and the row overflows; equal sums skip the division by zero.
            var t = preferredSum > minSum ? Math.Clamp((available - minSum) / (preferredSum - minSum), 0f, 1f) : 0f;
            for (var i = 0; i < count; i++)
            {
                widths[i] = min[i] + ((preferred[i] - min[i]) * t);
            }

            return widths;
        }

        var flexibleSum = Sum(flexible, count);
        var extra = available - preferredSum;
        for (var i = 0; i < count; i++)
        {
            // Extra room is split by flexible weight: 100 spare at weights 1 and 3 adds 25 and 75.
            // With no weights the widths stay preferred and alignment uses the rest.
            widths[i] = preferred[i] + (flexibleSum > 0f ? extra * flexible[i] / flexibleSum : 0f);
        }

        return widths;
    }

    /// <summary>
    /// Buffers only grow, and old values remain in them, so callers must fill the entries they
    /// read.
    /// </summary>
    private static void Fit(ref float[] buffer, int count)
    {
        if (buffer.Length < count)
        {
            buffer = new float[count];
        }
    }

    // In a double, as the sum of a float sequence is taken.
    private static float Sum(float[] values, int count)
    {
        var sum = 0d;
        for (var i = 0; i < count; i++)
        {
            sum += values[i];
        }

        return (float)sum;
    }

    private float ChildHeight(RectTransform rect, LayoutElement? element, float available)
    {
        if (!ChildControlHeight)
        {
            return rect.Size.Y;
        }

        if (ChildForceExpandHeight || element is { FlexibleHeight: > 0f })
        {
            // Fills the inner height, but a larger minimum wins and the child then overflows.
            return Math.Max(available, element is { MinHeight: >= 0f } ? element.MinHeight : 0f);
        }

        var preferred = element is { PreferredHeight: >= 0f } ? element.PreferredHeight : rect.Size.Y;
        var min = element is { MinHeight: >= 0f } ? element.MinHeight : 0f;
        // Preferred height is capped by the room available, then raised to the minimum: preferred
        // 80, room 50 and minimum 60 give 60.
        return Math.Max(min, Math.Min(preferred, available));
    }
}
