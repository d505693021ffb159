using System.Numerics;
using Silkline.Engine;

namespace Silkline.Packages.Systems.Traffic;

/// <summary>
/// A person walking the city's <see cref="PedestrianPaths"/>: from point to point along the walkways, picking a
/// random way on at each (rarely straight back). Before a crossing it waits at the kerb until no car is on the
/// crossing or coming at it. At a busy point (a crossing's kerb, a plaza) it may stand a while, so people gather
/// there. Sets the animator's "Speed" so the body walks in step. The object's position is its feet.
/// <para>It minds the <see cref="Streets"/>: a car that would reach it within <see cref="lookAhead"/> seconds makes
/// it jump aside when there is time to get clear; a car that strikes it at <see cref="knockSpeed"/> or more flings it
/// along the hit, and it lies a while, gets up and walks on (a slower one only shoves it out of the way). Beside a
/// car going by it waits instead of stepping into its side. It steps
/// round the hero and is shouldered aside when he walks into it. Plain distance checks against the lists of
/// <see cref="Streets"/>, no physics queries but one ray a frame while in the air.</para>
/// </summary>
public sealed class Pedestrian : Behaviour
{
    public float walkSpeed = 1.3f;

    /// <summary>Layers of what a walker waits for before crossing (cars).</summary>
    public int carLayers = (1 << Layers.Traffic) | (1 << Layers.PlayerCar);

    /// <summary>Half the width of the area checked for cars along a crossing, metres.</summary>
    public float crossingCheckWidth = 6f;

    /// <summary>Radius of the walker's body, metres.</summary>
    public float radius = 0.3f;

    /// <summary>Seconds ahead a walker watches a car coming at it.</summary>
    public float lookAhead = 1.5f;

    /// <summary>How fast a walker jumps aside, m/s.</summary>
    public float dodgeSpeed = 4.5f;

    /// <summary>Room kept beside a passing car after jumping aside, metres.</summary>
    public float dodgeMargin = 0.5f;

    /// <summary>A car at this speed or faster (m/s) knocks the walker down; a slower one shoves it aside.</summary>
    public float knockSpeed = 4f;

    /// <summary>A walker this close to the side of a moving car waits for it to go by instead of stepping into it.</summary>
    public float sideClearance = 0.7f;

    /// <summary>Seconds on the ground after landing, and to get up again.</summary>
    public float lieTime = 2.5f;

    public float getUpTime = 1.2f;

    /// <summary>Kilograms: how much of a car's speed a struck walker takes.</summary>
    public float mass = 70f;

    /// <summary>What a flung walker stops against in the air.</summary>
    public int wallLayers = (1 << Layers.Building) | (1 << Layers.Wall) | (1 << Layers.OutsideWall) | (1 << Layers.Obstacle) | (1 << Layers.ParkedCar);

    /// <summary>What a flung walker lands on.</summary>
    public int groundLayers = (1 << Layers.Ground) | (1 << Layers.Default);

    /// <summary>Of the walkers reaching a busy point (a crossing's kerb, a plaza), the share that stop there a while.</summary>
    public float lingerChance = 0.6f;

    /// <summary>Seconds a lingering walker stands, at least and at most.</summary>
    public float lingerMin = 3f;

    public float lingerMax = 12f;

    [OptionalReference("Unset, the walker's speed is not shown.")]
    public Animator? animator;

    private const float Gravity = 9.81f;

    // A car this far above or below the feet (its position is its centre) is on another level: a bridge, a ramp.
    private const float CarBelow = 2f;
    private const float CarAbove = 1f;

    // How far ahead on its way a walker starts stepping round the hero.
    private const float AvoidReach = 2.5f;

    private int _from = -1;
    private int _to = -1;
    private bool _crossing;
    private float _speed;
    private int _lastFrom = -1;
    private float _timer;
    private Vector3 _velocity;
    private Vector3 _dodgeFrom;
    private Vector3 _dodgeTo;
    private float _ground;
    private bool _carAlongside;
    private float _linger;
    private Streets? _streets;

    /// <summary>Waiting at the kerb for the crossing to clear.</summary>
    public bool WaitingToCross { get; private set; }

    /// <summary>On a crossing, on the road.</summary>
    public bool OnCrossing => _crossing && !WaitingToCross && _to >= 0;

    public int TargetPoint => _to;

    public PedestrianState State { get; private set; }

