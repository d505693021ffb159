namespace Silkline.Packages.Platform.Review;

/// <summary>The token a review request answers with; it launches one review flow.</summary>
public sealed record ReviewInfo(int Token);
