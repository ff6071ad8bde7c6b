using Lanternbay.Platform.Core;

namespace Game.Scripts.Gameplay;

/// <summary>The failure of an authored reference that the content left empty, raised at its first use.</summary>
internal static class MissingReference
{
    public static InvalidOperationException For(Component component, string field) =>
        new($"{component}: the authored reference {field} is not set.");
}
