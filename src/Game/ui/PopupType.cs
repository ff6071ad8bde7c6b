namespace Lanternbay.Game.UI;

/// <summary>The two authored layouts of a floating label; amounts use <see cref="Horizontal"/>.</summary>
public enum PopupType
{
    Vertical = 0,
    Horizontal = 1,
}
