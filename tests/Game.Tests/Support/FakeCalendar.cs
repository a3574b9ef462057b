namespace Game.Tests.Support;

/// <summary>A calendar whose local time is whatever the test says, in a zone without offset.</summary>
internal sealed class FakeCalendar : TimeProvider
{
    /// <summary>Reads the local time; the machine's own until a test sets a fixed or moving one.</summary>
    public Func<DateTime> Read { get; set; } = static () => DateTime.Now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => new(DateTime.SpecifyKind(Read(), DateTimeKind.Unspecified), TimeSpan.Zero);
}
