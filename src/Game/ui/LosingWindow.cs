/*
 * Shows or hides through the base window first, then scales the restart button to match and plays
 * the loss sound on showing only; without an authored restart button, Enable throws after the base
 * call.
 */
using Lanternbay.Game.Audio;
using Lanternbay.Platform.UI;

namespace Lanternbay.Game.UI;

/// <summary>Shown when a level is lost: offers the restart button.</summary>
public sealed class LosingWindow : CanvasBasedWindow
{
    readonly MyButton? _restartButton;
    readonly Text? _fadedText;

    public MyButton RestartButton => _restartButton ?? throw new InvalidOperationException($"Losing window '{Name}' has no restart button.");

    public Text? FadedText => _fadedText;

    public override void Enable(bool value, float delay, float duration)
    {
        base.Enable(value, delay, duration);
        RestartButton.Show(value);
        if (value)
        {
            GameSound.Play(SoundCue.Loss);
        }
    }
}
