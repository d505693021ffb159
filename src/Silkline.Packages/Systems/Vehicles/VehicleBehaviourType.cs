namespace Silkline.Packages.Systems.Vehicles;

/// <summary>
/// A driving feel: how well the tyres hold sideways, how sharply the car turns and how readily the rear steps out.
/// </summary>
public sealed record VehicleBehaviourType(string Name, float Grip, float SteerRate, float DriftFactor);
