using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.Tweens;
using Blitz.Engine.UI;

namespace Blitz.Game.Content.UI;

/// <summary>Drifts its rectangle gently up and down for ever (a ship idling on the title), on real time.</summary>
public sealed class UiFloat : Component
{
    public float Height { get; set; } = 18f;

    public float PeriodSeconds { get; set; } = 3.2f;

    protected override void Start()
    {
        var rect = RectTransform.Ensure(SceneObject);
        var from = rect.AnchoredPosition;
        World.Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, from + new Vector2(0f, Height), PeriodSeconds / 2f)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo)
            .SetUpdate(realTime: true)
            .SetTarget(rect);
    }
}
