using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.Vehicles;

/// <summary>
/// The driven car never stays inside a building: a step that leaves the body's centre inside a building's volume
/// (a crash that pushed it through a wall) puts it back where it last stood clear, at rest.
/// </summary>
public sealed class KeepOutOfBuildings : Behaviour
{
    public const int BuildingLayers = (1 << Layers.Building) | (1 << Layers.Wall) | (1 << Layers.OutsideWall);

    // Small beside the car's half width: touching a wall is not being inside it.
    private const float Probe = 0.3f;

    private readonly List<Collider> _hits = new();
    private Rigidbody? _body;
    private BoxCollider? _box;
    private Vector3 _clear;
    private Quaternion _clearRotation = Quaternion.Identity;
    private bool _known;

    /// <summary>How many times the car was put back out of a building.</summary>
    public int PutBack { get; private set; }

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        _box = GetComponent<BoxCollider>();
    }

    protected override void OnEnable() => _known = false;

    protected override void FixedUpdate()
    {
        if (_body is null)
        {
            return;
        }

        if (!Inside())
        {
            _clear = _body.Position;
            _clearRotation = _body.Rotation;
            _known = true;
            return;
        }

        if (!_known)
        {
            return;
        }

        _body.Position = _clear;
        _body.Rotation = _clearRotation;
        _body.Velocity = Vector3.Zero;
        _body.AngularVelocity = Vector3.Zero;
        PutBack++;
    }

    /// <summary>Whether the body's centre is inside a building's volume now.</summary>
    public bool Inside()
    {
        var centre = _box is not null ? Transform.TransformPoint(_box.Center) : Transform.Position;
        return World.Physics.OverlapSphere(centre, Probe, _hits, BuildingLayers, QueryTriggerInteraction.Ignore) > 0;
    }
}
