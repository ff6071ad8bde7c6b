using Lanternbay.Platform.Core;

namespace Lanternbay.Game.Flow;

/// <summary>Keeps its object (with the whole tree it belongs to) alive across scene changes.</summary>
public sealed class DontDestroyOnLoadGameObject : Component
{
    protected override void OnCreate() => World.Scenes.Keep(Owner);
}
