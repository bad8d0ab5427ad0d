/*
 * Builds one cut-in banner and the tween that moves it. Build lays band, caption and flash under
 * one CanvasGroup and returns the banner switched off. The tween runs a progress from 0 to 1, and
 * Pose.At turns that number into positions and alphas. At keeps nothing between calls, so any
 * moment can be posed directly from its progress.
 */
using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.Tweens;
using Blitz.Engine.UI;
using Blitz.Game.Content.Art;

namespace Blitz.Game.Content.Templates;

/// <summary>
/// A full-width cut-in banner: the band sweeps in from the left and the caption from the right, the
/// caption flashes white as it lands, holds (the warning keeps blinking), and unless the banner stays up
/// for the end of the battle both sweep on out. One timeline tween poses it all, and its completion is
/// reported to the HUD.
/// </summary>
public static class CutinBanner
{
    /// <summary>
    /// How far to one side of its resting place a picture starts, and how far to the other side it
    /// ends.
    /// </summary>
    private const float Travel = 1180f;
    private const float BandIn = 0.22f;
    private const float CaptionInStart = 0.08f;
    /// <summary>
    /// The caption slides from 0.08 to 0.34 s. A banner that leaves needs more than 0.34 + 0.26 =
    /// 0.6 s, or its caption starts out again before it has landed.
    /// </summary>
    private const float CaptionLands = 0.34f;
    private const float FlashSeconds = 0.32f;
    private const float BlinkPeriod = 0.45f;
    private const float OutSeconds = 0.26f;
    private const float FadeSeconds = 0.1f;

    public static SceneObject Build(SceneObject parent, string name, BannerArt art, float seconds, bool staysUp, bool blinks, Action onComplete)
    {
        var rect = UiObjects.Child(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0f, 160f), new Vector2(BannerArt.BandWidth, BannerArt.BandHeight));
        var banner = rect.SceneObject;
        var group = banner.AddComponent<CanvasGroup>();
        var band = Picture(banner, "Band", art.Band);
        var caption = Picture(banner, "Caption", art.Caption);
        var flash = Picture(banner, "Flash", art.Flash);
        var pose = new Pose(group, band, caption, flash.SceneObject.GetComponent<Image>()!, seconds, staysUp, blinks);
        // Poses the start at once, with alpha 0 and the pictures 1180 off to either side, so the
        // banner isn't left at its resting place before the tween's first step.
        pose.At(0f);

        var animation = banner.AddComponent<TweenAnimationBehaviour>();
        animation.Kind = TweenAnimationKind.Custom;
        // Linear, because At multiplies progress by the seconds to get the elapsed time and eases
        // each part by itself.
        animation.Ease = Ease.Linear;
        animation.AutoPlay = false;
        animation.Factory = tweens => tweens.To(() => 0f, pose.At, 1f, seconds);
        animation.OnCompleted.Add(onComplete);
        banner.SetActive(false);
        return banner;
    }

    private static RectTransform Picture(SceneObject banner, string name, Blitz.Engine.Rendering.Sprite sprite)
    {
        var rect = UiObjects.Child(banner, name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(sprite.Rectangle.Width, sprite.Rectangle.Height));
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return rect;
    }

    /// <summary>
    /// The share of a stretch that has passed, held within 0 to 1: at 0.21 s the caption's slide,
    /// from 0.08 s over 0.26 s, gives 0.5.
    /// </summary>
    private static float Phase(float time, float start, float length) => Math.Clamp((time - start) / length, 0f, 1f);

    private sealed class Pose(CanvasGroup group, RectTransform band, RectTransform caption, Image flash, float seconds, bool staysUp, bool blinks)
    {
        public void At(float progress)
        {
            var time = progress * seconds;
            // In a banner of 1.6 s this stays 0 until 1.34 s and reaches 1 at 1.6 s; with staysUp
            // it is 0 throughout, so the pictures hold the centre.
            var leave = staysUp ? 0f : EaseFunctions.Evaluate(Ease.InCubic, Phase(time, seconds - OutSeconds, OutSeconds));
            var bandIn = EaseFunctions.Evaluate(Ease.OutCubic, Phase(time, 0f, BandIn));
            var captionIn = EaseFunctions.Evaluate(Ease.OutBack, Phase(time, CaptionInStart, CaptionLands - CaptionInStart));
            band.AnchoredPosition = new Vector2((-Travel * (1f - bandIn)) + (Travel * leave), 0f);
            caption.AnchoredPosition = new Vector2((Travel * (1f - captionIn)) - (Travel * leave), 0f);
            flash.RectTransform.AnchoredPosition = caption.AnchoredPosition;

            var landed = time - CaptionLands;
            var flashAlpha = landed >= 0f ? 1f - Math.Clamp(landed / FlashSeconds, 0f, 1f) : 0f;
            // The cosine is 1 at landing, so the blink swings between 0.45 and 0 every 0.45 s. The
            // maximum lets the brighter landing flash win, and the blink ends once the caption
            // begins to leave.
            if (blinks && landed >= 0f && leave <= 0f)
            {
                flashAlpha = Math.Max(flashAlpha, 0.45f * (0.5f + (0.5f * MathF.Cos(MathF.Tau * landed / BlinkPeriod))));
            }

            flash.Color = flash.Color.WithAlpha(flashAlpha);
            var fadeOut = staysUp ? 0f : Phase(time, seconds - FadeSeconds, FadeSeconds);
            group.Alpha = Phase(time, 0f, FadeSeconds) * (1f - fadeOut);
        }
    }
}
