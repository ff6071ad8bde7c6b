using Lanternbay.Game.Core;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Rendering;
using Lanternbay.Platform.UI;

namespace Lanternbay.Game.UI;

/// <summary>The settings panel's vibration switch, showing the picture, the words and the colour of the current setting.</summary>
public sealed class VibroButton : MyButton, IStartStep, IUpdateStep
{
    readonly Image? _targetImage;
    readonly Sprite? _onImage;
    readonly Sprite? _offImage;
    readonly Text? _label;
    readonly string _onText = "VIBRATION ON";
    readonly string _offText = "VIBRATION OFF";
    readonly Color _onColor = new(0.37f, 0.70f, 0.42f, 1f);
    readonly Color _offColor = new(0.6f, 0.6f, 0.6f, 1f);

    bool? _shown;

    public void OnStart() => ShowPicture();

    // The setting can also change from the pause menu's settings page.
    public void OnUpdate()
    {
        if (_shown != Settings.VibrationEnabled)
        {
            ShowPicture();
        }
    }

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
        bool on = Settings.VibrationEnabled;
        _shown = on;
        target.Sprite = on ? _onImage : _offImage;
        new SwitchLook(_onColor, _offColor).Apply(GetComponent<Image>(), _label, on, on ? _onText : _offText);
    }
}
