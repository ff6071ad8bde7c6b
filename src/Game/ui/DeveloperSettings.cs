/*
 * Keeps the frame-rate counter's switch in the saved preferences as an integer: 1 reads as on, an
 * unset key as off.
 */
using Lanternbay.Game.Core;

namespace Lanternbay.Game.UI;

/// <summary>The developer panel's own saved switches.</summary>
public static class DeveloperSettings
{
    const string SHOW_FPS_COUNTER_KEY = "showFpsCounterKey";

    public static bool ShowFpsCounter
    {
        get => GameServices.Prefs.GetInt(SHOW_FPS_COUNTER_KEY, 0) == 1;
        set => GameServices.Prefs.SetInt(SHOW_FPS_COUNTER_KEY, value ? 1 : 0);
    }
}
