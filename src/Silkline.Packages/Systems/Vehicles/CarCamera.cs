using System.Numerics;
using Silkline.Engine;

namespace Silkline.Packages.Systems.Vehicles;

/// <summary>
/// The third-person car camera: trails the car at <see cref="TPSDistance"/> behind and <see cref="TPSHeight"/>
/// above, easing after it, and widens its field of view with speed from <see cref="TPSMinimumFOV"/> up to
/// <see cref="TPSMaximumFOV"/> (NOS raises that ceiling). <see cref="lookInput"/> swings it round the car (mouse
/// drag or the right stick); let go, it drifts back behind. Drives the <see cref="Camera"/> on its own object.
/// </summary>
public sealed class CarCamera : Behaviour
{
    [OptionalReference("Set by the car being driven.")]
    public CarController? playerCar;
    public float TPSDistance = 6.5f;
    public float TPSHeight = 2f;
    public float TPSMinimumFOV = 55f;
    public float TPSMaximumFOV = 70f;

    /// <summary>How fast the camera catches up, per second.</summary>
    public float TPSTiltMaximum = 6f;

    /// <summary>Degrees of swing per unit of look input (mouse pixels).</summary>
    public float lookSensitivity = 0.25f;

    /// <summary>Look input of this frame, set by the input code; consumed each frame.</summary>
    public float lookInput;

    /// <summary>Seconds without look input before the camera swings back behind the car.</summary>
    public float lookReturnDelay = 1.5f;

    private Camera? _camera;
    private float _orbit;
    private float _sinceLook;
    private bool _placed;

    /// <summary>The swing round the car, degrees (0 behind it).</summary>
    public float Orbit => _orbit;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void OnEnable() => _placed = false;

    protected override void LateUpdate()
    {
        if (!playerCar.IsAlive())
        {
            return;
        }

        var dt = Time.DeltaTime;
        if (lookInput != 0f)
        {
            _orbit = MathX.WrapAngle(_orbit + (lookInput * lookSensitivity));
            _sinceLook = 0f;
        }
        else
        {
            _sinceLook += dt;
            if (_sinceLook > lookReturnDelay)
            {
                _orbit = MathX.MoveTowards(_orbit, 0f, 120f * dt);
            }
        }

        lookInput = 0f;
        var car = playerCar!.Transform;
        var flatForward = MathX.FlatNormalized(car.Forward);
        if (_orbit != 0f)
        {
            flatForward = Vector3.Transform(flatForward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, _orbit * MathX.Deg2Rad));
        }

        var wanted = car.Position - (flatForward * TPSDistance) + new Vector3(0f, TPSHeight, 0f);
        var k = _placed ? 1f - MathF.Exp(-TPSTiltMaximum * dt) : 1f;
        _placed = true;
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, k);
        Transform.LookAt(car.Position + new Vector3(0f, TPSHeight * 0.5f, 0f));
        if (_camera.IsAlive())
        {
            var t = Math.Clamp(MathF.Abs(playerCar.speed) / Math.Max(1f, playerCar.maxspeed), 0f, 1f);
            _camera!.FieldOfView = TPSMinimumFOV + ((TPSMaximumFOV - TPSMinimumFOV) * t);
        }
    }
}
