namespace Lanternbay.Game.Core;

/// <summary>Small enumerations shared by the game.</summary>
public static class Enums
{
    public enum Axis
    {
        X = 0,
        Y = 1,
        Z = 2,
    }
}
