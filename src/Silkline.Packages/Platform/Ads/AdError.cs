namespace Silkline.Packages.Platform.Ads;

/// <summary>Why an ad did not load or show.</summary>
public sealed record AdError(int Code, string Message)
{
    public static readonly AdError NoFill = new(3, "No fill.");
    public static readonly AdError NotReady = new(4, "The ad is not ready to be shown.");

    public override string ToString() => $"Code: {Code}, Message: {Message}";
}
