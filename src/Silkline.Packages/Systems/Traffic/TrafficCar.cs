using System.Numerics;
using Silkline.Engine;

namespace Silkline.Packages.Systems.Traffic;

/// <summary>
/// A car of the city's traffic. It drives along the road graph's lanes at the lane's limit (capped by
/// <see cref="maxSpeed"/>), and through each junction on a curve into one of the lanes its lane links to. It stops
/// at <see cref="stopLineDistance"/> before a lane's end while the lane's signal is red (or amber, when it can still
/// stop), and with <see cref="obstacleChecks"/> on it slows and stops for anything in front of it: what its ray
/// along the middle hits, and anyone on foot (<see cref="Streets"/>) across its whole width. A mission car
/// (<see cref="isMissionCar"/>) keeps its speed through turns and ignores the signals, so a chased car stays ahead.
/// With a kinematic <see cref="Rigidbody"/> on its object it moves it, so it pushes and is hit like a car.
/// </summary>
public sealed class TrafficCar : Behaviour
{
    /// <summary>Top speed in km/h.</summary>
    public float maxSpeed = 50f;

    /// <summary>How quickly the car reaches its desired speed, m/s².</summary>
    public float engineTorque = 4f;

    public bool isMissionCar;
    public bool obstacleChecks = true;

    /// <summary>Look-ahead of the obstacle check in front of the bumper, metres.</summary>
    public float obstacleDistance = 9f;

    public int obstacleLayers = ~0;

    /// <summary>Half the car's length: the obstacle rays start at the front bumper.</summary>
    public float halfLength = 2.3f;

    /// <summary>Half the car's width: people on foot closer than this to its line (plus their size) are in its way.</summary>
    public float halfWidth = 0.9f;

    /// <summary>Where the car's centre stops at a red light, metres before the lane's end.</summary>
    public float stopLineDistance = 14.5f;

    /// <summary>How far before a lane's end the turn through the junction begins (half the junction's size).</summary>
    public float junctionHalfSize = 8f;

    /// <summary>Braking used to stop for lights and obstacles, m/s².</summary>
    public float brakeDeceleration = 6f;

    /// <summary>Seconds a car waits for another traffic car in its way before it squeezes past.</summary>
    public float patience = 6f;

    private int _lane = -1;
    private int _nextLane = -1;
    private float _speed;
    private float _along;
    private bool _turning;
    private Vector3 _p0;
    private Vector3 _p1;
    private Vector3 _p2;
    private float _turnT;
    private float _turnLength;
    private float _waited;
    private float _squeeze;
    private Rigidbody? _rigid;
    private Streets? _streets;

    /// <summary>The lane driven (during a turn, the lane being left), or -1 before the car has found the road.</summary>
    public int CurrentLane => _lane;

    /// <summary>The lane after the coming junction, or -1.</summary>
    public int NextLane => _nextLane;

    /// <summary>Current speed, m/s.</summary>
    public float Speed => _speed;

    /// <summary>Metres driven along the current lane from its start.</summary>
    public float DistanceAlongLane => _along;

    /// <summary>On the curve through a junction.</summary>
    public bool InJunction => _turning;

    /// <summary>Something is in front and the car is holding back for it.</summary>
    public bool Blocked { get; private set; }

    /// <summary>Holding at the stop line for a red or amber light.</summary>
    public bool WaitingAtSignal { get; private set; }

    /// <summary>Puts the car on a lane at its start (the spawner does this; otherwise the nearest lane is taken).</summary>
    public void PlaceOnLane(int lane) => PlaceOnLane(lane, 0f);

    /// <summary>Puts the car on a lane, <paramref name="distance"/> metres from its start.</summary>
    public void PlaceOnLane(int lane, float distance)
    {
        _lane = lane;
        _along = Math.Max(0f, distance);
        _nextLane = -1;
        _turning = false;
        _waited = 0f;
        _squeeze = 0f;
        _speed = 0f;
    }

    private GameRandom Dice => Streets.Of(World).RandomOf(World);

    protected override void Awake() => _rigid = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        var roads = World.Navigation.Roads;
        if (roads.LaneCount == 0)
        {
            return;
        }

        if (_lane < 0 || _lane >= roads.LaneCount)
        {
            _lane = roads.NearestLane(Transform.Position, out _, out var t);
            _along = t * roads.GetLane(_lane).Length;
        }

