/*
 * Turns a camera around its target once per frame, after the frame updates. Start reads yaw and
 * pitch from the transform's rotation; LateUpdate then adds the angular velocity to them, places
 * the camera and shrinks the velocity. Nothing here raises that velocity, so the view turns only
 * while velocityX or velocityY is set from elsewhere.
 */
using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.Cameras;

/// <summary>
/// A plain orbit camera: like <see cref="OrbitMovement"/> without a drag area, distance easing or wall handling. Its
/// angular velocity (set by whoever drives it) only decays. Finds the object tagged "Player" when it has no target.
/// </summary>
public sealed class OrbitMovement1 : WorldSingleton<OrbitMovement1>
{
    public static OrbitMovement1? instance;

    public Transform? target;
    public float distance = 5f;
    public float xSpeed = 120f;
    public float ySpeed = 120f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    public float distanceMin = 0.5f;
    public float distanceMax = 15f;
    public float smoothTime = 2f;
    public float rotationYAxis;
    public float rotationXAxis;
    public float velocityX;
    public float velocityY;
    public float HorizontalInput;
    public float xpos;
    public float ypos;
    public bool isSwinging;

    public static void ResetStatics() => instance = null;

    public float GetX() => velocityX;

    public static float ClampAngle(float angle, float min, float max) => OrbitMovement.ClampAngle(angle, min, max);

    protected override void OnAwake() => instance = this;

    protected override void OnRelease()
    {
        // Only the current holder clears the field, so releasing an older camera leaves a newer
        // one registered.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    protected override void Start()
    {
        var e = Transform.EulerAngles;
        rotationYAxis = e.Y;
        // A pitch read as 350 must become -10 here, or the clamp in LateUpdate would throw it to
        // yMaxLimit.
        rotationXAxis = MathX.WrapAngle(e.X);
        if (GetComponent<Rigidbody>() is { } rb)
        {
            rb.Constraints = RigidbodyConstraints.FreezeRotation;
        }
    }

    protected override void LateUpdate()
    {
        if (!target.IsAlive())
        {
            target = World.FindWithTag("Player")?.Transform;
            return;
        }

        // Velocities are degrees per frame; delta time enters only through the decay below.
        rotationYAxis += velocityX;
        rotationXAxis = ClampAngle(rotationXAxis - velocityY, yMinLimit, yMaxLimit);
        var rotation = MathX.Euler(rotationXAxis, rotationYAxis, 0f);
        Transform.Rotation = rotation;
        Transform.Position = target!.Position + Vector3.Transform(new Vector3(xpos, ypos, -distance), rotation);
        // At smoothTime 2 and a 0.02 s frame this is 0.04, so a velocity of 10 drops to 9.6. The
        // cap at 1 keeps a long frame from reversing the turn.
        var decay = Math.Clamp(Time.DeltaTime * smoothTime, 0f, 1f);
        velocityX = MathX.LerpUnclamped(velocityX, 0f, decay);
        velocityY = MathX.LerpUnclamped(velocityY, 0f, decay);
    }
}
