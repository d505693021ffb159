using Silkline.Engine;

namespace Silkline.Game.Services;

/// <summary>
/// A screen whose own buttons sit where the banners usually go moves them while it is open (scene data: the
/// top-left corners in the 1280×720 frame, or null to keep the manager's position), and gives them back when it closes.
/// </summary>
public sealed class BannerPlacement : Behaviour
{
    public (int X, int Y)? banner1At;
    public (int X, int Y)? banner2At;

    /// <summary>The medium banner, wherever it is shown while the screen is open.</summary>
    public (int X, int Y)? mediumAt;

    private PrimeAdsManager? _manager;

    protected override void Awake()
    {
        _manager = Handler.Of(World) as PrimeAdsManager;
        if (_manager is null)
        {
            return;
        }

        _manager.banner1At = banner1At;
        _manager.banner2At = banner2At;
        _manager.mediumAt = mediumAt;
        _manager.PlaceSmallBanners();
    }

    protected override void OnDestroy()
    {
        if (!_manager.IsAlive())
        {
            return;
        }

        _manager.banner1At = null;
        _manager.banner2At = null;
        _manager.mediumAt = null;
        _manager.PlaceSmallBanners();
    }
}
