namespace Tanglefree.Game.Tests.Saving;

/// <summary>A clock the test sets, in a time zone of its own (UTC unless given).</summary>
internal sealed class SetClock(DateTimeOffset now, TimeZoneInfo? zone = null) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;

    public override TimeZoneInfo LocalTimeZone { get; } = zone ?? TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => Now;
}
