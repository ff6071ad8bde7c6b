using Lanternbay.Platform.Rendering;

namespace Lanternbay.Platform.UI;

/// <summary>A picture filling its box, tinted by its colour; without a sprite, a plain panel of the tint.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    /// <summary>Rounding of a panel's corners as a fraction of its shorter side, 0 to 0.5.</summary>
    public float CornerRoundness { get; set; }

    /// <summary>Draws a soft shadow under the panel, as buttons and cards have.</summary>
    public bool DropShadow { get; set; }

    /// <summary>Keeps the sprite's proportions inside the box instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }
}
