using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.UI;

namespace Blitz.Game.Ads.Desktop;

/// <summary>A band of light that sweeps across its parent now and then, on real time.</summary>
public sealed class HouseAdShine : Component
{
    public const float PeriodSeconds = 4.5f;
    public const float SweepSeconds = 0.9f;

    protected override void LateUpdate()
    {
        var rect = RectTransform.Ensure(SceneObject);
        var across = rect.ParentRect?.Size.X ?? 0f;
        var phase = (float)(World.Time.PreciseRealTime % PeriodSeconds) / SweepSeconds;
        var width = rect.Size.X;
        rect.AnchoredPosition = new Vector2(-width + (Math.Min(phase, 1f) * (across + (2f * width))), 0f);
    }
}
