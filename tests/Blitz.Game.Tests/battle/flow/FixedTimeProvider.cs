namespace Blitz.Game.Tests.Battle.Flow;

/// <summary>A wall clock that stands at one moment, in UTC as the local zone.</summary>
public sealed class FixedTimeProvider(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}
