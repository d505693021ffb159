using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Game.Cameras;

/// <summary>
/// The screen area that turns the follow camera: while a pointer holds it, <see cref="TouchDist"/> is that
/// pointer's movement since the last frame in window pixels (Y up). Only one lives at a time.
/// </summary>
public sealed class FixedTouchField : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public static FixedTouchField? instance;

    public Vector2 TouchDist;
    public Vector2 PointerOld;
    public int PointerId;
    public bool Pressed;

    private Vector2 _pointerNow;

    public static void ResetStatics() => instance = null;

    protected override void Awake()
    {
        if (instance.IsAlive() && !ReferenceEquals(instance, this))
        {
            World.Destroy(this);
            return;
        }

        instance = this;
    }

    protected override void OnDestroy()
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
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        // The camera should turn from the first pixel, not after a click's drag threshold.
        eventData.UseDragThreshold = false;
        PointerDown(eventData.PointerId, eventData.ScreenPosition);
    }

    public void OnPointerUp(PointerEventData eventData) => Pressed = false;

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
    }

    /// <summary>The holding pointer moved to a window position (events arrive between frames).</summary>
    public void PointerMoved(Vector2 screenPosition) => _pointerNow = screenPosition;

    public void PointerUp() => Pressed = false;

    protected override void Update()
    {
        if (!Pressed)
        {
            TouchDist = Vector2.Zero;
            return;
        }

        TouchDist = _pointerNow - PointerOld;
        PointerOld = _pointerNow;
    }
}
