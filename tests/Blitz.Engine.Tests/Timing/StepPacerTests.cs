/*
 * Checks how StepPacer turns the wall time of host frames into whole fixed steps. The pacer keeps
 * the unused remainder between Advance calls, so a test feeds one instance its frames in order.
 */
using Blitz.Engine.Timing;

namespace Blitz.Engine.Tests.Timing;

public class StepPacerTests
{
    private const double Step = GameTime.FixedStep;

    /// <summary>
    /// At speed 2.5 the first frame runs 2 steps and keeps half a step, so the second runs 3. A 0.5
    /// s stall runs 4 and drops the rest, as the next frames run just 1. Negative and NaN times
    /// count as nothing.
    /// </summary>
    public static TheoryData<double, double[], int[]> Frames => new()
    {
        // speed, wall seconds of each frame, steps each frame runs
        { 1.0, [Step, Step, Step, Step], [1, 1, 1, 1] },
        { 1.0, [0.0166, 0.0168, 0.0166, 0.0168], [1, 1, 1, 1] },
        { 1.0, [Step / 2, Step / 2, Step / 2, Step / 2], [0, 1, 0, 1] },
        { 1.0, [1.0 / 144, 1.0 / 144, 1.0 / 144, 1.0 / 144, 1.0 / 144], [0, 0, 1, 0, 1] },
        { 1.0, [3 * Step, Step], [3, 1] },
        { 1.0, [0.5, Step, Step], [4, 1, 1] },
        { 4.0, [Step, Step], [4, 4] },
        { 2.5, [Step, Step], [2, 3] },
        { 1.0, [-1.0, double.NaN, Step], [0, 0, 1] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void WallTimeBecomesWholeStepsAndAStallSlowsTheGameInsteadOfPilingUp(double speed, double[] wall, int[] steps)
    {
        var pacer = new StepPacer { Speed = speed };

        var ran = wall.Select(seconds => pacer.Advance(seconds).Steps).ToArray();

        Assert.Equal(steps, ran);
    }

    [Fact]
    public void TheLastStepOfAFrameCarriesTheRealTimeTheHostCouldNotCatchUpWithUpToTheLongestStep()
    {
        var pacer = new StepPacer();

        var normal = pacer.Advance(Step);
        // Four of the six steps run, and the last one reports its own time plus the two missed: 3
        // steps.
        var behind = pacer.Advance(6 * Step);
        var stalled = pacer.Advance(2.0);

        Assert.Equal((float)Step, normal.LastStepRealSeconds, 6);
        Assert.Equal((float)(3 * Step), behind.LastStepRealSeconds, 5);
        Assert.Equal(GameTime.MaximumDelta, stalled.LastStepRealSeconds);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(-2.0)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NaN)]
    public void ASpeedThatIsNotAPositiveNumberIsRefused(double speed) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new StepPacer { Speed = speed });
}
