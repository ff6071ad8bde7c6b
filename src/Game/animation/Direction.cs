namespace Lanternbay.Game.Animation;

/// <summary>Which way an <see cref="AnimPlayer"/> was last asked to play.</summary>
public enum Direction
{
    None = 0,
    Forward = 1,
    Backward = 2,
}
