namespace Silkline.Engine;

/// <summary>
/// A wall clock that moves only when told to: the time source of headless worlds, so a test of a daily reward or a
/// time stamp says which day it is instead of depending on when it runs. The executable uses the system clock.
/// </summary>
public sealed class ManualWallClock : TimeProvider
{
    /// <summary>The instant every headless run starts at unless told otherwise (a Monday, noon UTC).</summary>
    public static readonly DateTimeOffset DefaultStart = new(2024, 1, 1, 12, 0, 0, TimeSpan.Zero);

    private DateTimeOffset _now;

    public ManualWallClock()
        : this(DefaultStart)
    {
    }

    public ManualWallClock(DateTimeOffset start) => _now = start.ToUniversalTime();

    /// <summary>Local time is UTC here, so a test never depends on the zone of the machine it runs on.</summary>
    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => _now;

    /// <summary>Moves the clock forward (or back, for a player who set the date back).</summary>
    public void Advance(TimeSpan by) => _now += by;

    public void Set(DateTimeOffset now) => _now = now.ToUniversalTime();
}
