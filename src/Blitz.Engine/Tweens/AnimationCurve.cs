namespace Blitz.Engine.Tweens;

/// <summary>
/// An authored curve: keys joined by cubic Hermite segments. Before the first key and after the
/// last the curve holds the end values; an infinite tangent makes a step that holds the left key.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        foreach (var key in keys)
        {
            if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value) || float.IsNaN(key.InTangent) || float.IsNaN(key.OutTangent))
            {
                throw new ArgumentException($"Curve key {key} has a time or value that is not a finite number.", nameof(keys));
            }
        }

        // A stable sort keeps the authored order of keys that share a time.
        this.keys = keys.OrderBy(static k => k.Time).ToArray();
    }

    public IReadOnlyList<Keyframe> Keys => keys;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
        {
            return new AnimationCurve(new Keyframe(timeStart, valueEnd));
        }

        var slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(
            new Keyframe(timeStart, valueStart, 0f, slope),
            new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>A smooth S from (t0, v0) to (t1, v1), flat at both ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
        {
            return new AnimationCurve(new Keyframe(timeStart, valueEnd));
        }

        return new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));
    }

    /// <summary>The curve's value at <paramref name="time"/>; an empty curve is 0 everywhere.</summary>
    public float Evaluate(float time)
    {
        if (keys.Length == 0)
        {
            return 0f;
        }

        if (float.IsNaN(time) || time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        var last = keys[^1];
        if (time >= last.Time)
        {
            return last.Value;
        }

        var right = 1;
        while (keys[right].Time <= time)
        {
            right++;
        }

        return Segment(keys[right - 1], keys[right], time);
    }

    private static float Segment(Keyframe left, Keyframe right, float time)
    {
        if (float.IsInfinity(left.OutTangent) || float.IsInfinity(right.InTangent))
        {
            return left.Value;
        }

        var span = right.Time - left.Time;
        var s = (time - left.Time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = (2f * s3) - (3f * s2) + 1f;
        var h10 = s3 - (2f * s2) + s;
        var h01 = (-2f * s3) + (3f * s2);
        var h11 = s3 - s2;
        return (h00 * left.Value) + (h10 * span * left.OutTangent) + (h01 * right.Value) + (h11 * span * right.InTangent);
    }
}
