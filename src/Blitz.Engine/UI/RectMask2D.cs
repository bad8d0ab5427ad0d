using Blitz.Engine.Core;

namespace Blitz.Engine.UI;

/// <summary>Cuts what lies under its object off at its rectangle, for drawing and pointers alike (a panel growing open).</summary>
public sealed class RectMask2D : Component
{
    /// <summary>The screen rectangle graphics on and under the object are cut to: every enabled mask above, overlapped; null when none.</summary>
    public static UIRect? ClipAt(SceneObject sceneObject)
    {
        UIRect? clip = null;
        for (var t = sceneObject.Transform; t is not null; t = t.Parent)
        {
            foreach (var component in t.SceneObject.Components)
            {
                if (component is RectMask2D { Enabled: true, IsDestroyed: false } mask)
                {
                    var rect = mask.RectTransform.ScreenRect;
                    clip = clip is { } inner ? Overlap(inner, rect) : rect;
                }
            }
        }

        return clip;
    }

    public RectTransform RectTransform => RectTransform.Ensure(SceneObject);

    protected override void Awake() => RectTransform.Ensure(SceneObject);

    private static UIRect Overlap(UIRect a, UIRect b)
    {
        var left = Math.Max(a.X, b.X);
        var bottom = Math.Max(a.Y, b.Y);
        var right = Math.Min(a.X + a.Width, b.X + b.Width);
        var top = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return new UIRect(left, bottom, Math.Max(0f, right - left), Math.Max(0f, top - bottom));
    }
}
