using Lanternbay.Game.AI;
using Game.Scripts.Gameplay;

namespace Lanternbay.Game.Hotel;

/// <summary>
/// The hiring point: paying its price brings one receptionist into the hotel, and a built one brings one in at
/// every start of the level. Nothing is offered once it is built.
/// </summary>
public sealed class ReceptionistFactory : UpgradeableObject
{
    readonly AIManager? _aiManager = null;

    protected override void UpdateObjectByLevel(bool immediate)
    {
        if (_currentLevel < 1)
        {
            return;
        }

        DisableBuildArea();
        (_aiManager ?? throw MissingReference.For(this, nameof(_aiManager))).SpawnReceptionist();
    }
}
