using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.Rendering;
using Blitz.Engine.Tweens;
using Blitz.Engine.UI;

namespace Blitz.Game.Content.Templates;

/// <summary>
/// A full-width cut-in banner: it opens from a thin line while fading in, holds, and (unless it stays up
/// for the end of the battle) closes again; the completion of its animation is reported to the HUD.
/// </summary>
public static class CutinBanner
{
    private const float OpenShare = 0.15f;
    private const float CloseShare = 0.15f;

    public static SceneObject Build(SceneObject parent, string name, Sprite sprite, float seconds, bool staysUp, Action onComplete)
    {
        var rect = UiObjects.Child(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(1000f, 240f));
        var banner = rect.SceneObject;
        banner.AddComponent<Image>().Sprite = sprite;
        var group = banner.AddComponent<CanvasGroup>();
        var animation = banner.AddComponent<TweenAnimationBehaviour>();
        animation.Kind = TweenAnimationKind.Custom;
        animation.Ease = Ease.Linear;
        animation.AutoPlay = false;
        animation.Factory = tweens => tweens.To(() => 0f, progress => Pose(banner.Transform, group, progress, staysUp), 1f, seconds);
        animation.OnCompleted.Add(onComplete);
        banner.SetActive(false);
        return banner;
    }

    private static void Pose(Transform banner, CanvasGroup group, float progress, bool staysUp)
    {
        var opening = Math.Clamp(progress / OpenShare, 0f, 1f);
        var closing = staysUp ? 0f : Math.Clamp((progress - (1f - CloseShare)) / CloseShare, 0f, 1f);
        var open = opening * (1f - closing);
        group.Alpha = open;
        banner.LocalScale = new Vector3(1f + (0.3f * closing), Math.Max(0.02f, open), 1f);
    }
}
