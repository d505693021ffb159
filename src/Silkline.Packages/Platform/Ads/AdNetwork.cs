using Silkline.Engine;

namespace Silkline.Packages.Platform.Ads;

/// <summary>
/// The primary ad network, simulated and offline: nothing leaves the machine. Initialising completes at once;
/// a load answers after the unit's <see cref="AdUnitSettings.LoadDelay"/> (real seconds) with an ad or the unit's
/// error; a shown full-screen ad is drawn by <see cref="AdRuntime"/> with the game's own <see cref="HouseAds"/>.
/// Every event runs on the main thread, in a frame update. One per world (<see cref="Of"/>).
/// </summary>
public sealed class AdNetwork
{
    /// <summary>What a network shows when the game gives it nothing of its own.</summary>
    public static readonly IReadOnlyList<HouseAd> DefaultHouseAds = [new HouseAd("SILKLINE", "Swing through the city.", new Color(0.86f, 0.14f, 0.2f))];

    private readonly World _world;
    private readonly List<BannerView> _banners = new();
    private readonly List<string> _shown = new();
    private readonly Dictionary<string, AdUnitSettings> _units = new(StringComparer.Ordinal);
    private int _nextAd;

    private AdNetwork(World world) => _world = world;

    public bool IsInitialized { get; private set; }

    /// <summary>How every unit without settings of its own answers.</summary>
    public AdUnitSettings Defaults { get; set; } = new();

    /// <summary>Shorthand for the defaults' fill: off simulates a network with nothing to serve.</summary>
    public bool Fill
    {
        get => Defaults.Fill;
        set => Defaults = Defaults with { Fill = value };
    }

    public AdTiming Timing { get; set; } = new();

    /// <summary>The promotions its ads show, in turn.</summary>
    public IReadOnlyList<HouseAd> HouseAds { get; set; } = DefaultHouseAds;

    /// <summary>The player's advertising consent as the consent form stored it; null before an answer.</summary>
    public bool? PersonalisedAds { get; set; }

    /// <summary>Events are delivered on the main thread; kept for callers that ask for it.</summary>
    public bool RaiseAdEventsOnMainThread { get; set; } = true;

    /// <summary>Every banner view alive.</summary>
    public IReadOnlyList<BannerView> Banners => _banners;

    /// <summary>Banners drawn now.</summary>
    public IEnumerable<BannerView> VisibleBanners => _banners.Where(b => b.IsVisible && b.IsLoaded);

    /// <summary>Format and unit of every full-screen ad shown, oldest first.</summary>
    public IReadOnlyList<string> ShownFullScreen => _shown;

    internal AdRuntime Runtime => AdRuntime.Of(_world);

    internal AdPacing Pacing => AdPacing.Of(_world);

    public static AdNetwork Of(World world)
    {
        var network = world.Services.Get<AdNetwork>();
        if (network is null)
        {
            network = new AdNetwork(world);
            world.Services.Set(network);
        }

        return network;
    }

    /// <summary>Settings for one unit (a unit that should fail, fill late, and so on).</summary>
    public void SetUnit(string adUnitId, AdUnitSettings settings) => _units[adUnitId] = settings;

    public AdUnitSettings SettingsOf(string adUnitId) => _units.GetValueOrDefault(adUnitId) ?? Defaults;

    public void Initialize(Action onComplete)
    {
        IsInitialized = true;
        onComplete();
    }

    /// <summary>Answers a load of <paramref name="adUnitId"/> as its settings say: an error, or null for a fill.</summary>
    internal void Answer(string adUnitId, Action<AdError?> answer)
    {
        var settings = SettingsOf(adUnitId);
        Runtime.After(settings.LoadDelay, () => answer(settings.Outcome));
    }

    internal HouseAd NextCreative()
    {
        var ads = HouseAds.Count > 0 ? HouseAds : DefaultHouseAds;
        var ad = ads[_nextAd % ads.Count];
        _nextAd++;
        return ad;
    }

    internal void Track(BannerView banner)
    {
        if (!_banners.Contains(banner))
        {
            _banners.Add(banner);
        }
    }

    internal void Forget(BannerView banner) => _banners.Remove(banner);

    internal void RecordShown(AdFormat format, string adUnitId) => _shown.Add(format + ":" + adUnitId);

    internal string ConsentText => PersonalisedAds switch
    {
        true => "personalised",
        false => "non-personalised",
        null => "no consent answer",
    };
}
