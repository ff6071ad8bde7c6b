namespace Lanternbay.Game.UI;

/// <summary>The haptic pulses the game asks for; a later value is more important when several come in one frame.</summary>
public enum MyHapticTypes
{
    LightImpact = 0,
    Selection = 1,
    Failure = 2,
}
