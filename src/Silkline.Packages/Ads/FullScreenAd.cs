using Silkline.Engine;

namespace Silkline.Packages.Ads;

/// <summary>
/// An interstitial, rewarded video, rewarded interstitial or app-open ad of the primary network. <see cref="Load"/>
/// answers once, with an ad or an error; a loaded ad shows once.
/// </summary>
public sealed class FullScreenAd
{
    private readonly AdNetwork _network;
    private bool _shown;

    private FullScreenAd(AdNetwork network, AdFormat format, string adUnitId)
    {
        _network = network;
        Format = format;
        AdUnitId = adUnitId;
    }

    public event Action<AdValue>? OnAdPaid;

    public event Action? OnAdImpressionRecorded;

    public event Action? OnAdClicked;

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdFullScreenContentClosed;

    public event Action<AdError>? OnAdFullScreenContentFailed;

    public AdFormat Format { get; }

    public string AdUnitId { get; }

    public bool IsDestroyed { get; private set; }

    public static void Load(World world, AdFormat format, string adUnitId, Action<FullScreenAd?, AdError?> done)
    {
        var network = AdNetwork.Of(world);
        if (!network.Fill || format is AdFormat.Banner or AdFormat.MediumBanner)
        {
            done(null, AdError.NoFill);
            return;
        }

        done(new FullScreenAd(network, format, adUnitId), null);
    }

    public bool CanShowAd() => !_shown && !IsDestroyed;

    /// <summary>Shows the ad; a rewarded kind calls <paramref name="onReward"/> before it closes.</summary>
    public void Show(Action<AdReward>? onReward = null)
    {
        if (!CanShowAd())
        {
            OnAdFullScreenContentFailed?.Invoke(AdError.NotReady);
            return;
        }

        _shown = true;
        _network.RecordShown(this);
        OnAdFullScreenContentOpened?.Invoke();
        OnAdImpressionRecorded?.Invoke();
        OnAdPaid?.Invoke(new AdValue(0, "USD"));
        if (Format is AdFormat.Rewarded or AdFormat.RewardedInterstitial)
        {
            onReward?.Invoke(new AdReward(1, "Reward"));
        }

        OnAdFullScreenContentClosed?.Invoke();
    }

    /// <summary>A click on the ad while it shows (the overlay's button).</summary>
    public void Click() => OnAdClicked?.Invoke();

    public void Destroy() => IsDestroyed = true;

    public string GetResponseInfo() => $"{Format} {AdUnitId} (simulated)";
}
