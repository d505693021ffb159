using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.Storage;
using Silkline.Engine.UI;
using Silkline.Game.Controls;
using Silkline.Game.Gameplay;

namespace Silkline.Game.Cameras;

/// <summary>
/// The screen area that turns the follow camera: while a pointer holds it, <see cref="TouchDist"/> is that
/// pointer's movement since the last frame in window pixels (Y up). Only one lives at a time.
/// <para>A click on it (a press and release without a drag) captures the mouse pointer, so the mouse turns the
/// camera without a button held; the capture ends whenever play stops (pause, a panel, the controls switched off)
/// and the next click takes it again. A drag keeps working with the pointer free.</para>
/// </summary>
public sealed class FixedTouchField : WorldSingleton<FixedTouchField>, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public static FixedTouchField? instance;

    public Vector2 TouchDist;
    public Vector2 PointerOld;
    public int PointerId;
    public bool Pressed;

    private Vector2 _pointerNow;
    private Vector2 _pressedAt;
    private float _dragged;
    private Canvas? _canvas;

    public static void ResetStatics() => instance = null;

    protected override void OnAwake()
    {
        instance = this;
        _canvas = GetComponentInParent<Canvas>();
    }

    protected override void OnRelease()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    protected override void OnDisable()
    {
        Pressed = false;
        TouchDist = Vector2.Zero;
        World.Input.PointerCaptured = false;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        // The camera should turn from the first pixel, not after a click's drag threshold.
        eventData.UseDragThreshold = false;
        PointerDown(eventData.PointerId, eventData.ScreenPosition);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        // The mouse is pointer 0; a touch screen's fingers never capture anything.
        var click = Pressed && eventData.PointerId == 0 && _dragged + Vector2.Distance(_pressedAt, eventData.ScreenPosition) < World.Ui.DragThreshold;
        PointerUp();
        if (click && CaptureAllowed)
        {
            World.Input.PointerCaptured = true;
            World.Input.LastDevice = InputDevice.KeyboardMouse;
        }
    }

    /// <summary>
    /// A panel answered with the keyboard or the mouse (the device the prompts name) hands the game back to them: the
    /// mouse looks around at once, without a click into the view first. A pad or the on-screen controls keep the
    /// pointer free.
    /// </summary>
    public void CaptureForKeyboardAndMouse()
    {
        if (World.Input.LastDevice == InputDevice.KeyboardMouse && CaptureAllowed)
        {
            World.Input.PointerCaptured = true;
        }
    }

    /// <summary>
    /// Capturing makes sense only while the hero is played with keys and mouse: not paused, no panel up, the controls
    /// on, and not in mouse or touch mode (there the one pointer must stay free for the on-screen controls).
    /// </summary>
    public bool CaptureAllowed =>
        Time.TimeScale > 0f && IsActiveAndEnabled && !ControlSettings.MouseOnly(World.Services.Get<PreferenceStore>()) && (_canvas is null || _canvas.Enabled) && GameManager.Of(World) is not { anyPanelActive: true };

    public void OnDrag(PointerEventData eventData)
    {
        if (Pressed && eventData.PointerId == PointerId)
        {
            _pointerNow = eventData.ScreenPosition;
        }
    }

    /// <summary>A pointer presses the area at a window position.</summary>
    public void PointerDown(int pointerId, Vector2 screenPosition)
    {
        Pressed = true;
        PointerId = pointerId;
        PointerOld = screenPosition;
        _pointerNow = screenPosition;
        _pressedAt = screenPosition;
        _dragged = 0f;
    }

    /// <summary>The holding pointer moved to a window position (events arrive between frames).</summary>
    public void PointerMoved(Vector2 screenPosition) => _pointerNow = screenPosition;

    public void PointerUp() => Pressed = false;

    protected override void Update()
    {
        if (World.Input.PointerCaptured && !CaptureAllowed)
        {
            World.Input.PointerCaptured = false;
        }

        if (!Pressed)
        {
            TouchDist = Vector2.Zero;
            return;
        }

        TouchDist = _pointerNow - PointerOld;
        PointerOld = _pointerNow;
        _dragged += TouchDist.Length();
    }
}
