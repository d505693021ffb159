using Silkline.Engine;

namespace Silkline.Game.Services;

/// <summary>Shows both small banners when its screen opens (a menu); nothing without an ad facade.</summary>
public sealed class ShowSmallBanners : Behaviour
{
    protected override void Start()
    {
        var facade = Handler.Of(World);
        if (facade is null)
        {
            return;
        }

        facade.Show_SmallBanner1();
        facade.Show_SmallBanner2();
    }
}
