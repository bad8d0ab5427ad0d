/*
 * Checks that a TextWriterLogSink given a clock starts its lines with the clock's local time, to
 * the millisecond and with the offset from UTC.
 */
using Blitz.Engine.Logging;

namespace Blitz.Engine.Tests.Logging;

public class TextWriterLogSinkTests
{
    [Fact]
    public void WithAClockEachLineStartsWithTheLocalTimeAndItsOffset()
    {
        var text = new StringWriter();
        var tokyo = TimeZoneInfo.CreateCustomTimeZone("test+9", TimeSpan.FromHours(9), "test+9", "test+9");
        // 14:48:01.123 UTC is 23:48:01.123 in a zone nine hours ahead, so the expected line shows
        // whether the zone was applied.
        var clock = new ZonedClock(new DateTimeOffset(2026, 12, 24, 14, 48, 1, 123, TimeSpan.Zero), tokyo);
        var log = new Log(new TextWriterLogSink(text, clock), new TextWriterLogSink(new StringWriter()));

        log.Warning("careful");
        clock.Now = clock.Now.AddSeconds(1);
        log.Info("later");

        Assert.Equal(
            ["2026-12-24T23:48:01.123+09:00 [warn] careful", "2026-12-24T23:48:02.123+09:00 [info] later"],
            text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    private sealed class ZonedClock(DateTimeOffset now, TimeZoneInfo zone) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = now;

        /// <summary>
        /// TimeProvider derives local time from this zone and GetUtcNow, so overriding the two
        /// fixes it on any machine.
        /// </summary>
        public override TimeZoneInfo LocalTimeZone => zone;

        public override DateTimeOffset GetUtcNow() => Now;
    }
}
