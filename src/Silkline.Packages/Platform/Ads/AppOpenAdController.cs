using Silkline.Engine;
using Silkline.Engine.Device;
using Silkline.Engine.Storage;

namespace Silkline.Packages.Platform.Ads;

/// <summary>
/// The app-open ad: loads one while ads are not removed (the store's <see cref="removeAdsKey"/> is 0) and keeps it
/// good for <see cref="validHours"/>. Each return to the foreground (the window regaining the focus) reads
/// <see cref="skipNext"/> and sets it again; set, nothing shows that time. Only the ads manager clears it, before a
/// full-screen ad the remote switch lets one follow, so an app-open ad comes at most once after such an ad, never
/// on every focus change. A good ad shows between <see cref="HideBanners"/> and <see cref="ShowBanners"/>, and the
/// next one loads.
/// </summary>
public sealed class AppOpenAdController : WorldSingleton<AppOpenAdController>
{
    public string adUnitId = "app-open";
    public string removeAdsKey = "RemoveAds";
    public float validHours = 4f;

    /// <summary>Stay quiet on the next return to the foreground; set again by every return.</summary>
    public bool skipNext = true;

    private FullScreenAd? _ad;
    private double _loadedAt;
    private DeviceInfo? _device;

    public event Action? HideBanners;

    public event Action? ShowBanners;

    public bool IsAdAvailable => _ad is not null && _ad.CanShowAd() && (World.Time.UnscaledTime - _loadedAt) < validHours * 3600.0;

    private bool AdsRemoved => (World.Services.Get<PreferenceStore>()?.GetInt(removeAdsKey, 0) ?? 0) != 0;

    public void LoadAppOpenAd()
    {
        if (AdsRemoved)
        {
            return;
        }

        _ad?.Destroy();
        _ad = null;
        FullScreenAd.Load(World, AdFormat.AppOpen, adUnitId, (ad, _) =>
        {
            _ad = ad;
            _loadedAt = World.Time.UnscaledTime;
        });
    }

    /// <summary>The game came back to the foreground.</summary>
    public void OnAppForeground()
    {
        var skip = skipNext;
        skipNext = true;
        if (skip || AdsRemoved || !IsAdAvailable)
        {
            return;
        }

        var ad = _ad!;
        ad.OnAdFullScreenContentClosed += () =>
        {
            ShowBanners?.Invoke();
            LoadAppOpenAd();
        };
        HideBanners?.Invoke();
        ad.Show();
    }

    protected override void OnEnable()
    {
        _device = World.Services.Get<DeviceInfo>();
        if (_device is not null)
        {
            _device.Foreground += OnAppForeground;
        }
    }

    protected override void OnDisable()
    {
        if (_device is not null)
        {
            _device.Foreground -= OnAppForeground;
            _device = null;
        }
    }
}
