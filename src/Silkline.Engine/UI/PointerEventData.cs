using System.Numerics;

namespace Silkline.Engine.UI;

/// <summary>
/// One pointer (the mouse is pointer 0; touches and tests may use any other id) as seen by the handler being called.
/// <see cref="Position"/>, <see cref="Delta"/> and <see cref="PressPosition"/> are in the reference units of the
/// receiving object's canvas (origin bottom-left, Y up), the screen values in window pixels (also Y up).
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; }

    public Vector2 Position { get; internal set; }

    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public Vector2 ScreenPosition { get; internal set; }

    public Vector2 ScreenDelta { get; internal set; }

    public Vector2 ScreenPressPosition { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>A press handler may turn this off so drags start on the first move (joysticks).</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The object the press went to (the one that will get the release), or null.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The top-most object hit at the press.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object receiving drag events for this press, or null.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The top-most raycast target under the pointer now, or null.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The object the pointer is over (that got the enter event), or null.</summary>
    public GameObject? PointerEnter { get; internal set; }

    public bool EligibleForClick { get; internal set; }

    /// <summary>Scaled game time of the press (real seconds are in <see cref="PressUnscaledTime"/>).</summary>
    public double PressTime { get; internal set; }

    public double PressUnscaledTime { get; internal set; }

    public override string ToString() =>
        FormattableString.Invariant($"pointer {PointerId} at {ScreenPosition} pressed={IsPressed} press={PointerPress?.Name ?? "-"} drag={PointerDrag?.Name ?? "-"}");
}
