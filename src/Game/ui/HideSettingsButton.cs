namespace Lanternbay.Game.UI;

/// <summary>The settings panel's close button; its type is what marks it.</summary>
public sealed class HideSettingsButton : MyButton
{
}
