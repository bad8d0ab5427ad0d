using Blitz.Engine.Core;
using Blitz.Engine.Tweens;
using Blitz.Game.Audio;

namespace Blitz.Game.Ranking;

/// <summary>The new-record moment: the badge bursts in with its fanfare, then keeps breathing, on real time.</summary>
public sealed class NewRecordBadgeBehaviour : Component
{
    public const float BurstSeconds = 0.45f;
    public const float BreathSeconds = 0.9f;

    /// <summary>Played as the badge bursts in; authored.</summary>
    public string? _sound;

    protected override void OnEnable()
    {
        base.OnEnable();
        Transform.KillTweens();
        Transform.LocalScale = new System.Numerics.Vector3(0.2f);
        Transform.TweenScale(1f, BurstSeconds).SetEase(Ease.OutBack).SetUpdate(realTime: true)
            .OnComplete(() => Transform.TweenScale(1.06f, BreathSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(realTime: true));
        if (_sound is not null)
        {
            AudioManagerSingletonBehaviour.ExistInstance?.PlaySE(_sound, false);
        }
    }

    protected override void OnDisable()
    {
        Transform.KillTweens();
        base.OnDisable();
    }
}
