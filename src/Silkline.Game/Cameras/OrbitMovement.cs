using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Controls;
using Silkline.Game.Hero;

namespace Silkline.Game.Cameras;

/// <summary>
/// The camera that follows the hero on foot. A drag on <see cref="touchPanel"/> builds an angular velocity that
/// decays after the drag stops; the distance eases towards <see cref="targetDistance"/>, which swinging and wall
/// running raise; a wall between the hero and the camera pulls the camera in front of it.
/// Runs after all frame updates, so it sees where the hero ended up this frame.
/// <para>Three rules keep it from fighting the player: the orbit point follows the hero's height with a lag (a hop
/// does not lift the view one-for-one, a long fall or climb is never lost); while the hero is on a wall the camera
/// stays on the open side of it (it can neither go behind the wall nor end up pressed into his back); and thin
/// things (posts, poles, trunks) never pull it in. Trees have no colliders to pull it in at all: those in the way
/// (between it and the hero, or crowding the lens) are seen through instead (<see cref="PropFade"/>), and the dog
/// trailing him through the air is hidden while it is in the way (<see cref="SeeThroughBody"/>).</para>
/// <para>The mouse, the pad's stick and the wheel add to the drag area: the look axes turn it, scaled by the stored
/// sensitivity and flipped by the stored invert-Y setting; the zoom axis changes the resting distance.</para>
/// </summary>
public sealed class OrbitMovement : Behaviour
{
    /// <summary>Gap kept between the camera and a wall that would hide the hero.</summary>
    public const float OcclusionOffset = 0.2f;

    /// <summary>A collider narrower than this both ways across (a post, a pole, a trunk) does not pull the camera in.</summary>
    public const float ThinLimit = 1f;

    /// <summary>On a wall the camera stays within this many degrees of the wall's normal.</summary>
    public const float WallYawLimit = 70f;

    /// <summary>How far the orbit point may trail the hero's height, above and below him.</summary>
    public const float MaxRiseLag = 2.2f;

    public const float MaxDropLag = 0.8f;

    /// <summary>Height above the hero's feet the view is kept clear to.</summary>
    public const float ChestHeight = 1.1f;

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

    /// <summary>How fast the orbit point catches up with the hero's height (per second), rising and dropping.</summary>
    public float heightRiseRate = 0.7f;

    public float heightDropRate = 5f;

    /// <summary>Resting distances the wheel can choose between.</summary>
    public float zoomMin = 3f;

    public float zoomMax = 11f;

    /// <summary>Distance change per wheel notch.</summary>
    public float zoomStep = 0.75f;

    private readonly List<RaycastHit> _hits = new();
    private const float TightFollowRate = 12f;

    private readonly PropFade _propFade = new();
    private SeeThroughProps? _seeThrough;
    private readonly List<SeeThroughBody> _bodies = new();
    private bool _lookedForSeeThrough;
    private Vector3? _wallNormal;
    private PlayerMovement? _movement;
    private float _followY;
    private bool _hasFollow;

    /// <summary>The wall the hero is on, while he is on one.</summary>
    public Vector3? WallNormal => _wallNormal;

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

    /// <summary>The hero is on a wall facing <paramref name="normal"/>: keep to its open side.</summary>
    public void SetWall(Vector3 normal) => _wallNormal = MathX.FlatNormalized(normal);

    public void ClearWall() => _wallNormal = null;

    protected override void OnEnable()
    {
        defaultCamDistance = targetDistance = distance;
        var e = Transform.EulerAngles;
        rotationYAxis = e.Y;
        rotationXAxis = MathX.WrapAngle(e.X);
    }

    protected override void OnDisable()
    {
        targetDistance = defaultCamDistance;
        _hasFollow = false;

        // Another camera takes the view: the trees are solid again for it.
        _propFade.Clear();
        World.RenderSettings.SeeThrough.Clear();
        foreach (var body in _bodies)
        {
            if (body.IsAlive())
            {
                body.SetHidden(false);
            }
        }

        _lookedForSeeThrough = false;
    }

    protected override void LateUpdate()
    {
        if (!target.IsAlive())
        {
            target = World.FindWithTag("Player")?.Transform;
            return;
        }

        var dt = Time.DeltaTime;
        if (Time.TimeScale > 0f)
        {
            Zoom(World.Input.Axis(InputActions.Zoom));
        }

        distance += (targetDistance - distance) * Math.Clamp(dt * distanceLerpSpeed, 0f, 1f);
        if (touchPanel.IsAlive())
        {
            var drag = touchPanel!.TouchDist;

            // The turn's speed only decays with game time: a look while paused would spin the camera until resumed.
            if (!touchPanel.Pressed && deviceLookGain > 0f && !UIJoystick.AnyHeld(World) && Time.TimeScale > 0f)
            {
                drag += new Vector2(World.Input.Axis(InputActions.LookX), World.Input.Axis(InputActions.LookY)) * deviceLookGain;
            }

            var store = World.Services.Get<Engine.Storage.PreferenceStore>();
            drag *= ControlSettings.Sensitivity(store);
            if (ControlSettings.InvertY(store))
            {
                drag.Y = -drag.Y;
            }

            velocityX += xSpeed * drag.X * 0.02f;
            velocityY += ySpeed * drag.Y * 0.02f;
        }

        rotationYAxis += velocityX;
        KeepToOpenSideOfWall();
        rotationXAxis = ClampAngle(rotationXAxis - velocityY, yMinLimit, yMaxLimit);
        var rotation = MathX.Euler(rotationXAxis, rotationYAxis, 0f);
        var targetPosition = FollowPoint(target!.Position, dt);
        var position = targetPosition + Vector3.Transform(new Vector3(xpos, ypos, -distance), rotation);
        Transform.Rotation = rotation;
        Transform.Position = position;
        var decay = Math.Clamp(dt * smoothTime, 0f, 1f);
        velocityX = MathX.LerpUnclamped(velocityX, 0f, decay);
        velocityY = MathX.LerpUnclamped(velocityY, 0f, decay);
        // From the hero's chest, not the lagging orbit point: after a hop onto a rooftop box that point is inside the
        // box, and a ray from inside a box never meets it.
        PullInFrontOfWalls(target!.Position + (MathX.Up * ChestHeight), position);
        SeeThroughTrees(target!.Position);
    }

