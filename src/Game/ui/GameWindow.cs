/*
 * Runs the level banner and the settings button shown over the play. Enable hands the change to
 * the base window, scales the settings button in or out, and on opening rewrites the level number
 * in opaque white. The fade is not part of opening: a caller starts it through
 * HideLevelTextAfterDelay, and the next opening brings the text back.
 */
using System.Globalization;
using Lanternbay.Game.Audio;
using Lanternbay.Game.Core;
using Lanternbay.Platform.Rendering;
using Lanternbay.Platform.Routines;
using Lanternbay.Platform.Tweens;
using Lanternbay.Platform.UI;
using Lanternbay.Platform.Core;

namespace Lanternbay.Game.UI;

/// <summary>The window over the play: the level number, which fades away after a while, and the settings button.</summary>
public sealed class GameWindow : CanvasBasedWindow
{
    const string LEVEL_TEXT_FORMAT = "LEVEL {0}";
    const float LEVEL_TEXT_FADE_DURATION = 0.25f;

    readonly Text? _currentLevelText;
    [AuthoredRange(0)]
    readonly float _hideLevelTextInterval;
    readonly MyButton? _tapToPlayButton;
    readonly MyButton? _settingsButton;
    WaitSeconds? hideLevelTextIntervalWFS;

    public MyButton? TapToPlayButton => _tapToPlayButton;

    public MyButton SettingsButton => _settingsButton ?? throw new InvalidOperationException($"Game window '{Name}' has no settings button.");

    Text LevelText => _currentLevelText ?? throw new InvalidOperationException($"Game window '{Name}' has no level text.");

    public override void Enable(bool value, float delay, float duration)
    {
        base.Enable(value, delay, duration);
        if (value)
        {
            GameSound.Play(SoundCue.LevelBanner);
        }

        SettingsButton.Show(value);
        // Reads the state the base call left, not the argument, so the text is refreshed only if
        // the window is really enabled.
        if (Enabled)
        {
            UpdateLevelText();
            ShowLevelText();
        }
    }

    /// <summary>Lets the level number stand for the authored interval, then fades it out; each call starts its own fade.</summary>
    public void HideLevelTextAfterDelay()
    {
        // While the object is inactive in the scene no routine starts, and the level text keeps
        // its colour.
        if (Owner.ActiveInScene)
        {
            StartRoutine(HideLevelText());
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        hideLevelTextIntervalWFS = new WaitSeconds(_hideLevelTextInterval);
    }

    void UpdateLevelText() =>
        LevelText.Value = string.Format(CultureInfo.InvariantCulture, LEVEL_TEXT_FORMAT, Statistics.PlayerLevel);

    void ShowLevelText() => LevelText.Color = Color.White;

    System.Collections.IEnumerator HideLevelText()
    {
        // The wait built in OnCreate is reused by every fade; the fallback covers a call before
        // that.
        yield return hideLevelTextIntervalWFS ?? new WaitSeconds(_hideLevelTextInterval);
        LevelText.TweenColor(Color.Clear, LEVEL_TEXT_FADE_DURATION);
    }
}
