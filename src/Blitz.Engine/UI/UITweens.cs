/*
 * Gives the component's TweenEngine a getter and setter over the live property and returns the
 * tween for further setup.
 */
using System.Numerics;
using Blitz.Engine.Tweens;

namespace Blitz.Engine.UI;

/// <summary>Tween starters for UI sizes and alphas; each tween is bound to its component's object.</summary>
public static class UITweens
{
    public static Tween TweenSize(this RectTransform rect, Vector2 endSize, float duration) =>
        rect.Systems.Get<TweenEngine>().To(() => rect.SizeDelta, size => rect.SizeDelta = size, endSize, duration).SetTarget(rect);

    public static Tween TweenAlpha(this CanvasGroup group, float endAlpha, float duration) =>
        group.Systems.Get<TweenEngine>().To(() => group.Alpha, alpha => group.Alpha = alpha, endAlpha, duration).SetTarget(group);

    /// <summary>
    /// Rereads the colour at each write and replaces alpha alone, so red, green and blue set
    /// elsewhere during the tween survive.
    /// </summary>
    public static Tween TweenAlpha(this Graphic graphic, float endAlpha, float duration) =>
        graphic.Systems.Get<TweenEngine>().To(() => graphic.Color.A, alpha => graphic.Color = graphic.Color.WithAlpha(alpha), endAlpha, duration).SetTarget(graphic);
}
