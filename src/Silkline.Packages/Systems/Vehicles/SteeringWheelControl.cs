using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Packages.Systems.Vehicles;

/// <summary>
/// The on-screen steering wheel: dragged round by the pointer (or the mouse), it turns up to
/// <see cref="maximumSteerAngle"/> degrees either way and writes its turn as −1..1 into the reader's
/// <see cref="MobileInputReader.steeringWheelInput"/>. Let go, it springs back to the centre.
/// </summary>
public sealed class SteeringWheelControl : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public MobileInputReader? reader;

    /// <summary>The picture that turns with the wheel (this object's own rectangle when unset).</summary>
    [OptionalReference("Unset, the wheel's own rectangle turns.")]
    public RectTransform? wheel;

    public float maximumSteerAngle = 200f;

    /// <summary>Degrees per second the wheel returns at when released.</summary>
    public float releaseSpeed = 350f;

    private RectTransform? _rect;
    private bool _held;
    private float _angle;
    private float _grabAngle;
    private float _grabWheel;

    /// <summary>The wheel's turn, degrees, positive clockwise.</summary>
    public float Angle => _angle;

    public float Value => maximumSteerAngle <= 0f ? 0f : Math.Clamp(_angle / maximumSteerAngle, -1f, 1f);

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        wheel ??= _rect;
    }

    protected override void OnDisable()
    {
        _held = false;
        _angle = 0f;
        Write();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        eventData.UseDragThreshold = false;
        World.Input.LastDevice = InputDevice.OnScreen;
        _held = true;
        _grabAngle = PointerAngle(eventData.Position);
        _grabWheel = _angle;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_held)
        {
            return;
        }

        // Clockwise is positive: screen angles grow anticlockwise.
        var turned = MathX.WrapAngle(_grabAngle - PointerAngle(eventData.Position));
        _angle = Math.Clamp(_grabWheel + turned, -maximumSteerAngle, maximumSteerAngle);
        _grabAngle = PointerAngle(eventData.Position);
        _grabWheel = _angle;
        Write();
    }

    public void OnPointerUp(PointerEventData eventData) => _held = false;

    protected override void Update()
    {
        if (!_held && _angle != 0f)
        {
            _angle = MathX.MoveTowards(_angle, 0f, releaseSpeed * Time.UnscaledDeltaTime);
        }

        Write();
    }

    private void Write()
    {
        if (reader.IsAlive())
        {
            reader!.steeringWheelInput = Value;
        }

        if (wheel is not null)
        {
            wheel.Transform.LocalRotation = MathX.Euler(0f, 0f, -_angle);
        }
    }

    private float PointerAngle(Vector2 canvasPoint)
    {
        var local = _rect?.CanvasToLocal(canvasPoint) ?? canvasPoint;
        return MathF.Atan2(local.Y, local.X) * MathX.Rad2Deg;
    }
}
