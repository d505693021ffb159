using Silkline.Engine;

namespace Silkline.Packages.Vehicles;

/// <summary>
/// Reads the on-screen driving controls: the pedals and buttons write their smoothed 0..1 values here, and each
/// frame the reader hands them to the car as its player inputs, steering by the selected <see cref="SteeringMode"/>
/// (left and right buttons, or the wheel's −1..1 value; the desktop's tilt stands in for the gyro).
/// </summary>
public sealed class MobileInputReader : Behaviour
{
    public CarController? car;

    public float gasInput;
    public float brakeInput;
    public float leftInput;
    public float rightInput;
    public float handbrakeInput;
    public float nosInput;

    /// <summary>The steering wheel's or tilt's value, −1..1.</summary>
    public float steeringWheelInput;

    /// <summary>The reader of the world, or null (the game skips its NOS visuals without one).</summary>
    public static MobileInputReader? Find(World world) => world.FindObjectOfType<MobileInputReader>();

    /// <summary>The steer the current mode makes of the inputs.</summary>
    public float Steer(SteeringMode mode) => mode == SteeringMode.TouchScreen
        ? Math.Clamp(rightInput - leftInput, -1f, 1f)
        : Math.Clamp(steeringWheelInput, -1f, 1f);

    protected override void Update()
    {
        if (!car.IsAlive())
        {
            return;
        }

        car!.throttleInput = gasInput;
        car.brakeInput = brakeInput;
        car.steerInput = Steer(VehicleSettings.Of(World).mobileController);
        car.handbrakeInput = handbrakeInput;
        car.nosInput = nosInput;
    }
}
