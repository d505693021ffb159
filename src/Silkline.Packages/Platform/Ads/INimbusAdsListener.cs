namespace Silkline.Packages.Platform.Ads;

/// <summary>What the fallback network tells its listener; every call runs on the main thread.</summary>
public interface INimbusAdsListener
{
    void OnInitializationComplete();

    void OnInitializationFailed(NimbusAdsError error, string message);

    void OnNimbusAdsAdLoaded(string placementId);

    void OnNimbusAdsFailedToLoad(string placementId, NimbusAdsError error, string message);

    void OnNimbusAdsShowFailure(string placementId, NimbusAdsError error, string message);

    void OnNimbusAdsShowStart(string placementId);

    void OnNimbusAdsShowClick(string placementId);

    void OnNimbusAdsShowComplete(string placementId, NimbusAdsShowCompletionState state);
}
