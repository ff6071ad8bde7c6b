/*
 * Checks that the fixed clock moves only through Advance and that the system clock reports a
 * DateTime of local kind.
 */
using Lanternbay.Platform.Services;

namespace Lanternbay.Platform.Tests.Services;

public sealed class LocalTimeTests
{
    [Fact]
    public void A_fixed_clock_stands_still_until_advanced()
    {
        var start = new DateTime(2025, 1, 31, 23, 30, 0);
        var clock = new FixedLocalTime(start);

        Assert.Equal(start, clock.Now);
        clock.Advance(TimeSpan.FromHours(1));

        // One hour after 23:30 on 31 January crosses both midnight and the month end.
        Assert.Equal(new DateTime(2025, 2, 1, 0, 30, 0), clock.Now);
        Assert.Equal(clock.Now.Ticks, clock.Ticks);
    }

    [Fact]
    public void The_system_clock_reports_local_time()
    {
        Assert.Equal(DateTimeKind.Local, new SystemLocalTime().Now.Kind);
    }
}
