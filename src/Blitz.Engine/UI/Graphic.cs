using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.Rendering;

namespace Blitz.Engine.UI;

/// <summary>Something the backend draws in a UI rectangle, and that pointers can hit.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointers stop at this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint of the control state, set by the control this graphic belongs to.</summary>
    public Color Tint { get; internal set; } = Color.White;

    public RectTransform RectTransform => RectTransform.Ensure(SceneObject);

    /// <summary>The colour to draw with: colour × state tint, alpha also × the canvas groups above.</summary>
    public Color DrawColor
    {
        get
        {
            var tinted = Color * Tint;
            return tinted with { A = tinted.A * CanvasGroup.AlphaAt(SceneObject) };
        }
    }

    /// <summary>Whether a pointer at this screen point stops at this graphic; parts cut off by a mask do not.</summary>
    public bool IsHitBy(Vector2 screenPoint) =>
        IsActiveAndEnabled && RaycastTarget && CanvasGroup.BlocksRaycastsAt(SceneObject) && RectTransform.ScreenRect.Contains(screenPoint)
        && (RectMask2D.ClipAt(SceneObject) is not { } clip || clip.Contains(screenPoint));

    protected override void Awake() => RectTransform.Ensure(SceneObject);
}
