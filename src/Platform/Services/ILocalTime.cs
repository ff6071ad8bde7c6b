namespace Lanternbay.Platform.Services;

/// <summary>The local date and time of the machine.</summary>
public interface ILocalTime
{
    DateTime Now { get; }

    /// <summary>The ticks of <see cref="Now"/>.</summary>
    long Ticks { get; }
}
