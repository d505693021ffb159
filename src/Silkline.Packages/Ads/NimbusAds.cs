/*
 * Simulates a load-then-show ad flow keyed by placement id, with the listener passed to each call
 * answered before that call returns. Initialize must succeed before Load can fill, and Load must
 * fill before Show can run. The set of loaded placements links the two: Load adds an id and Show
 * takes it out.
 */
using Silkline.Engine;

namespace Silkline.Packages.Ads;

/// <summary>
/// The fallback ad network (interstitials and rewarded videos by placement), simulated: it answers within the call,
/// fills while <see cref="Fill"/> is on, and a shown placement completes. One per world (<see cref="Of"/>).
/// </summary>
public sealed class NimbusAds
{
    /// <summary>
    /// Ids compare by exact case. Loading one twice keeps a single entry, so two loads still allow
    /// only one show.
    /// </summary>
    private readonly HashSet<string> _loaded = new(StringComparer.Ordinal);

    public bool IsInitialized { get; private set; }

    public bool TestMode { get; private set; }

    public string GameId { get; private set; } = "";

    public bool Fill { get; set; } = true;

    public static NimbusAds Of(World world)
    {
        var network = world.Services.Get<NimbusAds>();
        if (network is null)
        {
            network = new NimbusAds();
            world.Services.Set(network);
        }

        return network;
    }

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
        // Initialisation is checked before fill, so an uninitialised network reports
        // NotInitialized even with Fill off.
        if (!IsInitialized)
        {
            listener.OnNimbusAdsFailedToLoad(placementId, NimbusAdsError.NotInitialized, "Not initialised.");
        }
        else if (!Fill)
        {
            listener.OnNimbusAdsFailedToLoad(placementId, NimbusAdsError.NoFill, "No fill.");
        }
        else
        {
            _loaded.Add(placementId);
            listener.OnNimbusAdsAdLoaded(placementId);
        }
    }

    public void Show(string placementId, INimbusAdsListener listener)
    {
        // Removing the id both tests and spends the load: load, show, show gives one completion,
        // then one failure. It happens before the callbacks, so a listener can load the same
        // placement again from inside them.
        if (!_loaded.Remove(placementId))
        {
            listener.OnNimbusAdsShowFailure(placementId, NimbusAdsError.NotInitialized, "Placement not loaded.");
            return;
        }

        listener.OnNimbusAdsShowStart(placementId);
        listener.OnNimbusAdsShowComplete(placementId, NimbusAdsShowCompletionState.COMPLETED);
    }
}
