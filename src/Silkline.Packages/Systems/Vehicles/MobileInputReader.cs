using Silkline.Engine;

namespace Silkline.Packages.Systems.Vehicles;

/// <summary>
/// Reads the on-screen driving controls and hands them to the car each frame as its player inputs. The six pedals
/// and buttons (<see cref="gas"/> … <see cref="nos"/>) are read when set; otherwise their values are whatever was
/// written into the matching fields. Steering follows the selected <see cref="SteeringMode"/>: the left and right
/// buttons, or <see cref="steeringWheelInput"/>, which the on-screen wheel or the tilt reader writes.
/// </summary>
public sealed class MobileInputReader : WorldSingleton<MobileInputReader>
{
    [OptionalReference("Set by the car being driven.")]
    public CarController? car;

    [OptionalReference("Unset, gasInput is used as written.")]
    public IMobileControl? gas;
    [OptionalReference("Unset, brakeInput is used as written.")]
    public IMobileControl? brake;
    [OptionalReference("Unset, leftInput is used as written.")]
    public IMobileControl? left;
    [OptionalReference("Unset, rightInput is used as written.")]
    public IMobileControl? right;
    [OptionalReference("Unset, handbrakeInput is used as written.")]
    public IMobileControl? handbrake;
    [OptionalReference("Unset, nosInput is used as written.")]
    public IMobileControl? nos;

    public float gasInput;
    public float brakeInput;
    public float leftInput;
    public float rightInput;
    public float handbrakeInput;
    public float nosInput;

    /// <summary>The steering wheel's or tilt's value, −1..1.</summary>
    public float steeringWheelInput;

    /// <summary>The steer the current mode makes of the inputs.</summary>
    public float Steer(SteeringMode mode) => mode == SteeringMode.TouchScreen
        ? Math.Clamp(rightInput - leftInput, -1f, 1f)
        : Math.Clamp(steeringWheelInput, -1f, 1f);

    protected override void Update()
    {
        gasInput = gas?.Value ?? gasInput;
        brakeInput = brake?.Value ?? brakeInput;
        leftInput = left?.Value ?? leftInput;
        rightInput = right?.Value ?? rightInput;
        handbrakeInput = handbrake?.Value ?? handbrakeInput;
        nosInput = nos?.Value ?? nosInput;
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
