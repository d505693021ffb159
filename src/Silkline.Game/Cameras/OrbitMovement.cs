using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Controls;

namespace Silkline.Game.Cameras;

/// <summary>
/// The camera that follows the hero on foot. A drag on <see cref="touchPanel"/> builds an angular velocity that
/// decays after the drag stops; the distance eases towards <see cref="targetDistance"/>, which swinging and wall
/// running raise; a wall between the hero and the camera pulls the camera in front of it.
/// Runs after all frame updates, so it sees where the hero ended up this frame.
/// </summary>
public sealed class OrbitMovement : Behaviour
{
    /// <summary>Gap kept between the camera and a wall that would hide the hero.</summary>
    public const float OcclusionOffset = 0.2f;

    public Transform? target;
    public float distance = 5f;
    public float xSpeed = 120f;
    public float ySpeed = 120f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    public float distanceMin = 0.5f;
    public float distanceMax = 15f;
    public float smoothTime = 2f;
    public float rotationYAxis = -4f;
    public float rotationXAxis = 17f;
    public float velocityX;
    public float velocityY;
    public float xpos;
    public float ypos;
    public FixedTouchField? touchPanel;
    public int occlusionLayerMask;
    public float defaultCamDistance;
    public float targetDistance;
    public float distanceLerpSpeed = 5f;

    /// <summary>
    /// Pixels of drag one unit of the device look axes counts as (mouse drag outside the touch area, right stick);
    /// 0 turns device look off.
    /// </summary>
    public float deviceLookGain = 1f;

    private readonly List<RaycastHit> _hits = new();

    /// <summary>Adds 360 below -360 and takes 360 off above 360, then clamps.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f)
        {
            angle += 360f;
        }

        if (angle > 360f)
        {
            angle -= 360f;
        }

        return Math.Clamp(angle, min, max);
    }

    public void IncreaseCamDistance(float value) => targetDistance = Math.Clamp(defaultCamDistance + value, distanceMin, distanceMax);

    public void ResetCamDistance() => targetDistance = defaultCamDistance;

    protected override void OnEnable()
    {
        defaultCamDistance = targetDistance = distance;
        var e = Transform.EulerAngles;
        rotationYAxis = e.Y;
        rotationXAxis = MathX.WrapAngle(e.X);
    }

    protected override void OnDisable() => targetDistance = defaultCamDistance;

    protected override void LateUpdate()
    {
        if (!target.IsAlive())
        {
            target = World.FindWithTag("Player")?.Transform;
            return;
        }

        var dt = Time.DeltaTime;
        distance += (targetDistance - distance) * Math.Clamp(dt * distanceLerpSpeed, 0f, 1f);
        if (touchPanel.IsAlive())
        {
            var drag = touchPanel!.TouchDist;

            // The turn's speed only decays with game time: a look while paused would spin the camera until resumed.
            if (!touchPanel.Pressed && deviceLookGain > 0f && !UIJoystick.AnyHeld && Time.TimeScale > 0f)
            {
                drag += new Vector2(World.Input.Axis(InputActions.LookX), World.Input.Axis(InputActions.LookY)) * deviceLookGain;
            }

            velocityX += xSpeed * drag.X * 0.02f;
            velocityY += ySpeed * drag.Y * 0.02f;
        }

        rotationYAxis += velocityX;
        rotationXAxis = ClampAngle(rotationXAxis - velocityY, yMinLimit, yMaxLimit);
        var rotation = MathX.Euler(rotationXAxis, rotationYAxis, 0f);
        var targetPosition = target!.Position;
        var position = targetPosition + Vector3.Transform(new Vector3(xpos, ypos, -distance), rotation);
        Transform.Rotation = rotation;
        Transform.Position = position;
        var decay = Math.Clamp(dt * smoothTime, 0f, 1f);
        velocityX = MathX.LerpUnclamped(velocityX, 0f, decay);
        velocityY = MathX.LerpUnclamped(velocityY, 0f, decay);
        PullInFrontOfWalls(targetPosition, position);
    }

    private void PullInFrontOfWalls(Vector3 from, Vector3 to)
    {
        var delta = to - from;
        var length = delta.Length();
        if (length < 1e-5f)
        {
            return;
        }

        World.Physics.RaycastAll(from, delta / length, _hits, length, occlusionLayerMask, QueryTriggerInteraction.Ignore);
        foreach (var hit in _hits)
        {
            // Nearest first: the first solid collider that is not the hero himself hides him.
            if (hit.Collider.IsTrigger || hit.Collider.Transform.IsChildOf(target!) || hit.Transform.IsChildOf(target!))
            {
                continue;
            }

            Transform.Position = hit.Point + (hit.Normal * OcclusionOffset);
            return;
        }
    }
}
