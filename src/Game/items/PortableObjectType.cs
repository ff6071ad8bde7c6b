namespace Game.Scripts.Gameplay;

/// <summary>The kinds of item that characters carry.</summary>
public enum PortableObjectType
{
    BedLinen = 0,
    Case = 1,
    Water = 2,
    Coffee = 3,
    Tea = 4,
    Food = 5,
    Jug = 6,
    Plate = 7,
    Spray = 8,
    Towel = 9,
    Garbage = 10,
    Suitcase = 11,
    Money = 12,
}
