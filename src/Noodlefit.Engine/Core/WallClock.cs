namespace Noodlefit.Engine.Core;

/// <summary>
/// The date and time of day as the player sees them. Everything that stores or compares dates reads this,
/// so tests can pin the calendar.
/// </summary>
public static class WallClock
{
#pragma warning disable RS0030 // the one place that may read the system clock
    private static readonly Func<DateTime> SystemNow = () => DateTime.Now;
#pragma warning restore RS0030

    /// <summary>Replaces the clock; pass null to go back to the system clock.</summary>
    public static Func<DateTime>? Override { get; set; }

    public static DateTime Now => (Override ?? SystemNow)();

    public static DateTime Today => Now.Date;

    public static DateTime UtcNow => Now.ToUniversalTime();
}
