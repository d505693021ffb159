using Silkline.Engine;

namespace Silkline.Packages.Ads;

/// <summary>
/// The primary ad network, simulated: initialising completes at once, loads fill while <see cref="Fill"/> is on,
/// and a shown full-screen ad opens, pays, rewards and closes within the call. Every event runs on the main thread
/// (the caller's). One per world (<see cref="Of"/>); what it shows is recorded for the window's ad overlay and
/// for tests.
/// </summary>
public sealed class AdNetwork
{
    private readonly List<BannerView> _banners = new();
    private readonly List<string> _shown = new();

    public bool IsInitialized { get; private set; }

    /// <summary>Loads succeed while on; off simulates a network with nothing to serve.</summary>
    public bool Fill { get; set; } = true;

    /// <summary>Events are delivered on the main thread; kept for callers that ask for it.</summary>
    public bool RaiseAdEventsOnMainThread { get; set; } = true;

    /// <summary>Banners shown now.</summary>
    public IEnumerable<BannerView> VisibleBanners => _banners.Where(b => b.IsVisible);

    /// <summary>Format and unit of every full-screen ad shown, oldest first.</summary>
    public IReadOnlyList<string> ShownFullScreen => _shown;

    public static AdNetwork Of(World world)
    {
        var network = world.Services.Get<AdNetwork>();
        if (network is null)
        {
            network = new AdNetwork();
            world.Services.Set(network);
        }

        return network;
    }

    public void Initialize(Action onComplete)
    {
        IsInitialized = true;
        onComplete();
    }

    internal void Track(BannerView banner)
    {
        if (!_banners.Contains(banner))
        {
            _banners.Add(banner);
        }
    }

    internal void Forget(BannerView banner) => _banners.Remove(banner);

    internal void RecordShown(FullScreenAd ad) => _shown.Add(ad.Format + ":" + ad.AdUnitId);
}
