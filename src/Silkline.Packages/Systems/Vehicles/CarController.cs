using System.Numerics;
using Silkline.Engine;

namespace Silkline.Packages.Systems.Vehicles;

/// <summary>
/// Drives a car body on raycast wheels (<see cref="CarWheel"/> children): per wheel a spring and damper hold the body
/// up, and the tyre turns the drive, brake and handbrake into force along its heading and holds the car against
/// sliding across it, both within a friction circle set by the load and the selected behaviour's grip. Front wheels
/// steer by the player's input, less at speed. An anti-roll bar per axle keeps the body level, and the tyre forces act
/// near the height of the centre of mass (the body's origin, set low), so full lock at speed slides rather than rolls.
/// Inputs are 0..1 (steer −1..1), written by the input readers each frame. Needs a <see cref="Rigidbody"/> on the
/// same object. Allocates nothing per step.
/// </summary>
public sealed class CarController : Behaviour
{
    private const float Gravity = 9.81f;

    /// <summary>Top speed in km/h (NOS adds <see cref="nosSpeedBonus"/>).</summary>
    public float maxspeed = 160f;

    /// <summary>Drive force at full throttle, in newtons per tonne of car.</summary>
    public float engineTorque = 9000f;

    /// <summary>Brake force at full pedal, in newtons per tonne (the tyres' grip caps it).</summary>
    public float brakeTorque = 14000f;

    /// <summary>Front wheel angle at full lock when standing, degrees.</summary>
    public float steerAngle = 34f;

    /// <summary>Front wheel angle at full lock at top speed, degrees.</summary>
    public float highSpeedSteerAngle = 9f;

    /// <summary>How fast the front wheels turn, degrees per second.</summary>
    public float steerSpeed = 160f;

    /// <summary>Reverse top speed, km/h.</summary>
    public float reverseSpeed = 30f;

    public float nosSpeedBonus = 40f;
    public float nosTorqueMultiplier = 1.8f;

    /// <summary>Tyre friction coefficient before the behaviour's grip.</summary>
    public float tyreFriction = 1.05f;

    /// <summary>Force per metre of compression difference across an axle, newtons.</summary>
    public float antiRoll = 18000f;

    /// <summary>How much of the tyres' sideways force rolls the body (0 none, 1 all of it).</summary>
    public float rollInfluence = 0.08f;

    /// <summary>Layers the wheels stand on.</summary>
    public int groundLayers = ~0;

    public bool canControl = true;

    public float throttleInput;
    public float brakeInput;
    public float steerInput;
    public float handbrakeInput;

    /// <summary>How fast a car left without pedals slows (m/s²): engine braking and the road, so it comes to rest.</summary>
    public float coastDeceleration = 1.6f;
    public float nosInput;

    /// <summary>Whether the NOS gauge holds anything; the UI manager keeps it up to date.</summary>
    public bool nosAvailable = true;

    private readonly List<CarWheel> _wheels = new();
    private Rigidbody? _rigid;
    private float _steer;

    /// <summary>Signed speed along the car's forward, km/h.</summary>
    public float speed => _rigid.IsAlive() ? Vector3.Dot(_rigid.Velocity, Transform.Forward) * 3.6f : 0f;

    public Rigidbody? Rigid => _rigid;

    /// <summary>At least one wheel touches the ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>NOS is pressed and the gauge holds some.</summary>
    public bool Boosting => canControl && nosInput > 0f && nosAvailable;

    /// <summary>The front wheels' angle now, degrees, positive to the right.</summary>
    public float SteerAngleNow => _steer;

    public IReadOnlyList<CarWheel> Wheels => _wheels;

    protected override void Awake()
    {
        _rigid = GetComponent<Rigidbody>();
        CollectWheels();
    }

    /// <summary>Looks up the wheels again (after wheels were added or removed).</summary>
    public void CollectWheels()
    {
        _wheels.Clear();
        foreach (var w in GameObject.GetComponentsInChildren<CarWheel>(true))
        {
            _wheels.Add(w);
        }
    }

