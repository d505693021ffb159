namespace Silkline.Packages.Platform.Ads;

/// <summary>What a rewarded ad pays out.</summary>
public sealed record AdReward(double Amount, string Type);
