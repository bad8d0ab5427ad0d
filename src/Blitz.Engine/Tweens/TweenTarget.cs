using Blitz.Engine.Core;

namespace Blitz.Engine.Tweens;

/// <summary>
/// The one rule for comparing tween targets: a transform or a component stands for its scene object,
/// anything else (a material, a plain object) for itself.
/// </summary>
internal static class TweenTarget
{
    public static object? Of(object? target) => target switch
    {
        Transform transform => transform.SceneObject,
        Component component => component.SceneObject,
        _ => target,
    };
}