        var dt = Time.FixedDeltaTime;
        var lane = roads.GetLane(_lane);
        var length = lane.Length;
        if (_nextLane < 0)
        {
            _nextLane = PickNext(roads, _lane);
        }

        var top = MathF.Min(lane.SpeedLimit, maxSpeed / 3.6f);
        var desired = top;
        WaitingAtSignal = false;
        if (!_turning)
        {
            var toEnd = length - _along;
            var turnsNext = _nextLane >= 0 && RoadGraph.TurnBetween(lane.Direction, roads.GetLane(_nextLane).Direction) != RoadTurn.Straight;
            if (!isMissionCar && turnsNext && toEnd < junctionHalfSize + 14f)
            {
                desired = MathF.Min(desired, 6f); // ease off before turning
            }

            if (!isMissionCar && MustStop(roads.GetSignal(_lane), toEnd - stopLineDistance))
            {
                desired = MathF.Min(desired, StoppingSpeed(toEnd - stopLineDistance));
                WaitingAtSignal = desired < 0.5f;
            }
        }
        else if (!isMissionCar)
        {
            desired = MathF.Min(desired, 6f);
        }

        Blocked = false;
        if (obstacleChecks && PersonAhead(out var personGap))
        {
            // Never squeezed past: people are waited for.
            Blocked = true;
            desired = MathF.Min(desired, StoppingSpeed(personGap - 1.5f));
        }

        if (obstacleChecks && _squeeze <= 0f && ObstacleAhead(out var gap, out var byTraffic))
        {
            Blocked = true;
            desired = MathF.Min(desired, StoppingSpeed(gap - 1.5f));
            if (byTraffic && _speed < 0.3f)
            {
                // Two cars can block each other in a junction: after a while one squeezes through.
                _waited += dt;
                if (_waited > patience)
                {
                    _squeeze = 2.5f;
                    _waited = 0f;
                }
            }
        }
        else
        {
            _waited = 0f;
        }

