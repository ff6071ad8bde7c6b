using Game.Scripts.Gameplay;
using Lanternbay.Platform.Core;

namespace Lanternbay.Game.Hotel;

/// <summary>A count-down of wanted items that reports once when the last one is delivered.</summary>
public sealed class UpgradeRequirement : Component
{
    public event Action? OnRequirementFulfilled;

    readonly PortableObjectType _type;
    int _amount;

    public UpgradeRequirement(PortableObjectType type, int amount)
    {
        _type = type;
        _amount = amount;
    }

    // Placed in a scene, the content fills the fields.
    UpgradeRequirement()
    {
    }

    public PortableObjectType PortableObjectType => _type;

    public int Amount => _amount;

    public void ReduceRequirement()
    {
        _amount--;
        if (_amount == 0)
        {
            OnRequirementFulfilled?.Invoke();
        }
    }
}