    /// <summary>How far the current state has gone, 0 to 1 (lying and getting up; 0 otherwise).</summary>
    public float StateProgress => State switch
    {
        PedestrianState.Down => Math.Clamp(_timer / Math.Max(lieTime, 1e-3f), 0f, 1f),
        PedestrianState.GettingUp => Math.Clamp(_timer / Math.Max(getUpTime, 1e-3f), 0f, 1f),
        _ => 0f,
    };

    /// <summary>On the ground or in the air after a car hit it.</summary>
    public bool KnockedDown => State is PedestrianState.Flung or PedestrianState.Down or PedestrianState.GettingUp;

    /// <summary>In the air after a hit and still going up.</summary>
    public bool Rising => State == PedestrianState.Flung && _velocity.Y > 0f;

    /// <summary>Times a car knocked this walker down.</summary>
    public int Knockdowns { get; private set; }

    /// <summary>Starts from a path point (the spawner does this; otherwise the nearest point is taken).</summary>
    public void PlaceAt(int point)
    {
        _from = point;
        _linger = PedestrianPaths.Of(World).IsBusy(point) && Dice.Value < lingerChance ? lingerMin + (Dice.Value * Math.Max(0f, lingerMax - lingerMin)) : 0f;
        _to = -1;
        _crossing = false;
        WaitingToCross = false;
        State = PedestrianState.Walking;
    }

    private GameRandom Dice => Streets.Of(World).RandomOf(World);

    protected override void Awake() => animator ??= GetComponentInChildren<Animator>();

    protected override void OnEnable() => Streets.Of(World).Add(this);

