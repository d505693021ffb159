using System.Numerics;
using Silkline.Engine;

namespace Silkline.Packages.Vehicles;

/// <summary>
/// The third-person car camera: trails the car at <see cref="TPSDistance"/> behind and <see cref="TPSHeight"/>
/// above, easing after it, and widens its field of view with speed up to <see cref="TPSMaximumFOV"/> (NOS raises
/// that ceiling). Drives the <see cref="Camera"/> on its own object.
/// </summary>
public sealed class CarCamera : Behaviour
{
    public CarController? playerCar;
    public float TPSDistance = 6.5f;
    public float TPSHeight = 2f;
    public float TPSMinimumFOV = 55f;
    public float TPSMaximumFOV = 70f;

    /// <summary>How fast the camera catches up, per second.</summary>
    public float TPSTiltMaximum = 6f;

    private Camera? _camera;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (!playerCar.IsAlive())
        {
            return;
        }

        var car = playerCar!.Transform;
        var flatForward = MathX.NormalizeSafe(new Vector3(car.Forward.X, 0f, car.Forward.Z));
        var wanted = car.Position - (flatForward * TPSDistance) + new Vector3(0f, TPSHeight, 0f);
        var k = 1f - MathF.Exp(-TPSTiltMaximum * Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, k);
        Transform.LookAt(car.Position + new Vector3(0f, TPSHeight * 0.5f, 0f));
        if (_camera.IsAlive())
        {
            var t = Math.Clamp(MathF.Abs(playerCar.speed) / Math.Max(1f, playerCar.maxspeed), 0f, 1f);
            _camera!.FieldOfView = TPSMinimumFOV + ((TPSMaximumFOV - TPSMinimumFOV) * t);
        }
    }
}
