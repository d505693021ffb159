using System.Numerics;
using Silkline.Engine;

namespace Silkline.Packages.Traffic;

/// <summary>
/// A car of the city's traffic: drives along the road graph's lanes at the lane's limit (capped by
/// <see cref="maxSpeed"/>), takes a random outgoing lane at each junction, and with <see cref="obstacleChecks"/> on
/// slows and stops for anything in front of it. A mission car (<see cref="isMissionCar"/>) keeps its speed through
/// turns, so a chased car stays ahead of the player.
/// </summary>
public sealed class TrafficCar : Behaviour
{
    /// <summary>Top speed in km/h.</summary>
    public float maxSpeed = 50f;

    /// <summary>How quickly the car reaches its desired speed (m/s² per tonne of pull).</summary>
    public float engineTorque = 4f;

    public bool isMissionCar;
    public bool obstacleChecks = true;

    /// <summary>Look-ahead of the obstacle check, metres.</summary>
    public float obstacleDistance = 9f;

    public int obstacleLayers = ~0;

    private int _lane = -1;
    private float _speed;

    /// <summary>The lane driven, or -1 before the car has found the road.</summary>
    public int CurrentLane => _lane;

    /// <summary>Current speed, m/s.</summary>
    public float Speed => _speed;

    /// <summary>Something is in front and the car is holding back for it.</summary>
    public bool Blocked { get; private set; }

    /// <summary>Puts the car on a lane (the spawner does this; otherwise the nearest lane is taken).</summary>
    public void PlaceOnLane(int lane) => _lane = lane;

    protected override void FixedUpdate()
    {
        var roads = World.Navigation.Roads;
        if (roads.LaneCount == 0)
        {
            return;
        }

        if (_lane < 0)
        {
            _lane = roads.NearestLane(Transform.Position, out _, out _);
        }

        var lane = roads.GetLane(_lane);
        var dt = Time.FixedDeltaTime;
        var toEnd = lane.End - Transform.Position;
        toEnd.Y = 0f;
        var remaining = toEnd.Length();

        var desired = MathF.Min(lane.SpeedLimit, maxSpeed / 3.6f);
        if (!isMissionCar && remaining < 12f)
        {
            desired *= 0.6f; // ease off before the junction
        }

        Blocked = obstacleChecks && ObstacleAhead();
        if (Blocked)
        {
            desired = 0f;
        }

        var accel = engineTorque * (desired > _speed ? 1f : 2.5f);
        _speed = desired > _speed ? MathF.Min(desired, _speed + (accel * dt)) : MathF.Max(desired, _speed - (accel * dt));

        var step = _speed * dt;
        if (step >= remaining)
        {
            Transform.Position = lane.End;
            _lane = NextLane(roads, lane.To);
            return;
        }

        var dir = remaining > 1e-4f ? toEnd / remaining : lane.Direction;
        Transform.Position += dir * step;
        if (dir.LengthSquared() > 0f)
        {
            Transform.Rotation = MathX.LookRotation(dir, MathX.Up);
        }
    }

    private int NextLane(RoadGraph roads, int node)
    {
        var next = roads.GetOutgoingLanes(node);
        return next.Count == 0 ? _lane : next[Random.Range(0, next.Count)];
    }

    private bool ObstacleAhead()
    {
        var origin = Transform.Position + new Vector3(0f, 0.7f, 0f) + (Transform.Forward * 2.6f);
        return World.Physics.Raycast(origin, Transform.Forward, obstacleDistance, obstacleLayers, QueryTriggerInteraction.Ignore);
    }
}
