/*
 * Turns per-frame pointer movement into yaw: the press frame only stores a starting position, and
 * each later held frame applies the movement since the last.
 */
using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.Hero;

/// <summary>Turns a character model about the vertical axis while the mouse (pointer 0) drags across the screen, for a preview.</summary>
public sealed class PlayerRotation : Behaviour
{
    public Transform? playerModel;
    public float rotationSpeed = 5f;
    public Vector2 lastMousePosition;
    public bool isDragging;

    protected override void Update()
    {
        var pressed = World.Ui.TryGetPointer(0, out var pointer) && pointer.IsPressed;
        if (pressed && !isDragging)
        {
            isDragging = true;
            lastMousePosition = pointer.ScreenPosition;
            return;
        }

        if (!pressed)
        {
            isDragging = false;
            return;
        }

        var now = pointer.ScreenPosition;
        if (playerModel.IsAlive())
        {
            // Dragging 20 units right at speed 5 over a 0.02 s frame gives -2 degrees.
            var degrees = -(now.X - lastMousePosition.X) * rotationSpeed * Time.DeltaTime;
            // The new turn goes on the left, so a tilted model still spins about Y, not its own up
            // axis.
            playerModel!.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathX.Deg2Rad) * playerModel.Rotation;
        }

        // Stored even without a live model, so one assigned mid-drag doesn't jump.
        lastMousePosition = now;
    }
}
