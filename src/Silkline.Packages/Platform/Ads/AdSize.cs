namespace Silkline.Packages.Platform.Ads;

/// <summary>Banner sizes.</summary>
public enum AdSize
{
    /// <summary>The standard banner, 320×50.</summary>
    Banner,

    /// <summary>The medium rectangle, 300×250.</summary>
    MediumRectangle,
}
