namespace Lanternbay.Desktop.Tests;

/// <summary>A test that needs a real window: skipped, with the reason, where none can be opened.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!GameProcess.CanShowWindow(out _, out var reason))
        {
            Skip = reason;
        }
    }
}
