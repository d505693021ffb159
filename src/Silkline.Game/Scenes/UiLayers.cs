using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Packages.Platform.Ads;

namespace Silkline.Game.Scenes;

/// <summary>
/// Sort orders of the panels that ask the player for an answer. The ad banners draw above the screens but below
/// these, so a banner never covers a panel's buttons or escapes its dimmer; the ad waiting panel and full-screen ads
/// still come above them all. The loading panels stay below the banners: they carry the medium banner.
/// </summary>
internal static class UiLayers
{
    public const int Panels = AdRuntime.BannerSortOrder + 10;
    public const int SpeedCamera = Panels + 1;
    public const int CarPopups = Panels + 5;
    public const int DailyReward = Panels + 10;
    public const int Pause = Panels + 20;
    public const int Settings = Panels + 30;

    /// <summary>Gives a panel built on a screen's canvas its own place above the banners, unless the screen already has one.</summary>
    public static void Lift(GameObject panel, int order = Panels)
    {
        var host = panel.Transform.Parent?.GameObject.GetComponentInParent<Canvas>();
        if (host is not null && host.SortOrder >= AdRuntime.BannerSortOrder)
        {
            return;
        }

        var canvas = panel.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortOrder = order;
    }
}
