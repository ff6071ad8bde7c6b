namespace Lanternbay.Game.Hotel;

/// <summary>When a producer works: always once built, or only while somebody stands in its work zone.</summary>
public enum FactoryCategory
{
    Auto = 0,
    ForAgent = 1,
}
