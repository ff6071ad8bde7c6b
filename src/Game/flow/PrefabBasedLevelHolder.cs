using Lanternbay.Platform.Core;

namespace Lanternbay.Game.Flow;

/// <summary>Marks the object under which, and at whose position, level templates are created.</summary>
public sealed class PrefabBasedLevelHolder : Component
{
}
