namespace Lanternbay.Game.Publisher;

/// <summary>The desktop build shows no advertisements: interstitials close at once, rewarded ones are never available.</summary>
public sealed class NoAdvertisements : IAdvertisements
{
    public int InterstitialRequests { get; private set; }

    public string? LastPlacement { get; private set; }

    public void ShowInterstitial(string placement, Action closed)
    {
        InterstitialRequests++;
        LastPlacement = placement;
        closed();
    }

    public void WatchRewardedAvailability(Action<bool> changed) => changed(false);

    public void StopWatchingRewardedAvailability(Action<bool> changed)
    {
    }
}
