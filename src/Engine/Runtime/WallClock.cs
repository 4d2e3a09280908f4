namespace OverTheFence.Engine;

/// <summary>
/// The date and time of day, for records that carry one (analytics, reports, save stamps). Read through here
/// so tests can fix it; frame timing never uses it (see <see cref="Time"/>).
/// </summary>
public static class WallClock
{
    private static Func<DateTimeOffset> s_source = () => DateTimeOffset.Now;

    public static DateTimeOffset Now => s_source();
    public static DateTime UtcNow => s_source().UtcDateTime;
    public static DateTime LocalNow => s_source().LocalDateTime;

    /// <summary>Replaces the clock (tests); null goes back to the system clock.</summary>
    public static void Use(Func<DateTimeOffset>? source) => s_source = source ?? (() => DateTimeOffset.Now);

    [ResetStatics]
    private static void ResetStatics() => Use(null);
}
