namespace Silkline.Packages.Platform.Ads;

/// <summary>
/// How a simulated unit answers a load: whether it fills, how many real seconds the answer takes (0 answers
/// within the call) and, for a unit that should fail, the error it answers with.
/// </summary>
public sealed record AdUnitSettings
{
    public bool Fill { get; init; } = true;

    public float LoadDelay { get; init; }

    /// <summary>When set, every load of the unit fails with this error (fill is not looked at).</summary>
    public AdError? Failure { get; init; }

    /// <summary>The error a load answers with, or null when it fills.</summary>
    internal AdError? Outcome => Failure ?? (Fill ? null : AdError.NoFill);
}
