using Lanternbay.Game.Hotel;

namespace Lanternbay.Game.Tests.Hotel;

/// <summary>An upgradeable object that records how often it was brought up to its level, and may offer upgrades.</summary>
public sealed class UpgradeProbe : UpgradeableObject
{
    readonly bool _upgradable = false;

    public List<bool> Updates { get; } = new();

    protected override bool CheckAvailableUpgrade() => _upgradable;

    protected override int GetUpgradeCost() => _buildCost * (_currentLevel + 1);

    protected override void UpdateObjectByLevel(bool immediate) => Updates.Add(immediate);
}
