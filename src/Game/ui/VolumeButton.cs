using System.Globalization;
using Lanternbay.Game.Core;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Rendering;
using Lanternbay.Platform.UI;

namespace Lanternbay.Game.UI;

/// <summary>
/// A settings-panel button for the sound or the music volume: each press steps it down a quarter, from off back
/// to full; its label says the name and the level ("SOUND 75%", "MUSIC OFF") and its face greys when off.
/// </summary>
public sealed class VolumeButton : MyButton, IStartStep, IUpdateStep
{
    readonly VolumeChannel _channel;
    readonly string _title = "SOUND";
    readonly Text? _label;
    readonly Color _onColor = new(0.37f, 0.70f, 0.42f, 1f);
    readonly Color _offColor = new(0.6f, 0.6f, 0.6f, 1f);
    float _shown = -1f;

    public float Volume
    {
        get => _channel == VolumeChannel.Music ? Settings.MusicVolume : Settings.SoundVolume;
        private set
        {
            if (_channel == VolumeChannel.Music)
            {
                Settings.MusicVolume = value;
            }
            else
            {
                Settings.SoundVolume = value;
            }
        }
    }

    public void OnStart() => ShowState();

    // The pause menu's settings page sets the same volumes; follow it without rebuilding the label every frame.
    public void OnUpdate()
    {
        if (Volume != _shown)
        {
            ShowState();
        }
    }

    public override void ClickButton()
    {
        base.ClickButton();
        if (!Interactable)
        {
            return;
        }

        Volume = Settings.NextVolumeStep(Volume);
        ShowState();
    }

    void ShowState()
    {
        float volume = Volume;
        _shown = volume;
        string words = volume <= 0f
            ? _title + " OFF"
            : string.Create(CultureInfo.InvariantCulture, $"{_title} {MathF.Round(volume * 100f)}%");
        new SwitchLook(_onColor, _offColor).Apply(GetComponent<Image>(), _label, volume > 0f, words);
    }
}
