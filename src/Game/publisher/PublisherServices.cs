namespace Lanternbay.Game.Publisher;

/// <summary>The publisher's services as the game calls them; the desktop build uses local stand-ins.</summary>
public sealed class PublisherServices
{
    public PublisherServices(IAnalytics analytics, IAdvertisements advertisements, IRateUs rateUs)
    {
        Analytics = analytics;
        Advertisements = advertisements;
        RateUs = rateUs;
    }

    public IAnalytics Analytics { get; }

    public IAdvertisements Advertisements { get; }

    public IRateUs RateUs { get; }

    /// <summary>Stand-ins that accept every call and show nothing.</summary>
    public static PublisherServices Offline(IAnalytics? analytics = null) =>
        new(analytics ?? new NullAnalytics(), new NoAdvertisements(), new CountingRateUs());
}
