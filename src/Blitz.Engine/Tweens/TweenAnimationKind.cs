namespace Blitz.Engine.Tweens;

/// <summary>What an authored <see cref="TweenAnimationBehaviour"/> animates.</summary>
public enum TweenAnimationKind
{
    /// <summary>World position to <see cref="TweenAnimationBehaviour.EndValue"/>.</summary>
    Move,

    /// <summary>Local position to <see cref="TweenAnimationBehaviour.EndValue"/>.</summary>
    LocalMove,

    /// <summary>Rotation to the Euler degrees in <see cref="TweenAnimationBehaviour.EndValue"/>.</summary>
    Rotate,

    /// <summary>Local scale to <see cref="TweenAnimationBehaviour.EndValue"/>.</summary>
    Scale,

    /// <summary>The named colour of <see cref="TweenAnimationBehaviour.Material"/> to <see cref="TweenAnimationBehaviour.EndColor"/>.</summary>
    MaterialColor,

    /// <summary>Whatever <see cref="TweenAnimationBehaviour.Factory"/> makes (UI sizes, alphas and the like).</summary>
    Custom,
}
