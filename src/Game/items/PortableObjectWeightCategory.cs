namespace Game.Scripts.Gameplay;

/// <summary>Which hand carries an item: light ones go left, heavy ones right.</summary>
public enum PortableObjectWeightCategory
{
    Light = 0,
    Heavy = 1,
}
