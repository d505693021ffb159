namespace Silkline.Packages.Platform.Consent;

/// <summary>Whether the player still has to answer the consent form.</summary>
public enum ConsentStatus
{
    Unknown,
    NotRequired,
    Required,
    Obtained,
}
