namespace Lanternbay.TestKit;

/// <summary>
/// A trace shared by recorders. Not a list, so template copies keep sharing it instead of getting their own.
/// </summary>
public sealed class LifecycleTrace : List<string>
{
}
