using Silkline.Engine;

namespace Silkline.Packages.Platform.Ads;

/// <summary>
/// An interstitial, rewarded video, rewarded interstitial or app-open ad of the primary network. <see cref="Load"/>
/// answers once, with an ad or an error; a loaded ad shows once. A rewarded kind pays when the player closes it
/// after watching it to its end, just before the closed event; closed early, it pays nothing.
/// </summary>
public sealed class FullScreenAd
{
    private static readonly AdError AnotherShowing = new(5, "Another full-screen ad is showing.");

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

    public bool IsRewarded => Format is AdFormat.Rewarded or AdFormat.RewardedInterstitial;

    public static void Load(World world, AdFormat format, string adUnitId, Action<FullScreenAd?, AdError?> done)
    {
        var network = AdNetwork.Of(world);
        if (format is AdFormat.Banner or AdFormat.MediumBanner)
        {
            done(null, new AdError(1, "Banners load through a banner view."));
            return;
        }

        network.Answer(adUnitId, error => done(error is null ? new FullScreenAd(network, format, adUnitId) : null, error));
    }

    /// <summary>Ready to show: not shown yet, not destroyed and, for a kind nobody asked for, not held by the frequency cap.</summary>
    public bool CanShowAd() => !_shown && !IsDestroyed && (IsRewarded || !_network.Pacing.InterstitialCapped);

    /// <summary>Shows the ad; a rewarded kind calls <paramref name="onReward"/> if it was watched to its end.</summary>
    public void Show(Action<AdReward>? onReward = null)
    {
        if (!CanShowAd())
        {
            OnAdFullScreenContentFailed?.Invoke(AdError.NotReady);
            return;
        }

        var presented = _network.Runtime.Present(_network.NextCreative(), IsRewarded, _network.Timing, watched =>
        {
            if (IsRewarded && watched)
            {
                onReward?.Invoke(new AdReward(1, "Reward"));
            }

            OnAdFullScreenContentClosed?.Invoke();
        });
        if (!presented)
        {
            OnAdFullScreenContentFailed?.Invoke(AnotherShowing);
            return;
        }

        _shown = true;
        _network.Runtime.Showing!.Clicked = () => OnAdClicked?.Invoke();
        _network.RecordShown(Format, AdUnitId);
        OnAdFullScreenContentOpened?.Invoke();
        OnAdImpressionRecorded?.Invoke();
        OnAdPaid?.Invoke(new AdValue(0, "USD"));
    }

    /// <summary>A click on the ad while it shows (the overlay's button).</summary>
    public void Click() => OnAdClicked?.Invoke();

    public void Destroy() => IsDestroyed = true;

    public string GetResponseInfo() => $"{Format} {AdUnitId} ({_network.ConsentText}, simulated)";
}
