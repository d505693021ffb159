using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.Hero;

/// <summary>
/// A first-person free-look walker for trying scenes out on the desktop: the look axes turn the object (yaw) and
/// its child camera (pitch, held within ±90°), the move axes walk it along its own axes, faster while run is held.
/// It captures the mouse pointer at start. With a rigid body on the object it moves the body, else the transform.
/// </summary>
public sealed class Controller : Behaviour
{
    public Transform? playerCamera;
    public float mouseSensitivity = 100f;
    public float movementSpeed = 5f;
    public float sprintMultiplier = 2f;
    public float xRotation;
    public float yRotation;

    [OptionalReference("Without a body the transform moves.")]
    public Rigidbody? characterController;

    protected override void Start()
    {
        World.Input.PointerCaptured = true;
        characterController ??= GetComponent<Rigidbody>();
    }

    protected override void Update()
    {
        var input = World.Input;
        var dt = Time.DeltaTime;
        yRotation += input.Axis(InputActions.LookX) * mouseSensitivity * dt;
        xRotation = Math.Clamp(xRotation - (input.Axis(InputActions.LookY) * mouseSensitivity * dt), -90f, 90f);
        if (playerCamera.IsAlive())
        {
            playerCamera!.LocalRotation = MathX.Euler(xRotation, 0f, 0f);
        }

        Transform.Rotation = MathX.Euler(0f, yRotation, 0f);
        var move = (Transform.Right * input.Axis(InputActions.MoveX)) + (Transform.Forward * input.Axis(InputActions.MoveY));
        if (input.IsDown(InputActions.Run))
        {
            move *= sprintMultiplier;
        }

        move *= movementSpeed * dt;
        if (characterController.IsAlive())
        {
            characterController!.Position += move;
        }
        else
        {
            Transform.Position += move;
        }
    }
}
