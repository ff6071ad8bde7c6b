using Lanternbay.Game.Core;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Rendering;
using Lanternbay.Platform.UI;

namespace Lanternbay.Game.UI;

/// <summary>The settings panel's vibration switch, showing the picture of the current setting.</summary>
public sealed class VibroButton : MyButton, IStartStep
{
    readonly Image? _targetImage;
    readonly Sprite? _onImage;
    readonly Sprite? _offImage;

    public void OnStart() => ShowPicture();

    public override void ClickButton()
    {
        // The base pulse is asked for while the old setting still holds.
        base.ClickButton();
        Settings.VibrationEnabled = !Settings.VibrationEnabled;
        if (Settings.VibrationEnabled)
        {
            MyVibration.Haptic(MyHapticTypes.LightImpact);
        }

        ShowPicture();
    }

    void ShowPicture()
    {
        var target = _targetImage ?? throw new InvalidOperationException($"Vibration button '{Name}' has no picture to set.");
        target.Sprite = Settings.VibrationEnabled ? _onImage : _offImage;
    }
}
