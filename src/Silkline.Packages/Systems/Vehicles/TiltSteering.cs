using Silkline.Engine;

namespace Silkline.Packages.Systems.Vehicles;

/// <summary>
/// The tilt steering mode on a desktop: the tilt is a device axis (a gamepad stick, or keys that lean the phone
/// gradually), eased into the reader's <see cref="MobileInputReader.steeringWheelInput"/> while that mode is selected.
/// </summary>
public sealed class TiltSteering : Behaviour
{
    public MobileInputReader? reader;

    /// <summary>The axis read as the tilt, −1..1.</summary>
    public string tiltAxis = InputActions.MoveX;

    /// <summary>How fast the tilt follows the axis, per second.</summary>
    public float responsiveness = 4f;

    private float _tilt;

    public float Tilt => _tilt;

    protected override void Update()
    {
        if (!reader.IsAlive() || VehicleSettings.Of(World).mobileController != SteeringMode.Gyro)
        {
            _tilt = 0f;
            return;
        }

        var target = Math.Clamp(World.Input.Axis(tiltAxis), -1f, 1f);
        _tilt = MathX.MoveTowards(_tilt, target, responsiveness * Time.DeltaTime);
        reader!.steeringWheelInput = _tilt;
    }
}
