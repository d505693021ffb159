using Silkline.Engine;

namespace Silkline.Packages.Platform.Ads;

/// <summary>
/// A banner slot: created from a unit, a size and a position, shown from creation until hidden. It is drawn once
/// its ad has arrived, so a view may be shown before that.
/// </summary>
public sealed class BannerView
{
    private readonly AdNetwork _network;
    private int _load;

    public BannerView(World world, string adUnitId, AdSize size, AdPosition position)
    {
        _network = AdNetwork.Of(world);
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
        _network.Track(this);
    }

    public event Action? OnBannerAdLoaded;

    public event Action<AdError>? OnBannerAdLoadFailed;

    public string AdUnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; private set; }

    /// <summary>The top-left corner in the 1280×720 frame when placed by coordinates; null when placed by <see cref="Position"/>.</summary>
    public (int X, int Y)? CustomPosition { get; private set; }

    public bool IsLoaded { get; private set; }

    public bool IsVisible { get; private set; } = true;

    public bool IsDestroyed { get; private set; }

    /// <summary>What the banner shows once loaded.</summary>
    public HouseAd? Creative { get; private set; }

    public void LoadAd()
    {
        if (IsDestroyed)
        {
            return;
        }

        var load = ++_load;
        _network.Answer(AdUnitId, error =>
        {
            // A destroyed view, or one asked again meanwhile, hears nothing of this answer.
            if (IsDestroyed || load != _load)
            {
                return;
            }

            if (error is not null)
            {
                OnBannerAdLoadFailed?.Invoke(error);
                return;
            }

            Creative = _network.NextCreative();
            IsLoaded = true;
            OnBannerAdLoaded?.Invoke();
        });
    }

    public void Show() => IsVisible = !IsDestroyed;

    public void Hide() => IsVisible = false;

    public void SetPosition(AdPosition position)
    {
        Position = position;
        CustomPosition = null;
    }

    /// <summary>Places the banner's top-left corner at (x, y) in the 1280×720 frame, y down.</summary>
    public void SetPosition(int x, int y) => CustomPosition = (x, y);

    public void Destroy()
    {
        IsDestroyed = true;
        IsVisible = false;
        _network.Forget(this);
    }

    public string GetResponseInfo() => IsLoaded ? $"{Size} banner {AdUnitId} ({Creative?.Title}, {_network.ConsentText}, simulated)" : string.Empty;
}
