using System.Numerics;
using Silkline.Engine;

namespace Silkline.Packages.Systems.Minimap;

/// <summary>
/// The GPS route: while shown, the shortest way along the road graph from <see cref="startPoint"/> to
/// <see cref="destinationPoint"/> along the roads nearest each end (straight across when the roads do not connect them), laid into the
/// <see cref="LineRenderer"/> on this object, lifted above the streets so the minimap camera sees it. Each frame the
/// route's first point follows the player and the corners he has passed drop off; it is planned again when he
/// strays more than <see cref="offRouteDistance"/> from it, when the destination moves, and every
/// <see cref="replanInterval"/> seconds in case a shorter way has opened. Planning reuses its buffers, so a route
/// shown for a while allocates nothing.
/// </summary>
public sealed class RouteDrawer : Behaviour
{
    [OptionalReference("Set when a route is asked for.")]
    public Transform? destinationPoint;
    public Transform? startPoint;

    /// <summary>Farther than this from the drawn route, the player has left it.</summary>
    public float offRouteDistance = 14f;

    public float replanInterval = 3f;
    public float lift = 1.5f;

    private readonly List<Vector3> _planned = new(64);
    private readonly List<Vector3> _route = new(64);
    private int _progress;
    private LineRenderer? _line;
    private float _untilReplan;
    private Vector3 _plannedTo;

    public bool IsShowing { get; private set; }

    /// <summary>The route as drawn now, the player's position first.</summary>
    public IReadOnlyList<Vector3> Route => _route;

    /// <summary>How many times the route has been planned (for the map's tests and the bench).</summary>
    public int PlanCount { get; private set; }

    /// <summary>Starts calculating and showing the route to <see cref="destinationPoint"/>.</summary>
    public void ShowRoute()
    {
        IsShowing = true;
        Plan();
    }

    /// <summary>Stops calculating and hides the route.</summary>
    public void HideRoute()
    {
        IsShowing = false;
        _route.Clear();
        _planned.Clear();
        Draw();
    }

    /// <summary>Length of the route still to drive, metres.</summary>
    public float RemainingLength()
    {
        var sum = 0f;
        for (var i = 0; i + 1 < _route.Count; i++)
        {
            sum += Vector3.Distance(_route[i], _route[i + 1]);
        }

        return sum;
    }

    protected override void Awake() => _line = GetComponent<LineRenderer>();

    protected override void LateUpdate()
    {
        if (!IsShowing)
        {
            return;
        }

        if (!destinationPoint.IsAlive() || !startPoint.IsAlive())
        {
            if (_route.Count > 0)
            {
                _route.Clear();
                _planned.Clear();
                Draw();
            }

            return;
        }

        _untilReplan -= Time.UnscaledDeltaTime;
        if (_untilReplan <= 0f || _planned.Count < 2 || MathX.FlatDistance(destinationPoint!.Position, _plannedTo) > 2f || !Follow(startPoint!.Position))
        {
            Plan();
            return;
        }

        Draw();
    }

    /// <summary>
    /// Moves the drawn route's start onto the player and drops the corners behind him; false when he is off the
    /// planned route.
    /// </summary>
    private bool Follow(Vector3 player)
    {
        // The nearest planned segment from where he got to; the ones before it have been driven.
        var best = -1;
        var bestD = float.MaxValue;
        for (var i = _progress; i + 1 < _planned.Count; i++)
        {
            var d = FlatDistanceToSegment(player, _planned[i], _planned[i + 1]);
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }

        if (best < 0 || bestD > offRouteDistance)
        {
            return false;
        }

        _progress = best;
        _route.Clear();
        _route.Add(player);
        for (var i = best + 1; i < _planned.Count; i++)
        {
            _route.Add(_planned[i]);
        }

        return true;
    }

    private void Plan()
    {
        _untilReplan = replanInterval;
        _planned.Clear();
        _route.Clear();
        _progress = 0;
        PlanCount++;
        if (destinationPoint.IsAlive() && startPoint.IsAlive())
        {
            var from = startPoint!.Position;
            var to = destinationPoint!.Position;
            _plannedTo = to;
            if (!World.Navigation.Roads.FindRoute(from, to, _planned))
            {
                _planned.Clear();
                _planned.Add(from);
                _planned.Add(to);
            }

            _route.AddRange(_planned);
        }

        Draw();
    }

    private void Draw()
    {
        if (!_line.IsAlive())
        {
            return;
        }

        _line!.PositionCount = _route.Count;
        for (var i = 0; i < _route.Count; i++)
        {
            _line.SetPosition(i, _route[i] + new Vector3(0f, lift, 0f));
        }
    }

    private static float FlatDistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var p2 = new Vector2(p.X, p.Z);
        var a2 = new Vector2(a.X, a.Z);
        var ab = new Vector2(b.X, b.Z) - a2;
        var len2 = ab.LengthSquared();
        var t = len2 < 1e-9f ? 0f : Math.Clamp(Vector2.Dot(p2 - a2, ab) / len2, 0f, 1f);
        return Vector2.Distance(p2, a2 + (ab * t));
    }
}
