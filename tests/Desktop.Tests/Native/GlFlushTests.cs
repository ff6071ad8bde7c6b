using Lanternbay.Desktop.Native;

namespace Lanternbay.Desktop.Tests.Native;

public sealed class GlFlushTests
{
    /// <summary>Where a window can be drawn there is an OpenGL library, and the flush that overlaps filling is found in it.</summary>
    [WindowFact]
    public void The_flush_is_found_wherever_a_window_can_be_drawn()
    {
        Assert.True(GlFlush.Available);
    }
}
