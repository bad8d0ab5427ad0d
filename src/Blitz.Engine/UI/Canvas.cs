using System.Numerics;
using Blitz.Engine.Core;

namespace Blitz.Engine.UI;

/// <summary>
/// A screen canvas: its rectangle covers the screen in reference units (1080×1920 by default),
/// scaled to the screen's pixels. Canvases with a higher sort order draw and take pointers on top.
/// A canvas inside another canvas is laid out as a plain rectangle of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    private Vector2 referenceResolution = DefaultReferenceResolution;

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (!(value.X > 0f && value.Y > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The reference resolution must be positive.");
            }

            referenceResolution = value;
        }
    }

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Fit;

    public int SortOrder { get; set; }

    /// <summary>Screen pixels per reference unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = Systems.Get<UISystem>().ScreenSize;
            var byHeight = screen.Y / referenceResolution.Y;
            return ScaleMode == CanvasScaleMode.MatchHeight ? byHeight : Math.Min(screen.X / referenceResolution.X, byHeight);
        }
    }

    /// <summary>The screen in reference units.</summary>
    public Vector2 Size => Systems.Get<UISystem>().ScreenSize / ScaleFactor;

    public RectTransform RectTransform => RectTransform.Ensure(SceneObject);

    /// <summary>Not inside another canvas.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Canvas>() is not null)
                {
                    return false;
                }
            }

            return true;
        }
    }

    protected override void Awake() => RectTransform.Ensure(SceneObject);

    protected override void OnEnable() => Systems.Get<UISystem>().Register(this);

    protected override void OnDisable() => Systems.Get<UISystem>().Unregister(this);
}
