namespace Lanternbay.Platform.Services;

/// <summary>A clock that stands still until it is set or advanced; for tests.</summary>
public sealed class FixedLocalTime : ILocalTime
{
    public FixedLocalTime(DateTime now) => Now = now;

    public DateTime Now { get; set; }

    public long Ticks => Now.Ticks;

    public void Advance(TimeSpan by) => Now += by;
}
