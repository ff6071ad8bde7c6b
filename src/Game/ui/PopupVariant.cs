using Lanternbay.Platform.Core;
using Lanternbay.Platform.UI;

namespace Lanternbay.Game.UI;

/// <summary>One layout of a floating label: its container, its icon and its text.</summary>
public readonly record struct PopupVariant(SceneObject? container, Image? iconImage, Text? infoText)
{
    public SceneObject Container => container ?? throw new InvalidOperationException("A popup layout has no container.");

    public Image IconImage => iconImage ?? throw new InvalidOperationException("A popup layout has no icon.");

    public Text InfoText => infoText ?? throw new InvalidOperationException("A popup layout has no text.");
}
