using System.Numerics;
using Lanternbay.Game.Core;
using Lanternbay.Game.UI;
using Lanternbay.Platform.Core;

namespace Lanternbay.Desktop.App;

/// <summary>
/// Escape's pause menu (Resume, Settings, Quit) and its settings page. Escape always closes the topmost thing
/// first: the settings page, then the menu, then the game's own settings panel; only with nothing open does it
/// open the menu. While the menu is open the window loop holds the game and its sounds.
/// </summary>
public sealed class PauseMenu
{
    public const float MenuWidth = 420f;
    public const float SettingsWidth = 620f;
    public const string MenuTitle = "PAUSED";
    public const string SettingsTitle = "SETTINGS";

    public static readonly string[] MenuItems = ["RESUME", "SETTINGS", "QUIT"];
    public static readonly string[] SettingNames = ["SOUND", "MUSIC", "VIBRATION", "FULL SCREEN", "FRAME RATE", "BACK"];

    static readonly string[] s_volumeTexts = ["OFF", "25%", "50%", "75%", "100%"];
    static readonly string[] s_capTexts = ["60", "120", "UNLIMITED (VSYNC)"];

    readonly IDisplayControl _display;
    Vector2 _lastPointer;

    public PauseMenu(IDisplayControl display)
    {
        _display = display;
    }

    public PauseView View { get; private set; }

    public bool IsOpen => View != PauseView.Closed;

    /// <summary>The highlighted row of the open view.</summary>
    public int Selected { get; private set; }

    public int RowCount => View == PauseView.Settings ? SettingNames.Length : MenuItems.Length;

    public float Width => View == PauseView.Settings ? SettingsWidth : MenuWidth;

    /// <summary>Reads one frame's keys and clicks; true when the player chose to quit.</summary>
    public bool Update(in MenuInput input, World world)
    {
        bool moved = input.Pointer != _lastPointer;
        _lastPointer = input.Pointer;
        if (input.ToggleFullScreen)
        {
            _display.SetFullScreen(!_display.FullScreen);
        }

        if (input.Escape)
        {
            Back(world);
            return false;
        }

        if (!IsOpen)
        {
            return false;
        }

        // The mouse picks the row it moves onto; a still pointer leaves the keys in charge.
        if (moved && MenuLayout.RowAt(input.Screen, RowCount, Width, input.Pointer) is int hovered and >= 0)
        {
            Selected = hovered;
        }

        if (input.Up || input.Down)
        {
            Selected = (Selected + (input.Down ? 1 : RowCount - 1)) % RowCount;
        }

        if (input.Click && MenuLayout.RowAt(input.Screen, RowCount, Width, input.Pointer) is int row and >= 0)
        {
            Selected = row;
            return Activate(row, step: 0);
        }

        if (input.Enter)
        {
            return Activate(Selected, step: 0);
        }

        if (View == PauseView.Settings && (input.Left || input.Right))
        {
            Activate(Selected, input.Right ? 1 : -1);
        }

        return false;
    }

    /// <summary>The value shown beside a settings row, or an empty text for rows without one.</summary>
    public string ValueText(int row) => row switch
    {
        0 => s_volumeTexts[VolumeIndex(Settings.SoundVolume)],
        1 => s_volumeTexts[VolumeIndex(Settings.MusicVolume)],
        2 => Settings.VibrationEnabled ? "ON" : "OFF",
        3 => _display.FullScreen ? "ON" : "OFF",
        4 => s_capTexts[(int)_display.FrameCap],
        _ => "",
    };

    /// <summary>Whether a row's value reads as switched off, so it can be drawn greyed.</summary>
    public bool IsOff(int row) => row switch
    {
        0 => Settings.SoundVolume <= 0f,
        1 => Settings.MusicVolume <= 0f,
        2 => !Settings.VibrationEnabled,
        _ => false,
    };

    void Back(World world)
    {
        switch (View)
        {
            case PauseView.Settings:
                Show(PauseView.Menu, 1);
                break;
            case PauseView.Menu:
                Show(PauseView.Closed, 0);
                break;
            default:
                if (world.FindFirst<SettingButton>() is { IsActivated: true } settings)
                {
                    settings.CloseButton.ClickButton();
                }
                else
                {
                    Show(PauseView.Menu, 0);
                }

                break;
        }
    }

    // A step of 0 is a press (Enter or a click); -1 and 1 are the arrow keys on a settings row.
    bool Activate(int row, int step)
    {
        if (View == PauseView.Menu)
        {
            switch (row)
            {
                case 0: Show(PauseView.Closed, 0); break;
                case 1: Show(PauseView.Settings, 0); break;
                default: return true;
            }

            return false;
        }

        switch (row)
        {
            case 0: Settings.SoundVolume = Adjust(Settings.SoundVolume, step); break;
            case 1: Settings.MusicVolume = Adjust(Settings.MusicVolume, step); break;
            case 2: Settings.VibrationEnabled = !Settings.VibrationEnabled; break;
            case 3: _display.SetFullScreen(!_display.FullScreen); break;
            case 4: _display.SetFrameCap(step < 0 ? Previous(_display.FrameCap) : DesktopSettings.Next(_display.FrameCap)); break;
            default:
                if (step == 0)
                {
                    Show(PauseView.Menu, 1);
                }

                break;
        }

        return false;
    }

    void Show(PauseView view, int selected)
    {
        View = view;
        Selected = selected;
    }

    static float Adjust(float volume, int step) =>
        step == 0 ? Settings.NextVolumeStep(volume) : Math.Clamp((VolumeIndex(volume) + step) / 4f, 0f, 1f);

    static int VolumeIndex(float volume) => Math.Clamp((int)MathF.Round(volume * 4f), 0, 4);

    static FrameCap Previous(FrameCap cap) => cap == FrameCap.Fps60 ? FrameCap.Vsync : cap - 1;
}