    protected override void OnDisable()
    {
        Streets.Of(World).Remove(this);
        if (KnockedDown || State == PedestrianState.Dodging)
        {
            // Back in the pool mid-fall: it comes out standing.
            State = PedestrianState.Walking;
            Transform.Rotation = MathX.Euler(0f, MathX.ToEuler(Transform.Rotation).Y, 0f);
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        switch (State)
        {
            case PedestrianState.Flung:
                Fly(dt);
                return;
            case PedestrianState.Down:
                _timer += dt;
                if (_timer >= lieTime)
                {
                    State = PedestrianState.GettingUp;
                    _timer = 0f;
                }

                return;
            case PedestrianState.GettingUp:
                _timer += dt;
                if (_timer >= getUpTime)
                {
                    State = PedestrianState.Walking;
                    Rejoin();
                }

                return;
        }

        // Read once: a walker's position goes through its parents' transforms.
        var streets = _streets ??= Streets.Of(World);
        var feet = Transform.Position;
        if (WatchCars(streets, ref feet))
        {
            return;
        }

        if (_carAlongside && State == PedestrianState.Walking)
        {
            KeepClear(streets, Vector3.Zero, ref feet);
            SetSpeed(0f);
            return;
        }

        if (State == PedestrianState.Dodging)
        {
            Dodge(dt);
            return;
        }

        Walk(streets, feet);
    }

    private void Walk(Streets streets, Vector3 feet)
    {
        var paths = PedestrianPaths.Of(World);
        if (paths.PointCount == 0)
        {
            KeepClear(streets, Vector3.Zero, ref feet);
            return;
        }

        if (_from < 0 || _from >= paths.PointCount)
        {
            _from = paths.Nearest(feet);
        }

        if (_linger > 0f)
        {
            // Standing about where people gather; still out of the hero's way.
            _linger -= Time.DeltaTime;
            KeepClear(streets, Vector3.Zero, ref feet);
            SetSpeed(0f);
            return;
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
            KeepClear(streets, Vector3.Zero, ref feet);
            if (CrossingBusy(feet, target))
            {
                SetSpeed(0f);
                return;
            }

            WaitingToCross = false;
        }

        var to = target - feet;
        to.Y = 0f;
        var distance = to.Length();
        var step = walkSpeed * (_crossing ? 1.35f : 1f) * Time.DeltaTime;
        if (distance <= step)
        {
            Transform.Position = target;
            _from = _to;
            _to = -1;
            if (!_crossing && paths.IsBusy(_from) && Dice.Value < lingerChance)
            {
                _linger = lingerMin + (Dice.Value * Math.Max(0f, lingerMax - lingerMin));
            }

            _crossing = false;
        }
        else
        {
            var dir = KeepClear(streets, to / distance, ref feet);
            Transform.SetPositionAndRotation(feet + (dir * step), MathX.LookRotation(dir, MathX.Up));
        }

        SetSpeed(walkSpeed);
    }

    // Looks at every car near enough to matter: one that touches the walker knocks it down or shoves it aside, the
    // first one coming at it sends it jumping clear. True when the walker was knocked down.
    private bool WatchCars(Streets streets, ref Vector3 p)
    {
        var cars = streets.CarsNow(Time);
        _carAlongside = false;
        for (var i = 0; i < cars.Length; i++)
        {
            ref readonly var seen = ref cars[i];
            var c = seen.Position;
            var dy = p.Y - c.Y;
            if (dy < -CarBelow || dy > CarAbove)
            {
                continue;
            }

            var car = seen.Car;
            var d = new Vector3(p.X - c.X, 0f, p.Z - c.Z);
            var v = seen.Velocity;
            var speed = v.Length();
            var near = car.halfLength + car.halfWidth + radius + (speed * lookAhead);
            if (d.LengthSquared() > near * near)
            {
                continue;
            }

            var forward = seen.Forward;
            var right = new Vector3(forward.Z, 0f, -forward.X);
            var lz = Vector3.Dot(d, forward);
            var lx = Vector3.Dot(d, right);
            var inLength = car.halfLength + radius - MathF.Abs(lz);
            var inWidth = car.halfWidth + radius - MathF.Abs(lx);
            if (inLength > 0f && inWidth > 0f)
            {
                if (speed >= knockSpeed && State != PedestrianState.Flung)
                {
                    KnockDown(car, v, speed, d);
                    return true;
                }

                // Nudged: out of the box by the short way.
                p += inWidth < inLength ? right * (MathF.Sign(lx == 0f ? 1f : lx) * inWidth) : forward * (MathF.Sign(lz == 0f ? 1f : lz) * inLength);
                Transform.Position = p;
                continue;
            }

            if (State != PedestrianState.Walking)
            {
                continue;
            }

            if (speed >= 1f && inLength > -sideClearance && inWidth > -sideClearance)
            {
                _carAlongside = true;
            }

            if (speed >= knockSpeed)
            {
                TryDodge(car, v / speed, speed, d);
            }
        }

        return false;
    }

    // Along the car's way: how long until its bumper reaches the walker, and how far aside is clear of it.
    private void TryDodge(CarFootprint car, Vector3 along, float speed, Vector3 d)
    {
        var gap = Vector3.Dot(d, along) - car.halfLength - radius;
        if (gap < 0f || gap > speed * lookAhead)
        {
            return;
        }

        var side = new Vector3(along.Z, 0f, -along.X);
        var lx = Vector3.Dot(d, side);
        var clear = car.halfWidth + radius + dodgeMargin;
        if (MathF.Abs(lx) >= clear)
        {
            return;
        }

        // The near side; dead ahead, the side the walker faces most.
        var sign = MathF.Abs(lx) > 0.05f ? MathF.Sign(lx) : (Vector3.Dot(Transform.Forward, side) >= 0f ? 1f : -1f);
        var need = clear - MathF.Abs(lx);
        if (need / dodgeSpeed > gap / speed)
        {
            return; // too late: it stands there
        }

        _dodgeFrom = Transform.Position;
        _dodgeTo = _dodgeFrom + (side * (sign * (need + 0.2f)));
        State = PedestrianState.Dodging;
    }

    private void Dodge(float dt)
    {
        var p = Transform.Position;
        var to = _dodgeTo - p;
        to.Y = 0f;
        var left = to.Length();
        var step = dodgeSpeed * dt;
        var total = Vector3.Distance(_dodgeFrom with { Y = 0f }, _dodgeTo with { Y = 0f });
        if (left <= step || total < 1e-4f)
        {
            Transform.Position = _dodgeTo;
            State = PedestrianState.Walking;
            return;
        }

        var dir = to / left;
        var flat = p + (dir * step);

        // A little hop over the way.
        var done = 1f - ((left - step) / total);
        flat.Y = _dodgeFrom.Y + (0.35f * MathF.Sin(Math.Clamp(done, 0f, 1f) * MathF.PI));
        Transform.SetPositionAndRotation(flat, MathX.LookRotation(dir, MathX.Up));
        SetSpeed(dodgeSpeed);
    }

    private void KnockDown(CarFootprint car, Vector3 velocity, float speed, Vector3 fromCar)
    {
        var along = velocity / speed;
        var side = new Vector3(along.Z, 0f, -along.X);
        var sign = Vector3.Dot(fromCar, side) >= 0f ? 1f : -1f;

        // Mostly off to the side the car caught it on, so the car does not run it over again.
        var dir = MathX.NormalizeSafe((along * 0.6f) + (side * (sign * 0.8f)));
        var fling = MathF.Min(2f + (speed * 0.45f), 9f);
        _velocity = (dir * fling) + new Vector3(0f, 1.5f + MathF.Min(speed * 0.15f, 3.5f), 0f);
        _ground = Transform.Position.Y;
        Transform.Rotation = MathX.LookRotation(-dir, MathX.Up); // thrown backwards
        State = PedestrianState.Flung;
        WaitingToCross = false;
        _timer = 0f;
        Knockdowns++;
        SetSpeed(0f);
        car.Struck(mass);
    }

    private void Fly(float dt)
    {
        var p = Transform.Position;
        var move = _velocity * dt;
        var flat = new Vector3(move.X, 0f, move.Z);
        var reach = flat.Length();
        if (reach > 1e-5f && World.Physics.Raycast(p + new Vector3(0f, 0.9f, 0f), flat / reach, reach + radius, wallLayers, QueryTriggerInteraction.Ignore))
        {
            // Against a wall: it slides down it.
            _velocity.X = _velocity.Z = 0f;
            move.X = move.Z = 0f;
        }

        p += move;
        _velocity.Y -= Gravity * dt;
        if (p.Y <= _ground && _velocity.Y < 0f)
        {
            p.Y = World.Physics.Raycast(new Vector3(p.X, _ground + 1.5f, p.Z), -MathX.Up, out var hit, 3f, groundLayers, QueryTriggerInteraction.Ignore) ? hit.Point.Y : _ground;
            State = PedestrianState.Down;
            _timer = 0f;
        }

        Transform.Position = p;
    }

    // Back on the feet: on to the nearest point of the walkways, wherever the car sent it.
    private void Rejoin()
    {
        var paths = PedestrianPaths.Of(World);
        _to = paths.PointCount > 0 ? paths.Nearest(Transform.Position) : -1;
        _crossing = false;
        WaitingToCross = false;
    }

    // Steps round the hero standing in the way, and is pushed aside when he walks into the walker.
    private Vector3 KeepClear(Streets streets, Vector3 dir, ref Vector3 p)
    {
        var walkers = streets.Walkers;
        for (var i = 0; i < walkers.Count; i++)
        {
            var w = walkers[i];
            var wp = w.Transform.Position;
            if (MathF.Abs(wp.Y - p.Y) > 1.5f)
            {
                continue;
            }

            var d = new Vector3(p.X - wp.X, 0f, p.Z - wp.Z);
            var apart = radius + w.radius;
            var dist2 = d.LengthSquared();
            if (dist2 < apart * apart)
            {
                var dist = MathF.Sqrt(dist2);
                var away = dist > 1e-4f ? d / dist : -Transform.Forward;

                // Off to the side of his way, or he would push the walker along in front of him.
                var v = w.Velocity;
                if (v.LengthSquared() > 0.25f)
                {
                    var across = MathX.NormalizeSafe(new Vector3(v.Z, 0f, -v.X));
                    away = MathX.NormalizeSafe(away + (across * (Vector3.Dot(away, across) >= 0f ? 0.7f : -0.7f)));
                }

                p = new Vector3(wp.X, p.Y, wp.Z) + (away * apart);
                Transform.Position = p;
                continue;
            }

            if (dir == Vector3.Zero || dist2 > AvoidReach * AvoidReach)
            {
                continue;
            }

            // In the way ahead: veer to the side away from him, more the closer he is.
            var ahead = -Vector3.Dot(d, dir);
            var side = new Vector3(dir.Z, 0f, -dir.X);
            var off = Vector3.Dot(d, side);
            if (ahead > 0f && MathF.Abs(off) < apart + 0.4f)
            {
                var sign = MathF.Abs(off) > 1e-3f ? MathF.Sign(off) : 1f;
                var k = 1.5f * (1f - (ahead / AvoidReach));
                dir = MathX.NormalizeSafe(dir + (side * (sign * k)));
            }
        }

        return dir;
    }

    private void ChooseNext(PedestrianPaths paths)
    {
        var links = paths.LinksOf(_from);
        if (links.Count == 0)
        {
            return;
        }

        var pick = links[Dice.Range(0, links.Count)];
        if (links.Count > 1 && pick.To == _lastFrom)
        {
            pick = links[Dice.Range(0, links.Count)];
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
