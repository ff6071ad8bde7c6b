using System.Globalization;
using Lanternbay.Game.Audio;
using Lanternbay.Game.Core;
using Lanternbay.Platform.UI;

namespace Lanternbay.Game.UI;

/// <summary>Shown when a level is completed: names the level just finished and offers the continue button.</summary>
public sealed class VictoryWindow : CanvasBasedWindow
{
    const string COMPLETED_TEXT_FORMAT = "LEVEL {0} COMPLETED";

    readonly MyButton? _continueButton;
    readonly Text? _completedLevelNumberText;

    // Kept in a field so that the same delegate is registered and removed.
    readonly Action<bool> _rewardedAvailabilityChanged;

    public VictoryWindow()
    {
        _rewardedAvailabilityChanged = OnRewardedAvailabilityChanged;
    }

    public MyButton ContinueButton => _continueButton ?? throw new InvalidOperationException($"Victory window '{Name}' has no continue button.");

    public override void Enable(bool value, float delay, float duration)
    {
        base.Enable(value, delay, duration);
        if (value)
        {
            GameSound.Play(SoundCue.Victory);
        }

        ContinueButton.Show(value);
        if (Enabled)
        {
            UpdateLevelText();
        }
    }

    protected override void OnEnable() => GameServices.Publisher.Advertisements.WatchRewardedAvailability(_rewardedAvailabilityChanged);

    protected override void OnDisable() => GameServices.Publisher.Advertisements.StopWatchingRewardedAvailability(_rewardedAvailabilityChanged);

    // The levels advance the counter before they report completion, so the finished level is one behind it.
    void UpdateLevelText()
    {
        var text = _completedLevelNumberText ?? throw new InvalidOperationException($"Victory window '{Name}' has no level text.");
        text.Value = string.Format(CultureInfo.InvariantCulture, COMPLETED_TEXT_FORMAT, Statistics.PlayerLevel - 1);
    }

    static void OnRewardedAvailabilityChanged(bool available)
    {
    }
}
