using Lanternbay.Platform.Core;

namespace Lanternbay.Game.Hotel;

/// <summary>How a room looks at one level: its price, its furnishing, its two beds and its litter.</summary>
public readonly record struct BedroomLevelOption
{
    readonly int _upgradeCost;
    readonly SceneObject? _container;
    readonly SceneObject? _cleanBed;
    readonly SceneObject? _dirtyBed;
    readonly Transform? _bedSleepPoint;
    readonly GarbageObject[]? _garbageObjects;

    public int UpgradeCost => _upgradeCost;

    public SceneObject? Container => _container;

    public SceneObject? CleanBed => _cleanBed;

    public SceneObject? DirtyBed => _dirtyBed;

    public Transform? BedSleepPoint => _bedSleepPoint;

    public GarbageObject[] GarbageObjects => _garbageObjects ?? [];
}
