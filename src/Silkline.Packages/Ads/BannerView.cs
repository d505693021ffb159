/*
 * Keeps the load and visibility state of one banner and registers it with the world's ad network,
 * whose visible list filters on IsVisible. LoadAd answers through events before it returns, so
 * handlers must be subscribed first.
 */
using Silkline.Engine;

namespace Silkline.Packages.Ads;

/// <summary>A banner slot: created from a unit, a size and a position; loading shows it unless hidden.</summary>
public sealed class BannerView
{
    private readonly AdNetwork _network;

    public BannerView(World world, string adUnitId, AdSize size, AdPosition position)
    {
        _network = AdNetwork.Of(world);
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public event Action? OnBannerAdLoaded;

    public event Action<AdError>? OnBannerAdLoadFailed;

    public string AdUnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; private set; }

    public bool IsLoaded { get; private set; }

    public bool IsVisible { get; private set; }

    public bool IsDestroyed { get; private set; }

    public void LoadAd()
    {
        if (IsDestroyed)
        {
            return;
        }

        // A failed load leaves IsLoaded and IsVisible alone, so a banner already on screen stays
        // there.
        if (!_network.Fill)
        {
            OnBannerAdLoadFailed?.Invoke(AdError.NoFill);
            return;
        }

        // State is set before the event, so a handler that calls Hide has the last word; a Hide
        // made before the load is overridden here.
        IsLoaded = true;
        IsVisible = true;
        _network.Track(this);
        OnBannerAdLoaded?.Invoke();
    }

    public void Show() => IsVisible = IsLoaded && !IsDestroyed;

    public void Hide() => IsVisible = false;

    public void SetPosition(AdPosition position) => Position = position;

    public void Destroy()
    {
        IsDestroyed = true;
        IsVisible = false;
        _network.Forget(this);
    }

    public string GetResponseInfo() => $"{Size} banner {AdUnitId} (simulated)";
}
