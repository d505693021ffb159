/*
 * Pairs a numeric code with a message and prints both together.
 */
namespace Silkline.Packages.Platform.Consent;

/// <summary>A consent service error.</summary>
public sealed record FormError(int ErrorCode, string Message)
{
    public override string ToString() => $"FormError {ErrorCode} {Message}";
}
