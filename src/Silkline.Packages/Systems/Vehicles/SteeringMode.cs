namespace Silkline.Packages.Systems.Vehicles;

/// <summary>How the on-screen driving controls steer; the numbers are the saved driving-control choice.</summary>
public enum SteeringMode
{
    TouchScreen = 0,
    SteeringWheel = 1,
    Gyro = 2,
}
