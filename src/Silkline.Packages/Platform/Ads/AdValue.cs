namespace Silkline.Packages.Platform.Ads;

/// <summary>The revenue an ad reports when it is paid, in micros of the currency.</summary>
public sealed record AdValue(long Value, string CurrencyCode);