    protected override void FixedUpdate()
    {
        if (!_rigid.IsAlive() || _rigid.IsKinematic)
        {
            return;
        }

        var dt = Time.FixedDeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        var rb = _rigid;
        var up = Transform.Up;
        var forward = Transform.Forward;
        var kmh = Vector3.Dot(rb.Velocity, forward) * 3.6f;
        var feel = VehicleSettings.Of(World).SelectedBehaviour;
        var control = canControl;

        var speed01 = Math.Clamp(MathF.Abs(kmh) / Math.Max(1f, maxspeed), 0f, 1f);
        var lockAngle = (steerAngle + ((highSpeedSteerAngle - steerAngle) * speed01)) * feel.SteerRate;
        var wantSteer = control ? Math.Clamp(steerInput, -1f, 1f) * lockAngle : 0f;
        _steer = MathX.MoveTowards(_steer, wantSteer, steerSpeed * dt);

        var boosting = Boosting;
        var top = maxspeed + (boosting ? nosSpeedBonus : 0f);
        var throttle = control ? Math.Clamp(throttleInput, 0f, 1f) : 0f;
        var brake = control ? Math.Clamp(brakeInput, 0f, 1f) : 0f;
        var handbrake = control ? Math.Clamp(handbrakeInput, 0f, 1f) : 0f;
        var tonnes = rb.Mass / 1000f;

        // Drive: the pedal pushes forward up to the top speed; the brake stops a rolling car, then reverses it.
        var drive = 0f;
        if (throttle > 0f)
        {
            drive = throttle * engineTorque * (boosting ? nosTorqueMultiplier : 1f) * tonnes * Taper(top - kmh, top);
        }

        var braking = 0f;
        if (brake > 0f)
        {
            if (kmh > 1.5f)
            {
                braking = brake * brakeTorque * tonnes;
            }
            else
            {
                drive -= brake * engineTorque * 0.5f * tonnes * Taper(reverseSpeed + kmh, reverseSpeed);
            }
        }

        var drivenCount = 0;
        foreach (var w in _wheels)
        {
            if (w.driven)
            {
                drivenCount++;
            }
        }

        var grounded = false;
        var share = rb.Mass / Math.Max(1, _wheels.Count);
        foreach (var w in _wheels)
        {
            if (!w.IsActiveAndEnabled)
            {
                continue;
            }

            var wheelPos = w.Transform.Position;
            var origin = wheelPos + (up * (w.suspensionDistance * 0.5f));
            var reach = w.suspensionDistance + w.radius;
            if (!World.Physics.Raycast(origin, -up, out var hit, reach, groundLayers, QueryTriggerInteraction.Ignore) || hit.Collider.AttachedRigidbody == rb)
            {
                w.SetAirborne();
                w.LastCompression = 0f;
                continue;
            }

            grounded = true;
            var compression = Math.Clamp(reach - hit.Distance, 0f, w.suspensionDistance);
            var compressionSpeed = (compression - w.LastCompression) / dt;
            w.LastCompression = compression;
            var load = Math.Max(0f, (w.spring * compression) + (w.damper * compressionSpeed));
            w.IsGrounded = true;
            w.Compression = compression;
            w.Load = load;
            w.HitPoint = hit.Point;
            w.HitNormal = hit.Normal;
            w.HitCollider = hit.Collider;
            rb.AddForceAtPosition(up * load, hit.Point);

            // The tyre's heading on the ground.
            var n = hit.Normal;
            var heading = w.steered ? Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, _steer * MathX.Deg2Rad)) : forward;
            var fwd = MathX.NormalizeSafe(heading - (n * Vector3.Dot(heading, n)));
            var right = Vector3.Cross(n, fwd);
            var pv = rb.GetPointVelocity(hit.Point);
            var vLong = Vector3.Dot(pv, fwd);
            var vLat = Vector3.Dot(pv, right);

            var mu = tyreFriction * feel.Grip;
            var latMu = mu;
            if (w.rear)
            {
                latMu *= 1f - (feel.DriftFactor * 0.35f);
                latMu *= 1f - (handbrake * 0.75f);
            }

