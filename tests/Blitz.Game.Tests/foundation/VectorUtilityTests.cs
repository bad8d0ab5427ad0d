/*
 * Checks that the range helpers accept their two limits in either order, for single floats and for
 * Vector3 values taken component by component. The tests pass literals straight to the static
 * VectorUtility methods, so no state is shared between cases.
 */
using System.Numerics;
using Blitz.Game.Foundation;

namespace Blitz.Game.Tests.Foundation;

public class VectorUtilityTests
{
    [Theory]
    [InlineData(5f, 5f, 10f, true)]
    [InlineData(10f, 5f, 10f, true)]
    [InlineData(7f, 10f, 5f, true)]
    [InlineData(10f, 10f, 5f, true)]
    [InlineData(4.999f, 5f, 10f, false)]
    [InlineData(10.001f, 10f, 5f, false)]
    public void IsOnRangeIncludesBothEndsWhicheverWayTheLimitsCome(float value, float a, float b, bool expected) =>
        Assert.Equal(expected, VectorUtility.IsOnRange(value, a, b));

    /// <summary>
    /// The larger limit acts as the upper bound wherever it stands: 12 with limits 10 and 0 gives
    /// 10, not 0.
    /// </summary>
    [Theory]
    [InlineData(12f, 10f, 0f, 10f)]
    [InlineData(-3f, 10f, 0f, 0f)]
    [InlineData(3f, 0f, 10f, 3f)]
    [InlineData(10f, 0f, 10f, 10f)]
    [InlineData(-0.5f, 0f, 10f, 0f)]
    public void AdjustValueToRangeClampsToTheOrderedLimits(float value, float a, float b, float expected) =>
        Assert.Equal(expected, VectorUtility.AdjustValueToRange(value, a, b));

    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, true)]
    [InlineData(0f, 1f, 0f, true)]
    [InlineData(0.5f, 0.5f, 1.5f, false)]
    [InlineData(-0.1f, 0.5f, 0.5f, false)]
    public void AVectorIsOnRangeOnlyWhenEveryComponentIs(float x, float y, float z, bool expected) =>
        Assert.Equal(expected, VectorUtility.IsOnRange(new Vector3(x, y, z), Vector3.One, Vector3.Zero));

    /// <summary>
    /// The limits run downwards in x and y but upwards in z, so they have to be ordered per
    /// component: -9 becomes -2, 7 becomes 3 and 0.5 stays.
    /// </summary>
    [Fact]
    public void AVectorIsClampedPerComponent() =>
        Assert.Equal(
            new Vector3(-2f, 3f, 0.5f),
            VectorUtility.AdjustValueToRange(new Vector3(-9f, 7f, 0.5f), new Vector3(2f, 3f, 0f), new Vector3(-2f, -3f, 1f)));
}
