namespace Silkline.Packages.Platform.Ads;

/// <summary>How long a simulated full-screen ad keeps the player, in real seconds.</summary>
public sealed record AdTiming
{
    /// <summary>Until the close button appears.</summary>
    public float CloseAfter { get; init; } = 3f;

    /// <summary>Length of a rewarded video; closing it before the end pays nothing.</summary>
    public float VideoLength { get; init; } = 8f;
}