            var maxF = mu * load;

            // Across: cancel most of the sideways speed of the contact this step, within the grip.
            var latWanted = -vLat * share / dt * 0.8f;
            var latMax = latMu * load;
            var lat = Math.Clamp(latWanted, -latMax, latMax);

            // Along: drive, brakes, the handbrake's lock, and a little rolling resistance.
            var lon = 0f;
            var forwardSlip = 0f;
            if (w.driven && drivenCount > 0)
            {
                lon += drive / drivenCount;
            }

            if (braking > 0f)
            {
                lon -= MathF.Sign(vLong) * braking / Math.Max(1, _wheels.Count);
            }

            if (w.rear && handbrake > 0f)
            {
                var hold = -vLong * share / dt;
                var hbMax = handbrake * maxF * 0.9f;
                lon = Math.Clamp(hold, -hbMax, hbMax);
                forwardSlip = MathF.Abs(vLong) > 0.5f ? Math.Clamp(MathF.Abs(vLong) / 4f, 0f, 1f) * handbrake : 0f;
            }
            else if (throttle <= 0f && brake <= 0f && MathF.Abs(vLong) < 0.6f)
            {
                // Standing: the tyres hold the car still instead of letting it creep.
                lon = Math.Clamp(-vLong * share / dt * 0.5f, -maxF * 0.3f, maxF * 0.3f);
            }
            else
            {
                lon -= vLong * load * 0.0015f;
                if (throttle <= 0f && brake <= 0f)
                {
                    lon -= MathF.Sign(vLong) * Math.Min(MathF.Abs(vLong) / dt, coastDeceleration) * share;
                }
            }

            // The friction circle: together the two forces cannot exceed the grip.
            var total = MathF.Sqrt((lon * lon) + (lat * lat));
            var circle = MathF.Max(maxF, latMax);
            if (total > circle && total > 0f)
            {
                var k = circle / total;
                if (MathF.Abs(lon) > maxF)
                {
                    forwardSlip = MathF.Max(forwardSlip, Math.Clamp((MathF.Abs(lon) - maxF) / Math.Max(maxF, 1f), 0f, 1f));
                }

                lon *= k;
                lat *= k;
            }

            w.ForwardSlip = forwardSlip;
            w.SidewaysSlip = Math.Clamp(vLat / MathF.Max(MathF.Abs(vLong), 3f), -1f, 1f);

            // Tyre forces act near the height of the centre of mass, so a hard turn does not tip the body over.
            var lift = Vector3.Dot(rb.Position - hit.Point, up) * (1f - rollInfluence);
            var at = hit.Point + (up * lift);
            rb.AddForceAtPosition((fwd * lon) + (right * lat), at);
        }

        ApplyAntiRoll(rb, up);
        IsGrounded = grounded;
    }

    // Full force until the last tenth of the range, then easing to nothing at the limit.
    private static float Taper(float headroom, float range) => Math.Clamp(headroom / Math.Max(0.1f * range, 1f), 0f, 1f);

    private void ApplyAntiRoll(Rigidbody rb, Vector3 up)
    {
        // Pairs by axle: wheels with the same rear flag on opposite sides.
        for (var i = 0; i < _wheels.Count; i++)
        {
            var a = _wheels[i];
            for (var j = i + 1; j < _wheels.Count; j++)
            {
                var b = _wheels[j];
                if (a.rear != b.rear || a.Transform.LocalPosition.X * b.Transform.LocalPosition.X >= 0f)
                {
                    continue;
                }

                var diff = a.Compression - b.Compression;
                var force = diff * antiRoll;
                // The more compressed side is held up, the other pulled down.
                if (a.IsGrounded)
                {
                    rb.AddForceAtPosition(up * force, a.Transform.Position);
                }

                if (b.IsGrounded)
                {
                    rb.AddForceAtPosition(up * -force, b.Transform.Position);
                }
            }
        }
    }
}
