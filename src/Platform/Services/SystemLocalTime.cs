/*
 * Reads the system clock afresh on each access.
 */
namespace Lanternbay.Platform.Services;

/// <summary>The machine's clock.</summary>
public sealed class SystemLocalTime : ILocalTime
{
    public DateTime Now => DateTime.Now;

    public long Ticks => DateTime.Now.Ticks;
}