        _squeeze = MathF.Max(0f, _squeeze - dt);
        var rate = desired > _speed ? engineTorque : brakeDeceleration * 1.5f;
        _speed = MathX.MoveTowards(_speed, Math.Max(0f, desired), rate * dt);
        Advance(roads, _speed * dt);
    }

    private static bool MustStop(RoadSignal signal, float toLine) => signal switch
    {
        RoadSignal.Red => toLine > -0.5f,
        RoadSignal.Amber => toLine > 3f, // close to the line it goes on: it could not stop in time
        _ => false,
    };

    // The speed from which the car can still stop within the distance.
    private float StoppingSpeed(float distance) => distance <= 0f ? 0f : MathF.Sqrt(2f * brakeDeceleration * distance);

    private void Advance(RoadGraph roads, float step)
    {
        var lane = roads.GetLane(_lane);
        if (!_turning)
        {
            _along += step;
            var turnAt = lane.Length - junctionHalfSize;
            if (_along < turnAt || _nextLane < 0)
            {
                _along = MathF.Min(_along, lane.Length);
                Place(lane.PointAt(_along / Math.Max(lane.Length, 1e-3f)), lane.Direction);
                return;
            }

            BeginTurn(roads, lane);
            step = _along - turnAt;
        }

        _turnT += step / Math.Max(_turnLength, 1e-3f);
        if (_turnT >= 1f)
        {
            var next = roads.GetLane(_nextLane);
            _lane = _nextLane;
            _nextLane = PickNext(roads, _lane);
            _turning = false;
            _along = MathF.Min(junctionHalfSize + ((_turnT - 1f) * _turnLength), next.Length);
            Place(next.PointAt(_along / Math.Max(next.Length, 1e-3f)), next.Direction);
            return;
        }

        var t = _turnT;
        var u = 1f - t;
        var p = (u * u * _p0) + (2f * u * t * _p1) + (t * t * _p2);
        var tangent = (2f * u * (_p1 - _p0)) + (2f * t * (_p2 - _p1));
        Place(p, MathX.NormalizeSafe(tangent));
    }

    private void BeginTurn(RoadGraph roads, RoadLane lane)
    {
        var next = roads.GetLane(_nextLane);
        _p0 = lane.PointAt((lane.Length - junctionHalfSize) / Math.Max(lane.Length, 1e-3f));
        _p2 = next.PointAt(junctionHalfSize / Math.Max(next.Length, 1e-3f));

        // The corner where the two lane lines meet; straight on, the middle of the way.
        var d0 = lane.Direction;
        var d2 = next.Direction;
        var cross = (d0.X * d2.Z) - (d0.Z * d2.X);
        if (MathF.Abs(cross) < 1e-3f)
        {
            _p1 = (_p0 + _p2) * 0.5f;
        }
        else
        {
            var diff = _p2 - _p0;
            var s = ((diff.X * d2.Z) - (diff.Z * d2.X)) / cross;
            _p1 = _p0 + (d0 * s);
        }

        _turnLength = Vector3.Distance(_p0, _p1) + Vector3.Distance(_p1, _p2);
        _turnLength = (_turnLength + Vector3.Distance(_p0, _p2)) * 0.5f;
        _turnT = 0f;
        _turning = true;
    }

    private void Place(Vector3 position, Vector3 heading)
    {
        var rotation = heading.LengthSquared() > 0f ? MathX.LookRotation(heading, MathX.Up) : Transform.Rotation;
        if (_rigid.IsAlive() && _rigid.IsKinematic && _rigid.IsActiveAndEnabled)
        {
            _rigid.MovePosition(position);
            _rigid.MoveRotation(rotation);
        }
        else
        {
            Transform.SetPositionAndRotation(position, rotation);
        }
    }

    private int PickNext(RoadGraph roads, int lane)
    {
        var links = roads.GetLinks(lane);
        if (links.Count > 0)
        {
            return links[Dice.Range(0, links.Count)].To;
        }

        // Without links: any way on but straight back.
        var l = roads.GetLane(lane);
        var next = roads.GetOutgoingLanes(l.To);
        var choices = 0;
        foreach (var n in next)
        {
            if (roads.GetLane(n).To != l.From)
            {
                choices++;
            }
        }

        if (choices == 0)
        {
            return next.Count > 0 ? next[Dice.Range(0, next.Count)] : -1;
        }

        var pick = Dice.Range(0, choices);
        foreach (var n in next)
        {
            if (roads.GetLane(n).To != l.From && pick-- == 0)
            {
                return n;
            }
        }

        return -1;
    }

    // The nearest person on foot in the car's path within its look-ahead: metres from the front bumper to them.
    private bool PersonAhead(out float gap)
    {
        var people = (_streets ??= Streets.Of(World)).PeopleNow(Time);
        var forward = Transform.Forward;
        forward = MathX.FlatNormalized(forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var origin = Transform.Position;

        // Through a junction the car's nose sweeps over the corners it turns past: only what is close ahead counts.
        var reach = _turning ? MathF.Min(obstacleDistance, 4f) : obstacleDistance + (_speed * 0.8f);
        var far = halfLength + reach + halfWidth + 1f;
        gap = float.MaxValue;
        for (var i = 0; i < people.Length; i++)
        {
            var d = people[i].Feet - origin;
            if (d.Y < -2f || d.Y > 1.5f)
            {
                continue;
            }

            d.Y = 0f;
            if (d.LengthSquared() > far * far)
            {
                continue;
            }

            var radius = people[i].Radius;
            var ahead = Vector3.Dot(d, forward) - halfLength - radius;
            if (ahead < -halfLength || ahead > reach || MathF.Abs(Vector3.Dot(d, right)) > halfWidth + radius + 0.3f)
            {
                continue;
            }

            gap = MathF.Min(gap, MathF.Max(0f, ahead));
        }

        return gap < float.MaxValue;
    }

    private bool ObstacleAhead(out float gap, out bool byTraffic)
    {
        var forward = Transform.Forward;
        var origin = Transform.Position + new Vector3(0f, 0.7f, 0f) + (forward * halfLength);
        var reach = obstacleDistance + (_speed * 0.8f);
        gap = reach;
        byTraffic = false;
        if (!World.Physics.Raycast(origin, forward, out var hit, reach, obstacleLayers, QueryTriggerInteraction.Ignore))
        {
            return false;
        }

        gap = hit.Distance;
        byTraffic = hit.Collider.GetComponentInParent<TrafficCar>() is not null;
        return true;
    }
}
