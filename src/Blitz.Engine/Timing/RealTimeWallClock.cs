namespace Blitz.Engine.Timing;

/// <summary>
/// The local date and time as the simulation may read it: a moment fixed once, moved on by the world's real time.
/// Nothing in a battle reads the machine's clock, and a replay that starts from the recorded moment reads the same.
/// </summary>
public sealed class RealTimeWallClock : TimeProvider
{
    private readonly DateTimeOffset origin;
    private readonly double originRealSeconds;
    private readonly Func<double> realSeconds;
    private readonly TimeZoneInfo zone;

    /// <param name="origin">The local time at the moment the world's real time was <paramref name="originRealSeconds"/>.</param>
    public RealTimeWallClock(DateTimeOffset origin, double originRealSeconds, Func<double> realSeconds)
    {
        ArgumentNullException.ThrowIfNull(realSeconds);
        this.origin = origin;
        this.originRealSeconds = originRealSeconds;
        this.realSeconds = realSeconds;
        zone = TimeZoneInfo.CreateCustomTimeZone("Blitz fixed offset", origin.Offset, "Blitz fixed offset", "Blitz fixed offset");
    }

    public override TimeZoneInfo LocalTimeZone => zone;

    public override DateTimeOffset GetUtcNow() => origin.ToUniversalTime().AddSeconds(realSeconds() - originRealSeconds);
}
