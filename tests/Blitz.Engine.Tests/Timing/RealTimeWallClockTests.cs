/*
 * Checks that the wall clock advances from its origin by the world's real time alone.
 */
using Blitz.Engine.Timing;

namespace Blitz.Engine.Tests.Timing;

public class RealTimeWallClockTests
{
    [Fact]
    public void TheLocalTimeMovesOnlyWithTheWorldsRealTimeAndKeepsItsOffset()
    {
        var world = new World();
        var origin = new DateTimeOffset(2030, 12, 31, 23, 59, 58, TimeSpan.FromHours(9));
        var clock = new RealTimeWallClock(origin, world.Time.PreciseRealTime, () => world.Time.PreciseRealTime);

        var before = clock.GetLocalNow();
        world.StepFrames(150, 1f / 60f);
        var after = clock.GetLocalNow();

        Assert.Equal(origin, before);
        Assert.Equal(TimeSpan.FromHours(9), after.Offset);
        // 150 frames of 1/60 s make 2.5 s, carrying 23:59:58 over the year's end; the tolerance
        // absorbs float rounding.
        Assert.Equal(new DateTime(2031, 1, 1, 0, 0, 0, 500), after.DateTime, TimeSpan.FromMilliseconds(1));
    }
}
