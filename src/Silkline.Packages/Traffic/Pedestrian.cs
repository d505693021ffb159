using System.Numerics;
using Silkline.Engine;

namespace Silkline.Packages.Traffic;

/// <summary>
/// A person walking the city's <see cref="PedestrianPaths"/>: from point to point along the walkways, picking a
/// random way on at each (rarely straight back). Before a crossing it waits at the kerb until no car is on the
/// crossing or coming at it. Sets the animator's "Speed" so the body walks in step. The object's position is its feet.
/// </summary>
public sealed class Pedestrian : Behaviour
{
    public float walkSpeed = 1.3f;

    /// <summary>Layers of what a walker waits for before crossing (cars).</summary>
    public int carLayers = (1 << Layers.Traffic) | (1 << Layers.PlayerCar);

    /// <summary>Half the width of the area checked for cars along a crossing, metres.</summary>
    public float crossingCheckWidth = 6f;

    [OptionalReference("Unset, the walker's speed is not shown.")]
    public Animator? animator;

    private int _from = -1;
    private int _to = -1;
    private bool _crossing;
    private float _speed;
    private int _lastFrom = -1;

    /// <summary>Waiting at the kerb for the crossing to clear.</summary>
    public bool WaitingToCross { get; private set; }

    /// <summary>On a crossing, on the road.</summary>
    public bool OnCrossing => _crossing && !WaitingToCross && _to >= 0;

    public int TargetPoint => _to;

    /// <summary>Starts from a path point (the spawner does this; otherwise the nearest point is taken).</summary>
    public void PlaceAt(int point)
    {
        _from = point;
        _to = -1;
        _crossing = false;
        WaitingToCross = false;
    }

    protected override void Awake() => animator ??= GetComponentInChildren<Animator>();

    protected override void Update()
    {
        var paths = PedestrianPaths.Of(World);
        if (paths.PointCount == 0)
        {
            return;
        }

        if (_from < 0 || _from >= paths.PointCount)
        {
            _from = paths.Nearest(Transform.Position);
        }

        if (_to < 0)
        {
            ChooseNext(paths);
            if (_to < 0)
            {
                SetSpeed(0f);
                return;
            }
        }

        var target = paths.GetPoint(_to);
        if (_crossing && WaitingToCross)
        {
            if (CrossingBusy(Transform.Position, target))
            {
                SetSpeed(0f);
                return;
            }

            WaitingToCross = false;
        }

        var to = target - Transform.Position;
        to.Y = 0f;
        var distance = to.Length();
        var step = walkSpeed * (_crossing ? 1.35f : 1f) * Time.DeltaTime;
        if (distance <= step)
        {
            Transform.Position = target;
            _from = _to;
            _to = -1;
            _crossing = false;
        }
        else
        {
            var dir = to / distance;
            Transform.SetPositionAndRotation(Transform.Position + (dir * step), MathX.LookRotation(dir, MathX.Up));
        }

        SetSpeed(Time.DeltaTime > 0f ? walkSpeed : 0f);
    }

    private void ChooseNext(PedestrianPaths paths)
    {
        var links = paths.LinksOf(_from);
        if (links.Count == 0)
        {
            return;
        }

        var pick = links[Random.Range(0, links.Count)];
        if (links.Count > 1 && pick.To == _lastFrom)
        {
            pick = links[Random.Range(0, links.Count)];
        }

        _lastFrom = _from;
        _to = pick.To;
        _crossing = pick.Crossing;
        WaitingToCross = _crossing;
    }

    private bool CrossingBusy(Vector3 from, Vector3 to)
    {
        var centre = ((from + to) * 0.5f) + new Vector3(0f, 1f, 0f);
        var along = to - from;
        along.Y = 0f;
        var half = new Vector3(crossingCheckWidth, 1f, (along.Length() * 0.5f) + 1f);
        var rotation = along.LengthSquared() > 1e-4f ? MathX.LookRotation(along, MathX.Up) : Quaternion.Identity;
        return World.Physics.CheckBox(centre, half, rotation, carLayers, QueryTriggerInteraction.Ignore);
    }

    private void SetSpeed(float speed)
    {
        if (speed == _speed)
        {
            return;
        }

        _speed = speed;
        animator?.SetFloat("Speed", speed);
    }
}
