using Lanternbay.Platform.Core;

namespace Tallowfen.Lanternbay.Characters;

/// <summary>Tuning of the player's character, authored as an asset.</summary>
public sealed class PlayerConfiguration
{
    /// <summary>World units per second at full stick.</summary>
    [AuthoredRange(0, AboveMinimum = true)]
    public float MovementSpeed { get; set; } = 5f;
}
