using System.Numerics;
using Silkline.Engine;

namespace Silkline.Packages.Vehicles;

/// <summary>
/// Drives a car body: the player inputs (throttle, brake, steer, handbrake, NOS; each 0..1, steer −1..1) become
/// a drive force along the car while it is on the ground, a yaw rate by speed and the selected behaviour's grip,
/// and a sideways grip that bleeds off slide. Needs a <see cref="Rigidbody"/> on the same object.
/// </summary>
public sealed class CarController : Behaviour
{
    /// <summary>Top speed in km/h (NOS adds <see cref="nosSpeedBonus"/>).</summary>
    public float maxspeed = 160f;

    /// <summary>Drive force at full throttle, in newtons per tonne of car.</summary>
    public float engineTorque = 9000f;

    public float brakeTorque = 14000f;

    /// <summary>Yaw rate at full lock, degrees per second.</summary>
    public float steerAngle = 70f;

    public float nosSpeedBonus = 40f;
    public float nosTorqueMultiplier = 1.8f;

    /// <summary>Distance below the body's origin probed for the ground.</summary>
    public float groundProbe = 0.6f;

    public int groundLayers = ~0;

    public bool canControl = true;

    public float throttleInput;
    public float brakeInput;
    public float steerInput;
    public float handbrakeInput;
    public float nosInput;

    /// <summary>Whether the NOS gauge holds anything; the UI manager keeps it up to date.</summary>
    public bool nosAvailable = true;

    private Rigidbody? _rigid;

    /// <summary>Signed speed along the car's forward, km/h.</summary>
    public float speed => _rigid.IsAlive() ? Vector3.Dot(_rigid!.Velocity, Transform.Forward) * 3.6f : 0f;

    public Rigidbody? Rigid => _rigid;

    public bool IsGrounded { get; private set; }

    /// <summary>NOS is pressed and the gauge holds some.</summary>
    public bool Boosting => canControl && nosInput > 0f && nosAvailable;

    protected override void Awake() => _rigid = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (!_rigid.IsAlive() || _rigid!.IsKinematic)
        {
            return;
        }

        var up = Transform.Up;
        IsGrounded = World.Physics.Raycast(Transform.Position + (up * 0.2f), -up, groundProbe + 0.2f, groundLayers, QueryTriggerInteraction.Ignore);
        if (!IsGrounded || !canControl)
        {
            return;
        }

        var feel = VehicleSettings.Of(World).SelectedBehaviour;
        var forward = Transform.Forward;
        var v = _rigid.Velocity;
        var kmh = Vector3.Dot(v, forward) * 3.6f;
        var mass = _rigid.Mass / 1000f;

        var top = maxspeed + (Boosting ? nosSpeedBonus : 0f);
        var torque = engineTorque * (Boosting ? nosTorqueMultiplier : 1f);
        var throttle = Math.Clamp(throttleInput, 0f, 1f);
        var brake = Math.Clamp(brakeInput, 0f, 1f);
        if (kmh < top)
        {
            _rigid.AddForce(forward * (throttle * torque * mass));
        }

        // The brake pedal stops a rolling car, then reverses it slowly.
        if (brake > 0f)
        {
            var push = kmh > 1f ? brakeTorque : engineTorque * 0.4f;
            if (kmh > -top * 0.25f || kmh > 1f)
            {
                _rigid.AddForce(-forward * (brake * push * mass));
            }
        }

        // Sideways grip: the handbrake and the drift feel let the rear slide.
        var right = Transform.Right;
        var side = Vector3.Dot(v, right);
        var grip = feel.Grip * (1f - (Math.Clamp(handbrakeInput, 0f, 1f) * 0.7f));
        _rigid.AddForce(-right * (side * grip * 4f), ForceMode.Acceleration);

        var speedFactor = Math.Clamp(MathF.Abs(kmh) / 20f, 0f, 1f) * MathF.Sign(kmh);
        var yaw = Math.Clamp(steerInput, -1f, 1f) * steerAngle * feel.SteerRate * speedFactor;
        var w = _rigid.AngularVelocity;
        _rigid.AngularVelocity = new Vector3(w.X, yaw * MathX.Deg2Rad, w.Z);
    }
}
