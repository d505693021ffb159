/*
 * Simulates an ad network for one world, with loading and showing as separate steps keyed by
 * placement id. Callers run Initialize, then Load, then Show; a call made too early is answered
 * through the listener with an error, not an exception. Load waits on the AdRuntime timer before
 * marking the placement loaded, and Show hands a house ad to that same runtime, which calls back
 * when the ad ends. A successful show uses up the load, so showing the placement again takes
 * another Load. Ids are compared ordinally, so case matters.
 */
using Silkline.Engine;

namespace Silkline.Packages.Platform.Ads;

/// <summary>
/// The fallback ad network (interstitials and rewarded videos by placement), simulated and offline. Loads answer
/// after the placement's delay; a shown placement is drawn by <see cref="AdRuntime"/> and completes when closed
/// (a rewarded video closed before its end is skipped). Every listener call runs on the main thread. One per world
/// (<see cref="Of"/>).
/// </summary>
public sealed class NimbusAds
{
    private readonly World _world;
    private readonly HashSet<string> _loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AdUnitSettings> _placements = new(StringComparer.Ordinal);
    private readonly List<string> _shown = new();
    private int _nextAd;

    private NimbusAds(World world) => _world = world;

    public bool IsInitialized { get; private set; }

    public bool TestMode { get; private set; }

    public string GameId { get; private set; } = "";

    public AdUnitSettings Defaults { get; set; } = new();

    public bool Fill
    {
        get => Defaults.Fill;
        // Replaces Defaults with a changed copy, so a load already waiting keeps the settings it
        // started with, and placements given their own settings are unaffected.
        set => Defaults = Defaults with { Fill = value };
    }

    public AdTiming Timing { get; set; } = new();

    public IReadOnlyList<HouseAd> HouseAds { get; set; } = AdNetwork.DefaultHouseAds;

    /// <summary>The player's advertising consent; null before an answer.</summary>
    public bool? PersonalisedAds { get; set; }

    /// <summary>The placements whose videos are rewarded (the rest are interstitials).</summary>
    public ISet<string> RewardedPlacements { get; } = new HashSet<string>(StringComparer.Ordinal);

    /// <summary>Placements shown, oldest first.</summary>
    public IReadOnlyList<string> Shown => _shown;

    public static NimbusAds Of(World world)
    {
        var network = world.Services.Get<NimbusAds>();
        if (network is null)
        {
            network = new NimbusAds(world);
            world.Services.Set(network);
        }

        return network;
    }

    public void SetPlacement(string placementId, AdUnitSettings settings) => _placements[placementId] = settings;

    public void Initialize(string gameId, bool testMode, INimbusAdsListener listener)
    {
        if (string.IsNullOrEmpty(gameId))
        {
            listener.OnInitializationFailed(NimbusAdsError.InvalidArgument, "Game id is empty.");
            return;
        }

        GameId = gameId;
        TestMode = testMode;
        IsInitialized = true;
        listener.OnInitializationComplete();
    }

    public bool IsLoaded(string placementId) => _loaded.Contains(placementId);

    public void Load(string placementId, INimbusAdsListener listener)
    {
        if (!IsInitialized)
        {
            listener.OnNimbusAdsFailedToLoad(placementId, NimbusAdsError.NotInitialized, "Not initialised.");
            return;
        }

        // Settings are picked when the load is requested, the placement's own before Defaults;
        // replacing either later does not reach this callback.
        var settings = _placements.GetValueOrDefault(placementId) ?? Defaults;
        AdRuntime.Of(_world).After(settings.LoadDelay, () =>
        {
            // A configured outcome of whatever kind is reported as NoFill; only its message
            // reaches the listener.
            if (settings.Outcome is { } error)
            {
                listener.OnNimbusAdsFailedToLoad(placementId, NimbusAdsError.NoFill, error.Message);
                return;
            }

            _loaded.Add(placementId);
            listener.OnNimbusAdsAdLoaded(placementId);
        });
    }

    public void Show(string placementId, INimbusAdsListener listener)
    {
        if (!_loaded.Contains(placementId))
        {
            listener.OnNimbusAdsShowFailure(placementId, NimbusAdsError.NotReady, "Placement not loaded.");
            return;
        }

        var rewarded = RewardedPlacements.Contains(placementId);
        // The frequency cap holds back interstitials only; a rewarded placement skips it.
        if (!rewarded && AdPacing.Of(_world).InterstitialCapped)
        {
            listener.OnNimbusAdsShowFailure(placementId, NimbusAdsError.NotReady, "Frequency cap reached.");
            return;
        }

        var ads = HouseAds.Count > 0 ? HouseAds : AdNetwork.DefaultHouseAds;
        // Takes turns through the list: with 3 ads, the picks are 0, 1, 2, then 0 again. The
        // counter moves even when Present refuses the ad.
        var creative = ads[_nextAd++ % ads.Count];
        var runtime = AdRuntime.Of(_world);
        var presented = runtime.Present(creative, rewarded, Timing, watched =>
            listener.OnNimbusAdsShowComplete(placementId, watched ? NimbusAdsShowCompletionState.COMPLETED : NimbusAdsShowCompletionState.SKIPPED));
        if (!presented)
        {
            listener.OnNimbusAdsShowFailure(placementId, NimbusAdsError.NotReady, "Another full-screen ad is showing.");
            return;
        }

        // Reached only once the ad is up, so a capped or refused show leaves the placement loaded
        // for another try.
        _loaded.Remove(placementId);
        _shown.Add(placementId);
        // Showing is read only after Present succeeds, and the click handler is attached before
        // the start is reported.
        runtime.Showing!.Clicked = () => listener.OnNimbusAdsShowClick(placementId);
        listener.OnNimbusAdsShowStart(placementId);
    }
}
