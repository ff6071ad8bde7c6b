using Lanternbay.Platform.Rendering;
using Lanternbay.Platform.UI;

namespace Lanternbay.Game.UI;

/// <summary>How a settings switch shows its state: its words, and its face coloured when on and grey when off.</summary>
public readonly record struct SwitchLook(Color OnColor, Color OffColor)
{
    public void Apply(Image? face, Text? label, bool on, string words)
    {
        if (face is not null)
        {
            face.Color = on ? OnColor : OffColor;
        }

        if (label is not null)
        {
            label.Value = words;
        }
    }
}