    /// <summary>Wheel notches change the resting distance (and the distance being eased to by the same amount).</summary>
    public void Zoom(float notches)
    {
        if (notches == 0f || float.IsNaN(notches))
        {
            return;
        }

        var low = MathF.Max(distanceMin, zoomMin);
        var high = MathF.Min(distanceMax, zoomMax);
        var next = Math.Clamp(defaultCamDistance - (notches * zoomStep), low, high);
        targetDistance += next - defaultCamDistance;
        defaultCamDistance = next;
    }

    // The hero's height with a lag during a hop: the view rises a little with it and catches up with the fall,
    // which may never leave the hero more than the lag limits off centre. On the web, on a wall or on foot the
    // view keeps close to him.
    private Vector3 FollowPoint(Vector3 hero, float dt)
    {
        if (!_hasFollow)
        {
            _followY = hero.Y;
            _hasFollow = true;
        }

        var hopping = Hopping() && !Controls.ComfortSettings.NoHopLag(World.Services.Get<Engine.Storage.PreferenceStore>());
        var rate = !hopping ? TightFollowRate : hero.Y > _followY ? heightRiseRate : heightDropRate;
        _followY += (hero.Y - _followY) * Math.Clamp(dt * rate, 0f, 1f);
        _followY = Math.Clamp(_followY, hero.Y - MaxRiseLag, hero.Y + MaxDropLag);
        return new Vector3(hero.X, _followY, hero.Z);
    }

    private bool Hopping()
    {
        if (!_movement.IsAlive() || !ReferenceEquals(_movement.Transform, target))
        {
            _movement = target?.GameObject.GetComponent<PlayerMovement>();
        }

        var m = _movement;
        return m is not null && m.jumpInProgress
            && !(m.SwingScript.IsAlive() && (m.SwingScript.isSwinging || m.SwingScript.IsStarting))
            && !(m.wallRun.IsAlive() && m.wallRun.isWallWalking);
    }

    private void SeeThroughTrees(Vector3 hero)
    {
        if (!_lookedForSeeThrough)
        {
            // Searched once per enable: the city's trees are there before the camera is.
            _seeThrough = World.FindObjectOfType<SeeThroughProps>();
            _bodies.Clear();
            _bodies.AddRange(World.FindObjectsOfType<SeeThroughBody>());
            _lookedForSeeThrough = true;
        }

        foreach (var body in _bodies)
        {
            if (body.IsAlive())
            {
                body.SetHidden(PropFade.InTheWay(body.Bounds, Transform.Position, hero));
            }
        }

        if (_seeThrough.IsAlive())
        {
            _propFade.Update(_seeThrough!.props, Transform.Position, hero, Time.UnscaledDeltaTime, World.RenderSettings.SeeThrough);
        }
    }

    private void KeepToOpenSideOfWall()
    {
        if (_wallNormal is not { } n || n == Vector3.Zero)
        {
            return;
        }

        // The camera sits along -forward from the hero; it faces the wall square on at this yaw.
        var square = MathF.Atan2(-n.X, -n.Z) * MathX.Rad2Deg;
        var off = MathX.WrapAngle(rotationYAxis - square);
        if (MathF.Abs(off) > WallYawLimit)
        {
            rotationYAxis += (MathF.Sign(off) * WallYawLimit) - off;
            velocityX = 0f;
        }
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
            // A thin thing is seen past, but the camera never ends up inside one (a pillar the hero stands by).
            if (hit.Collider.IsTrigger || hit.Collider.Transform.IsChildOf(target!) || hit.Transform.IsChildOf(target!) || (IsThin(hit.Collider) && !Around(hit.Collider, to)))
            {
                continue;
            }

            Transform.Position = hit.Point + (hit.Normal * OcclusionOffset);
            return;
        }
    }

    // The lens's own room around the camera's point: a collider within it would fill the picture.
    private static bool Around(Collider collider, Vector3 point)
    {
        var b = collider.Bounds;
        return new Bounds(b.Center, b.Extents + new Vector3(OcclusionOffset)).Contains(point);
    }

    // Narrow both ways across: a wall 0.4 thick is still a wall, however it is turned.
    private static bool IsThin(Collider collider)
    {
        var size = collider.Bounds.Size;
        return MathF.Max(size.X, size.Z) < ThinLimit;
    }
}
