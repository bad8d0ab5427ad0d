/*
 * Keeps a number within a range and maps it to and from a place along one axis of the rectangle.
 * Presses, drags and arrow actions become a fraction that goes through NormalizedValue and Value
 * to Set, which clamps it, moves the fill and handle, and tells the listeners. A change of range
 * also ends in Set, so the value is brought inside the new limits. Direction picks the axis and
 * whether the fraction runs backwards, both for input and for the visuals.
 */
using System.Numerics;
using Blitz.Engine.Input;

namespace Blitz.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, set by pressing and dragging along the slider's
/// rectangle. The fill and handle rectangles are anchored to the value for the backend to draw.
/// </summary>
public sealed class Slider : Selectable
{
    private float minValue;
    private float maxValue = 1f;
    private float current;
    private float keyboardStep = 0.05f;
    private RectTransform? fillRect;
    private RectTransform? handleRect;

    public UIEvent<float> OnValueChanged { get; } = new();

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>The share of the range one arrow press along the slider moves it.</summary>
    public float KeyboardStep
    {
        get => keyboardStep;
        set
        {
            // Written as a negated test so that NaN, which fails both comparisons, is refused too.
            if (!(value > 0f && value <= 1f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The keyboard step must be a share of the range above 0 and at most 1.");
            }

            keyboardStep = value;
        }
    }

    public float MinValue
    {
        get => minValue;
        // A minimum above the maximum takes the maximum along, since Math.Clamp throws when they
        // are crossed: 0..1 with a minimum of 5 becomes 5..5.
        set => SetRange(value, Math.Max(value, maxValue));
    }

    public float MaxValue
    {
        get => maxValue;
        set => SetRange(Math.Min(value, minValue), value);
    }

    /// <summary>Setting it clamps to the range and tells the listeners when it changed.</summary>
    public float Value
    {
        get => current;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float NormalizedValue
    {
        // An empty range counts as 0, which avoids dividing by zero.
        get => maxValue == minValue ? 0f : (current - minValue) / (maxValue - minValue);
        set => Value = minValue + ((maxValue - minValue) * Math.Clamp(value, 0f, 1f));
    }

    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>
    /// Clamps and moves the visuals as Value does, but leaves the listeners out.
    /// </summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    internal override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        // The value jumps to the pressed point at once, without waiting for a drag.
        MoveTo(pointer.Position);
    }

    internal override void OnDrag(PointerEvent pointer) => MoveTo(pointer.Position);

    internal override bool OnNavigate(NavigationAction action)
    {
        var horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var sign = (horizontal, action) switch
        {
            (true, NavigationAction.Right) or (false, NavigationAction.Up) => 1f,
            (true, NavigationAction.Left) or (false, NavigationAction.Down) => -1f,
            _ => 0f,
        };
        // An arrow across the slider is reported as unused. One along it counts as used even when
        // the value is already at its end.
        if (sign == 0f)
        {
            return false;
        }

        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom)
        {
            // The sign so far follows the screen; in a reversed slider the value falls that way,
            // so Right lowers a right-to-left one.
            sign = -sign;
        }

        // Snapped to the steps, so arrow presses always land on round values.
        var steps = MathF.Round(NormalizedValue / KeyboardStep) + sign;
        // With a step of 0.05, a fraction of 0.52 rounds to 10 steps, and one press up gives 11,
        // or 0.55.
        NormalizedValue = Math.Clamp(steps * KeyboardStep, 0f, 1f);
        return true;
    }

    private void MoveTo(Vector2 screenPosition)
    {
        // Checked on each move, so a slider switched off during a drag keeps its value.
        if (!IsInteractableInHierarchy)
        {
            return;
        }

        var rect = RectTransform.ScreenRect;
        var horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var length = horizontal ? rect.Width : rect.Height;
        if (length <= 0f)
        {
            return;
        }

        // A finger outside the rectangle gives a fraction below 0 or above 1, which
        // NormalizedValue clamps. With the left edge at 100 and a width of 200, a finger at 150
        // gives 0.25, or 0.75 when reversed.
        var along = horizontal ? (screenPosition.X - rect.X) / length : (screenPosition.Y - rect.Y) / length;
        var reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        NormalizedValue = reversed ? 1f - along : along;
    }

    private void SetRange(float min, float max)
    {
        if (float.IsNaN(min) || float.IsNaN(max))
        {
            throw new ArgumentOutOfRangeException(nameof(min), "The slider range must be numbers.");
        }

        minValue = min;
        maxValue = max;
        // Both limits are stored first because Set clamps against them; listeners hear of it only
        // if the value had to move.
        Set(current, notify: true);
    }

    private void Set(float newValue, bool notify)
    {
        if (float.IsNaN(newValue))
        {
            throw new ArgumentOutOfRangeException(nameof(newValue), newValue, "The slider value must be a number.");
        }

        var clamped = Math.Clamp(newValue, minValue, maxValue);
        if (clamped == current)
        {
            // The same value can be a new fraction after a range change: 5 is 0.5 of 0..10 but
            // 0.25 of 0..20.
            UpdateVisuals();
            return;
        }

        current = clamped;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(current);
        }
    }

    /// <summary>
    /// Anchors are fractions of the parent rectangle, so the layout follows when it is resized. At
    /// 0.3 the fill spans 0 to 0.3, or 0.7 to 1 when reversed, and covers the full parent across
    /// the axis.
    /// </summary>
    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var axis = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
        if (fillRect is not null)
        {
            var low = reversed ? 1f - n : 0f;
            var high = reversed ? 1f : n;
            fillRect.AnchorMin = axis == 0 ? new Vector2(low, 0f) : new Vector2(0f, low);
            fillRect.AnchorMax = axis == 0 ? new Vector2(high, 1f) : new Vector2(1f, high);
        }

        if (handleRect is not null)
        {
            // Both anchors share this point along the axis, so the handle's length there is its
            // own SizeDelta.
            var at = reversed ? 1f - n : n;
            handleRect.AnchorMin = axis == 0 ? new Vector2(at, 0f) : new Vector2(0f, at);
            handleRect.AnchorMax = axis == 0 ? new Vector2(at, 1f) : new Vector2(1f, at);
        }
    }
}
