namespace Lanternbay.Game.Flow;

/// <summary>Which level manager the game scene uses.</summary>
public enum LevelManagerBaseType
{
    Prefabs = 0,
    Scenes = 1,
}
