using Blitz.Engine.Rendering;

namespace Blitz.Engine.UI;

/// <summary>A sprite (or a plain colour when it has none) drawn in its rectangle.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0..1: the part drawn when the type is filled.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set
        {
            if (float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The fill amount must be a number.");
            }

            fillAmount = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Keeps the sprite's proportions inside the rectangle, centred.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The sliced picture's corner sizes, in sprite pixels.</summary>
    public UIPadding Border { get; set; }

    /// <summary>Reference units one sprite pixel of a sliced picture's border covers.</summary>
    public float BorderScale { get; set; } = 1f;

    /// <summary>The screen rectangle the sprite covers, before filling.</summary>
    public UIRect DrawRect
    {
        get
        {
            var rect = RectTransform.ScreenRect;
            if (!PreserveAspect || Sprite is null || Sprite.Rectangle.Width <= 0 || Sprite.Rectangle.Height <= 0 || rect.Width <= 0f || rect.Height <= 0f)
            {
                return rect;
            }

            var spriteAspect = (float)Sprite.Rectangle.Width / Sprite.Rectangle.Height;
            var width = rect.Width;
            var height = rect.Height;
            if (width / height > spriteAspect)
            {
                width = height * spriteAspect;
            }
            else
            {
                height = width / spriteAspect;
            }

            var pivot = RectTransform.Pivot;
            return new UIRect(
                rect.X + ((rect.Width - width) * pivot.X),
                rect.Y + ((rect.Height - height) * pivot.Y),
                width,
                height);
        }
    }
}
