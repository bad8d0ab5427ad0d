using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.Tweens;

namespace Blitz.Game.Menus;

/// <summary>Turns the title's background about its vertical axis at a steady speed, once every <see cref="_durationSecond"/>.</summary>
public sealed class TitleBackGroundRotation : Component
{
    /// <summary>Seconds of one full turn; authored.</summary>
    public float _durationSecond = 10f;

    protected override void Start() =>
        World.Tweens.RotateBy(Transform, new Vector3(0f, 180f, 0f), _durationSecond * 0.5f)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental);
}
