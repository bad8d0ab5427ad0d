using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.Rendering;

namespace Blitz.Engine.Tweens;

/// <summary>
/// An authored tween on its own scene object. The tween is made from the fields as they are before the
/// component's first frame or at its first restart, whichever comes first. It is kept after it completes,
/// so it can be replayed from the start, and it pauses while the component is disabled, so a hidden
/// animation never reports completion.
/// </summary>
public sealed class TweenAnimationBehaviour : Component
{
    private Tween? tween;

    public TweenAnimationKind Kind { get; set; } = TweenAnimationKind.Move;

    /// <summary>Position, Euler degrees or scale, by <see cref="Kind"/>.</summary>
    public Vector3 EndValue { get; set; }

    public Color EndColor { get; set; } = Color.White;

    public Material? Material { get; set; }

    public string ColorProperty { get; set; } = Material.ColorProperty;

    /// <summary>Makes the tween of a <see cref="TweenAnimationKind.Custom"/> animation, with its own end value and duration.</summary>
    public Func<TweenEngine, Tween>? Factory { get; set; }

    public float Duration { get; set; } = 1f;

    public float Delay { get; set; }

    public Ease Ease { get; set; } = Ease.OutQuad;

    /// <summary>When set, used instead of <see cref="Ease"/>.</summary>
    public AnimationCurve? EaseCurve { get; set; }

    /// <summary>−1 for endless.</summary>
    public int Loops { get; set; } = 1;

    public LoopType LoopType { get; set; }

    public bool IsRelative { get; set; }

    /// <summary>Plays from the end value to the object's current one.</summary>
    public bool IsFrom { get; set; }

    public bool IsRealTime { get; set; }

    /// <summary>Plays from the start each time the component is enabled.</summary>
    public bool AutoPlay { get; set; } = true;

    public string? Id { get; set; }

    /// <summary>Told, in order, each time the animation completes.</summary>
    public List<Action> OnCompleted { get; } = new();

    public Tween? Tween => tween;

    /// <summary>Replays from the start, delay included, every enabled animation in <paramref name="root"/> and its active descendants.</summary>
    public static void RestartAll(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        foreach (var animation in root.GetComponentsInChildren<TweenAnimationBehaviour>())
        {
            if (animation.IsActiveAndEnabled)
            {
                animation.Restart();
            }
        }
    }

    /// <summary>Plays from the start, delay included (the tween is made first if it does not exist yet).</summary>
    public void Restart()
    {
        if (tween is null || tween.IsKilled)
        {
            tween = CreateTween();
        }

        tween.Restart();
    }

    public void Pause() => tween?.Pause();

    public void Play() => tween?.Play();

    /// <summary>Made here rather than on enable, so fields set right after the component is added count.</summary>
    protected override void Start()
    {
        if (tween is not null)
        {
            return;
        }

        tween = CreateTween();
        if (!AutoPlay)
        {
            tween.Pause();
        }
    }

    protected override void OnEnable()
    {
        if (AutoPlay && tween is { IsKilled: false })
        {
            tween.Restart();
        }
    }

    protected override void OnDisable() => tween?.Pause();

    protected override void OnDestroy()
    {
        tween?.Kill();
        tween = null;
    }

    private Tween CreateTween()
    {
        var tweens = Systems.Get<TweenEngine>();
        var made = Kind switch
        {
            TweenAnimationKind.Move => tweens.Move(Transform, EndValue, Duration),
            TweenAnimationKind.LocalMove => tweens.MoveLocal(Transform, EndValue, Duration),
            TweenAnimationKind.Rotate => tweens.Rotate(Transform, EndValue, Duration),
            TweenAnimationKind.Scale => tweens.Scale(Transform, EndValue, Duration),
            TweenAnimationKind.MaterialColor => tweens.MaterialColor(
                Material ?? throw new InvalidOperationException($"The colour animation on '{Name}' has no material to animate."),
                ColorProperty,
                EndColor,
                Duration),
            TweenAnimationKind.Custom => (Factory ?? throw new InvalidOperationException($"The custom animation on '{Name}' has no factory."))(tweens)
                ?? throw new InvalidOperationException($"The factory of the custom animation on '{Name}' made no tween."),
            _ => throw new InvalidOperationException($"The animation on '{Name}' has an unknown kind {Kind}."),
        };

        made.SetDelay(Delay)
            .SetLoops(Loops, LoopType)
            .SetRelative(IsRelative)
            .SetUpdate(IsRealTime)
            .SetAutoKill(false)
            .SetLink(SceneObject)
            .OnComplete(RaiseCompleted);
        if (EaseCurve is not null)
        {
            made.SetEase(EaseCurve);
        }
        else
        {
            made.SetEase(Ease);
        }

        if (Id is not null)
        {
            made.SetId(Id);
        }

        if (IsFrom)
        {
            made.From(IsRelative);
        }

        return made;
    }

    private void RaiseCompleted()
    {
        foreach (var callback in OnCompleted.ToArray())
        {
            try
            {
                callback();
            }
            catch (Exception exception)
            {
                Systems.Get<HookRunner>().Report(this, nameof(OnCompleted), exception);
            }
        }
    }
}
