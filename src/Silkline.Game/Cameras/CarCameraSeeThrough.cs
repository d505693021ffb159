using Silkline.Engine;
using Silkline.Packages.Systems.Vehicles;

namespace Silkline.Game.Cameras;

/// <summary>
/// The car camera's trees: those between it and the car being driven, or crowding its lens, are seen through by the
/// same rule and fade as for the camera on foot (<see cref="PropFade"/>). Sits on the car camera's object after the
/// <see cref="CarCamera"/>, so it sees where that camera went this frame.
/// </summary>
public sealed class CarCameraSeeThrough : Behaviour
{
    private readonly PropFade _propFade = new();
    private CarCamera? _carCamera;
    private SeeThroughProps? _props;
    private bool _lookedForProps;

    protected override void Awake() => _carCamera = GetComponent<CarCamera>();

    protected override void OnDisable()
    {
        // Another camera takes the view: the trees are solid again for it.
        _propFade.Clear();
        World.RenderSettings.SeeThrough.Clear();
        _lookedForProps = false;
    }

    protected override void LateUpdate()
    {
        var car = _carCamera?.playerCar;
        if (!car.IsAlive())
        {
            return;
        }

        if (!_lookedForProps)
        {
            // Searched once per enable: the city's trees are there before the camera is.
            _props = World.FindObjectOfType<SeeThroughProps>();
            _lookedForProps = true;
        }

        if (_props.IsAlive())
        {
            _propFade.Update(_props!.props, Transform.Position, car!.Transform.Position, Time.UnscaledDeltaTime, World.RenderSettings.SeeThrough);
        }
    }
}
