namespace Silkline.Packages.Platform.Consent;

/// <summary>Where the consent service should pretend the player is.</summary>
public enum DebugGeography
{
    Disabled,
    EEA,
    NotEEA,
}
