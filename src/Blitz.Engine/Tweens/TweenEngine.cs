using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.Logging;
using Blitz.Engine.Rendering;
using Blitz.Engine.Timing;

namespace Blitz.Engine.Tweens;

/// <summary>
/// Runs the world's tweens each frame, in game or real time. A tween made or restarted during a frame
/// starts advancing on the next one, so its first step is a whole frame wherever it was made.
/// </summary>
public sealed class TweenEngine
{
    private readonly GameTime time;
    private readonly Log log;
    private readonly List<Tween> tweens = new();

    internal TweenEngine(GameTime time, Log log)
    {
        this.time = time;
        this.log = log;
    }

    /// <summary>Tweens not yet killed, including completed ones kept for a restart.</summary>
    public int Count => tweens.Count(static t => !t.IsKilled);

    internal int CurrentFrame => time.FrameCount;

    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        To(getter, setter, endValue, duration, TweenArithmetic.Float);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        To(getter, setter, endValue, duration, TweenArithmetic.Vector2);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        To(getter, setter, endValue, duration, TweenArithmetic.Vector3);

    public Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        To(getter, setter, endValue, duration, TweenArithmetic.Color);

    /// <summary>The generic core: any value with an arithmetic. Give it a target to kill it by and to end it with.</summary>
    public Tween To<T>(Func<T> getter, Action<T> setter, T endValue, float duration, ITweenArithmetic<T> arithmetic)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(arithmetic);
        return Add(new ValueChannel<T>(getter, setter, endValue, arithmetic), duration, target: null);
    }

    /// <summary>World position; with <see cref="Tween.SetRelative"/> the end is an offset.</summary>
    public Tween Move(Transform transform, Vector3 endPosition, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Add(new ValueChannel<Vector3>(() => transform.Position, p => transform.Position = p, endPosition, TweenArithmetic.Vector3), duration, transform);
    }

    public Tween MoveLocal(Transform transform, Vector3 endLocalPosition, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Add(new ValueChannel<Vector3>(() => transform.LocalPosition, p => transform.LocalPosition = p, endLocalPosition, TweenArithmetic.Vector3), duration, transform);
    }

    /// <summary>World rotation to <paramref name="endRotation"/>, the shortest way.</summary>
    public Tween Rotate(Transform transform, Quaternion endRotation, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Add(new RotationChannel(transform, endRotation), duration, transform);
    }

    /// <summary>
    /// World rotation to Euler degrees, the shortest way; with <see cref="Tween.SetRelative"/> a turn by
    /// those degrees about the object's own axes instead, any size (with incremental loops, endless turns).
    /// </summary>
    public Tween Rotate(Transform transform, Vector3 endEulerDegrees, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Add(new RotationChannel(transform, endEulerDegrees), duration, transform);
    }

    /// <summary>A turn by Euler degrees about the object's own axes.</summary>
    public Tween RotateBy(Transform transform, Vector3 eulerDegrees, float duration) =>
        Rotate(transform, eulerDegrees, duration).SetRelative();

    public Tween Scale(Transform transform, Vector3 endLocalScale, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Add(new ValueChannel<Vector3>(() => transform.LocalScale, s => transform.LocalScale = s, endLocalScale, TweenArithmetic.Vector3), duration, transform);
    }

    /// <summary>A named colour property of a material (the material is the target).</summary>
    public Tween MaterialColor(Material material, string propertyName, Color endColor, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        ArgumentException.ThrowIfNullOrEmpty(propertyName);
        return Add(new ValueChannel<Color>(() => material.GetColor(propertyName), c => material.SetColor(propertyName, c), endColor, TweenArithmetic.Color), duration, material);
    }

    /// <summary>Calls <paramref name="action"/> after the given game seconds (or real ones with <see cref="Tween.SetUpdate"/>).</summary>
    public Tween DelayedCall(float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Add(null, seconds, target: null).OnComplete(action);
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/> (compared as <see cref="Tween.Target"/>); returns how many.</summary>
    public int Kill(object target, bool complete = false) =>
        KillWhere(t => Equals(t.Target, TweenTarget.Of(target)), complete);

    public int KillById(object id, bool complete = false) =>
        KillWhere(t => Equals(t.Id, id), complete);

    /// <summary>Restarts, delay included, every tween whose target or id is <paramref name="targetOrId"/>.</summary>
    public int Restart(object targetOrId)
    {
        var target = TweenTarget.Of(targetOrId);
        var matches = tweens.Where(t => !t.IsKilled && (Equals(t.Target, target) || Equals(t.Id, targetOrId))).ToList();
        foreach (var tween in matches)
        {
            tween.Restart();
        }

        return matches.Count;
    }

    /// <summary>True while a tween of that target is playing or paused part-way.</summary>
    public bool IsTweening(object target)
    {
        var normalised = TweenTarget.Of(target);
        return tweens.Any(t => !t.IsKilled && !t.IsComplete && Equals(t.Target, normalised));
    }

    internal void Run()
    {
        var frame = time.FrameCount;
        var gameDelta = time.DeltaTime;
        var gameStandsStill = time.StandsStill;
        var realDelta = time.UnscaledDeltaTime;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            // A game-time tween takes no step in a paused frame, so one that ends at once waits for the game to go on.
            if (tween.IsKilled || tween.StartFrame == frame || (gameStandsStill && !tween.IsRealTime))
            {
                continue;
            }

            try
            {
                tween.Advance(tween.IsRealTime ? realDelta : gameDelta);
            }
            catch (Exception exception)
            {
                log.Error($"A tween of {tween.Target ?? "no target"} failed and was killed: {exception.GetType().Name}: {exception.Message}");
                tween.Kill();
            }
        }

        tweens.RemoveAll(static t => t.IsKilled);
    }

    internal void ReportCallbackFailure(Tween tween, Exception exception) =>
        log.Error($"The completion of a tween of {tween.Target ?? "no target"} threw {exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}");

    private Tween Add(ITweenChannel? channel, float duration, object? target)
    {
        var tween = new Tween(this, channel, duration, target);
        tweens.Add(tween);
        return tween;
    }

    private int KillWhere(Func<Tween, bool> match, bool complete)
    {
        var matches = tweens.Where(t => !t.IsKilled && match(t)).ToList();
        foreach (var tween in matches)
        {
            tween.Kill(complete);
        }

        return matches.Count;
    }
}
