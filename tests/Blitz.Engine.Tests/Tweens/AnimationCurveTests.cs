/*
 * Checks AnimationCurve's evaluation between keys, at them and outside their range, and what it
 * does with odd or bad keys.
 */
using Blitz.Engine.Tweens;

namespace Blitz.Engine.Tests.Tweens;

public class AnimationCurveTests
{
    /// <summary>
    /// Flat ends reduce the Hermite form to 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625.
    /// Times outside the keys give the nearest end's value.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void AFlatEndedCurveFollowsTheHermiteSAndHoldsItsEnds(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(time), 5);

    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(2f, 4f)]
    [InlineData(2.5f, 5f)]
    [InlineData(3f, 6f)]
    public void ALinearCurveIsAStraightLine(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(1f, 2f, 3f, 6f).Evaluate(time), 5);

    [Fact]
    public void KeysAreHitExactlyAndTangentsShapeTheSegments()
    {
        // Authored out of order: the curve sorts its keys by time.
        var curve = new AnimationCurve(
            new Keyframe(1f, 0f, -2f, 0f),
            new Keyframe(0f, 0f, 0f, 2f),
            new Keyframe(0.5f, 1f, 0f, 0f));

        Assert.Equal(new[] { 0f, 0.5f, 1f }, curve.Keys.Select(k => k.Time));
        Assert.Equal(0f, curve.Evaluate(0f), 5);
        Assert.Equal(1f, curve.Evaluate(0.5f), 5);
        Assert.Equal(0f, curve.Evaluate(1f), 5);
        // s = 0.5 of a 0.5 s segment: h00·0 + h10·0.5·2 + h01·1 + h11·0.5·0 = 0.125 + 0.5.
        Assert.Equal(0.625f, curve.Evaluate(0.25f), 5);
        // The falling half mirrors the rising one: 0.5·1 from the left key, plus -0.125·0.5·-2 =
        // 0.125 from the last key's incoming tangent.
        Assert.Equal(0.625f, curve.Evaluate(0.75f), 5);
    }

    [Fact]
    public void AnInfiniteTangentHoldsTheLeftKeyUntilTheNext()
    {
        // The infinite value is the left key's outgoing tangent. Fed into the Hermite sum it would
        // give no finite result, so the segment has to be treated as a step.
        var curve = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 3f));

        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(3f, curve.Evaluate(1f));
    }

    [Fact]
    public void AnEmptyCurveIsZeroAndABadKeyIsRefused()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
        Assert.Throws<ArgumentException>(() => new AnimationCurve(new Keyframe(float.NaN, 0f)));
    }
}
