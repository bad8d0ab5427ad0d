/*
 * Starts and kills tweens through the TweenEngine found from the transform's scene object. The
 * engine is looked up on each call and nothing is stored here. Starters hand back the engine's
 * tween, so callers can chain delay, ease or loops before it starts.
 */
using System.Numerics;
using Blitz.Engine.Core;

namespace Blitz.Engine.Tweens;

/// <summary>Tween starters on a transform, run by its world's tween engine; the target is its scene object.</summary>
public static class TransformTweens
{
    public static Tween TweenMove(this Transform transform, Vector3 endPosition, float duration) =>
        EngineOf(transform).Move(transform, endPosition, duration);

    /// <summary>
    /// The offset counts from the position read when the tween starts, after any delay, not from
    /// the position at this call. Moving the transform in between therefore shifts the end point
    /// too.
    /// </summary>
    public static Tween TweenMoveBy(this Transform transform, Vector3 offset, float duration) =>
        EngineOf(transform).Move(transform, offset, duration).SetRelative();

    public static Tween TweenMoveLocal(this Transform transform, Vector3 endLocalPosition, float duration) =>
        EngineOf(transform).MoveLocal(transform, endLocalPosition, duration);

    public static Tween TweenRotate(this Transform transform, Vector3 endEulerDegrees, float duration) =>
        EngineOf(transform).Rotate(transform, endEulerDegrees, duration);

    public static Tween TweenRotate(this Transform transform, Quaternion endRotation, float duration) =>
        EngineOf(transform).Rotate(transform, endRotation, duration);

    public static Tween TweenRotateBy(this Transform transform, Vector3 eulerDegrees, float duration) =>
        EngineOf(transform).RotateBy(transform, eulerDegrees, duration);

    public static Tween TweenScale(this Transform transform, Vector3 endLocalScale, float duration) =>
        EngineOf(transform).Scale(transform, endLocalScale, duration);

    /// <summary>
    /// One factor serves all three axes, so 2 becomes (2, 2, 2).
    /// </summary>
    public static Tween TweenScale(this Transform transform, float endUniformScale, float duration) =>
        EngineOf(transform).Scale(transform, new Vector3(endUniformScale), duration);

    /// <summary>Kills the tweens of this transform's scene object.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) =>
        EngineOf(transform).Kill(transform, complete);

    /// <summary>
    /// An extension method can be called on a null transform, so the check here names the bad
    /// argument before SceneObject is read.
    /// </summary>
    private static TweenEngine EngineOf(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.SceneObject.Systems.Get<TweenEngine>();
    }
}
