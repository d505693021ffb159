using Silkline.Engine;

namespace Silkline.Game.Services;

/// <summary>The stored switch that turns banners off ("RemoveAds": 0 or missing = banners on).</summary>
public sealed class PreferenceManager : Behaviour
{
    public const string RemoveAds = SavedKeys.RemoveAds;

    /// <summary>True while ads are on ("RemoveAds" is 0).</summary>
    public static bool GetAdsStatus(World world) => SaveData.Of(world).Store.GetInt(RemoveAds, 0) == 0;

    public static void AdsRemove(World world, int value) => SaveData.Of(world).Store.SetInt(RemoveAds, value);
}
