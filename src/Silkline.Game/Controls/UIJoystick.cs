using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.Storage;
using Silkline.Engine.UI;

namespace Silkline.Game.Controls;

/// <summary>
/// The on-screen movement stick. The knob follows the pointer inside a circle of <see cref="radius"/>; each move
/// reports the offset's direction (never its length: half a push moves as fast as a full one). Released, the knob
/// glides back to the centre and reports zero. With mouse or touch controls a release with the knob at the rim
/// leaves it there (<see cref="Locked"/>): the hero keeps going while the one pointer swings, fights or looks, and
/// the next press on the stick takes it back.
/// </summary>
public sealed class UIJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public RectTransform? handle;
    public float radius = 40f;
    public float autoReturnSpeed = 8f;
    public bool returnToStartPos;
    public RectTransform? parentRect;
    public InputManager? inputmanager;

    // Released this near the rim (as a share of the radius), the stick stays on in mouse or touch mode.
    private const float LockAt = 0.9f;

    private bool _pressed;
    private bool _showingDevice;

    /// <summary>Some joystick of the world is held by a pointer (the camera then ignores mouse drags).</summary>
    public static bool AnyHeld(World world) => InputEvents.Of(world).AnyJoystickHeld;

    /// <summary>Left pushed by a release at the rim; it goes on reporting its direction until pressed again.</summary>
    public bool Locked { get; private set; }

    /// <summary>The knob offset over <see cref="radius"/>, normalised on or beyond the circle.</summary>
    public Vector2 Coordinates
    {
        get
        {
            var offset = handle?.AnchoredPosition ?? Vector2.Zero;
            var len = offset.Length();
            if (len >= radius)
            {
                return len <= 1e-5f ? Vector2.Zero : offset / len;
            }

            return offset / radius;
        }
    }

    protected override void OnEnable()
    {
        returnToStartPos = true;
        if (handle is not null && !ReferenceEquals(handle.Transform.Parent, Transform))
        {
            handle.Transform.SetParent(Transform, false);
        }

        parentRect = GetComponent<RectTransform>();
    }

    protected override void OnDisable() => Release();

    public void OnPointerDown(PointerEventData eventData)
    {
        eventData.UseDragThreshold = false;
        World.Input.LastDevice = InputDevice.OnScreen;
        if (!_pressed)
        {
            _pressed = true;
            InputEvents.Of(World).JoystickPressed();
        }

        Locked = false;
        MoveKnob(eventData.Position);
        returnToStartPos = false;
    }

    public void OnDrag(PointerEventData eventData) => MoveKnob(eventData.Position);

    public void OnPointerUp(PointerEventData eventData)
    {
        var atRim = handle is not null && handle.AnchoredPosition.Length() >= radius * LockAt;
        Release();
        if (atRim && ControlSettings.MouseOnly(World.Services.Get<PreferenceStore>()))
        {
            Locked = true;
            returnToStartPos = false;
        }
    }

    public void DeactivateBtn() => Release();

    /// <summary>Places the knob at a canvas point, kept on the circle, and reports the direction.</summary>
    public void MoveKnob(Vector2 canvasPoint)
    {
        if (parentRect is null || handle is null)
        {
            return;
        }

        var offset = parentRect.CanvasToLocal(canvasPoint);
        if (offset.Length() > radius)
        {
            offset = Vector2.Normalize(offset) * radius;
        }

        handle.AnchoredPosition = offset;
        InputManager.RaiseDirection(World, InputManager.Normalise(offset), false);
    }

    protected override void Update()
    {
        if (!inputmanager.IsAlive())
        {
            inputmanager = InputManager.Of(World);
        }

        if (handle is null)
        {
            return;
        }

        if (!_pressed && ShowDeviceMove())
        {
            Locked = false;
            return;
        }

        if (Locked)
        {
            // Re-sent every frame, so the locked direction follows the camera as it turns.
            InputManager.RaiseDirection(World, InputManager.Normalise(handle.AnchoredPosition), false);
            return;
        }

        if (!returnToStartPos)
        {
            return;
        }

        var offset = handle.AnchoredPosition;
        if (offset.Length() > float.Epsilon)
        {
            var step = offset * autoReturnSpeed * Time.DeltaTime;
            handle.AnchoredPosition = step.LengthSquared() >= offset.LengthSquared() ? Vector2.Zero : offset - step;
            inputmanager?.OnTouchScreenJoystickEvent(Vector2.Zero);
        }
        else
        {
            returnToStartPos = false;
        }
    }

    // Keys and the pad's stick move the knob too, so the player sees the stick the hero obeys.
    private bool ShowDeviceMove()
    {
        var device = new Vector2(World.Input.Axis(InputActions.MoveX), World.Input.Axis(InputActions.MoveY));
        if (device.LengthSquared() > 0.04f)
        {
            var len = device.Length();
            handle!.AnchoredPosition = (len > 1f ? device / len : device) * radius;
            returnToStartPos = false;
            _showingDevice = true;
            return true;
        }

        if (_showingDevice)
        {
            _showingDevice = false;
            returnToStartPos = true;
        }

        return false;
    }

    private void Release()
    {
        Locked = false;
        if (_pressed)
        {
            _pressed = false;
            InputEvents.Of(World).JoystickReleased();
        }

        returnToStartPos = true;
    }
}
