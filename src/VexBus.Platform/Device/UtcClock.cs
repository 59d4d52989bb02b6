namespace VexBus.Platform.Device;

/// <summary>
/// The date and time in UTC, for the few things that age by the calendar rather than by play (a loaded
/// app-open ad expires after hours). Game code reads it here, never from the system; tests set it.
/// </summary>
public sealed class UtcClock
{
    private DateTime? _fixed;

    /// <summary>The clock the game uses; tests may replace it or fix its time.</summary>
    public static UtcClock Shared { get; set; } = new();

    public DateTime UtcNow => _fixed ?? DateTime.UtcNow;

    /// <summary>Stops the clock at <paramref name="utc"/> until the next call.</summary>
    public void Set(DateTime utc) => _fixed = DateTime.SpecifyKind(utc, DateTimeKind.Utc);

    public void Advance(TimeSpan by) => _fixed = UtcNow + by;

    /// <summary>Back to the system's own time.</summary>
    public void Release() => _fixed = null;
}
