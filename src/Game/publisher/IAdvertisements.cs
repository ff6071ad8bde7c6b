namespace Lanternbay.Game.Publisher;

/// <summary>Interstitial and rewarded advertisements.</summary>
public interface IAdvertisements
{
    /// <summary>Calls <paramref name="closed"/> exactly once: at once when nothing can be shown, else when the advertisement closes.</summary>
    void ShowInterstitial(string placement, Action closed);

    /// <summary>Registers for changes of rewarded-advertisement availability.</summary>
    void WatchRewardedAvailability(Action<bool> changed);

    void StopWatchingRewardedAvailability(Action<bool> changed);
}
