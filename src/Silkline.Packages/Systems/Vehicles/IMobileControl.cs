namespace Silkline.Packages.Systems.Vehicles;

/// <summary>An on-screen driving control the <see cref="MobileInputReader"/> reads: a pedal or button's strength, 0..1.</summary>
public interface IMobileControl
{
    float Value { get; }
}
