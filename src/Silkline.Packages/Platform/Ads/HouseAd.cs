using Silkline.Engine;

namespace Silkline.Packages.Platform.Ads;

/// <summary>What a simulated ad shows: one of the game's own promotions.</summary>
public sealed record HouseAd(string Title, string Line, Color Color);
