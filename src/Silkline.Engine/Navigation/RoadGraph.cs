using System.Numerics;

namespace Silkline.Engine;

/// <summary>
/// The city's roads for traffic and the GPS route: nodes at junctions and directed lanes between them, each with a
/// width and a speed limit. Paths follow lane directions and are the shortest by length (A*). Links say which lanes
/// a lane may continue onto through the junction at its end (straight on, left or right), and each lane carries the
/// state of the signal at its end, set by whoever runs the junction.
/// </summary>
public sealed class RoadGraph
{
    private readonly Action? _onFill;
    private readonly List<Vector3> _nodes = new();
    private readonly List<RoadLane> _lanes = new();
    private readonly List<List<int>> _outgoing = new();
    private readonly List<List<int>> _incoming = new();
    private readonly List<List<RoadLaneLink>> _links = new();
    private readonly List<RoadSignal> _signals = new();
    private readonly PriorityQueue<int, float> _open = new();
    private readonly List<int> _routeNodes = new();
    private readonly List<int> _routeBest = new();
    private float[] _cost = Array.Empty<float>();
    private int[] _cameBy = Array.Empty<int>();
    private int[] _visited = Array.Empty<int>();
    private int _search;

    public RoadGraph()
    {
    }

    internal RoadGraph(Action onFill) => _onFill = onFill;

    public int NodeCount => _nodes.Count;

    public int LaneCount => _lanes.Count;

    public int AddNode(Vector3 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
        {
            throw new ArgumentException("A road node needs a finite position.", nameof(position));
        }

        _onFill?.Invoke();
        _nodes.Add(position);
        _outgoing.Add(new List<int>());
        _incoming.Add(new List<int>());
        return _nodes.Count - 1;
    }

    public Vector3 GetNodePosition(int node)
    {
        CheckNode(node);
        return _nodes[node];
    }

    public RoadLane GetLane(int lane) =>
        lane >= 0 && lane < _lanes.Count ? _lanes[lane] : throw new ArgumentOutOfRangeException(nameof(lane), $"No lane {lane}.");

    /// <summary>The lanes that leave <paramref name="node"/>.</summary>
    public IReadOnlyList<int> GetOutgoingLanes(int node)
    {
        CheckNode(node);
        return _outgoing[node];
    }

    /// <summary>The lanes that arrive at <paramref name="node"/>.</summary>
    public IReadOnlyList<int> GetIncomingLanes(int node)
    {
        CheckNode(node);
        return _incoming[node];
    }

    /// <summary>The lanes <paramref name="lane"/> continues onto through the junction at its end.</summary>
    public IReadOnlyList<RoadLaneLink> GetLinks(int lane)
    {
        CheckLane(lane);
        return _links[lane];
    }

    /// <summary>
    /// Lets traffic at the end of lane <paramref name="from"/> go on along lane <paramref name="to"/>, which must
    /// start at the node where <paramref name="from"/> ends and not lead straight back. The turn is read from the
    /// two lanes' headings.
    /// </summary>
    public RoadLaneLink LinkLanes(int from, int to)
    {
        CheckLane(from);
        CheckLane(to);
        var a = _lanes[from];
        var b = _lanes[to];
        if (a.To != b.From)
        {
            throw new ArgumentException($"Lane {to} does not start where lane {from} ends.");
        }

        if (b.To == a.From)
        {
            throw new ArgumentException($"Lane {to} leads straight back along lane {from}.");
        }

        var link = new RoadLaneLink(from, to, TurnBetween(a.Direction, b.Direction));
        var links = _links[from];
        if (!links.Contains(link))
        {
            links.Add(link);
        }

        return link;
    }

    public RoadSignal GetSignal(int lane)
    {
        CheckLane(lane);
        return _signals[lane];
    }

    public void SetSignal(int lane, RoadSignal signal)
    {
        CheckLane(lane);
        _signals[lane] = signal;
    }

    /// <summary>Adds a lane from <paramref name="from"/> to <paramref name="to"/>; speed in m/s; offset to the right of the node line.</summary>
    public int AddLane(int from, int to, float width = 3.5f, float speedLimit = 13.9f, float offset = 0f)
    {
        CheckNode(from);
        CheckNode(to);
        if (from == to)
        {
            throw new ArgumentException("A lane needs two different nodes.");
        }

        var a = _nodes[from];
        var b = _nodes[to];
        var forward = MathX.NormalizeSafe(new Vector3(b.X - a.X, 0f, b.Z - a.Z));
        var right = Vector3.Cross(Vector3.UnitY, forward); // +X right of +Z forward in the game's left-handed axes
        var shift = right * offset;
        var lane = new RoadLane(_lanes.Count, from, to, Math.Max(0.1f, width), Math.Max(0.1f, speedLimit), offset, a + shift, b + shift);
        _lanes.Add(lane);
        _outgoing[from].Add(lane.Id);
        _incoming[to].Add(lane.Id);
        _links.Add(new List<RoadLaneLink>());
        _signals.Add(RoadSignal.None);
        return lane.Id;
    }

    /// <summary>A two-way road: one lane each way, each half a lane width right of the centre line.</summary>
    public (int Forward, int Backward) AddRoad(int a, int b, float laneWidth = 3.5f, float speedLimit = 13.9f) =>
        (AddLane(a, b, laneWidth, speedLimit, laneWidth * 0.5f), AddLane(b, a, laneWidth, speedLimit, laneWidth * 0.5f));

    public void Clear()
    {
        _nodes.Clear();
        _lanes.Clear();
        _outgoing.Clear();
        _incoming.Clear();
        _links.Clear();
        _signals.Clear();
    }

    /// <summary>The node nearest to <paramref name="point"/> within <paramref name="maxDistance"/>, or -1.</summary>
    public int NearestNode(Vector3 point, float maxDistance = float.PositiveInfinity)
    {
        var best = -1;
        var bestD = maxDistance * maxDistance;
        for (var i = 0; i < _nodes.Count; i++)
        {
            var d = Vector3.DistanceSquared(point, _nodes[i]);
            if (d <= bestD)
            {
                bestD = d;
                best = i;
            }
        }

        return best;
    }

    /// <summary>The lane whose centre line passes nearest to <paramref name="point"/>, or -1 when there are none.</summary>
    public int NearestLane(Vector3 point, out Vector3 closest, out float t)
    {
        var best = -1;
        var bestD = float.MaxValue;
        closest = default;
        t = 0f;
        foreach (var lane in _lanes)
        {
            var ab = lane.End - lane.Start;
            var len2 = ab.LengthSquared();
            var u = len2 < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(point - lane.Start, ab) / len2, 0f, 1f);
            var q = lane.Start + (ab * u);
            var d = Vector3.DistanceSquared(point, q);
            if (d < bestD)
            {
                bestD = d;
                best = lane.Id;
                closest = q;
                t = u;
            }
        }

        return best;
    }

    /// <summary>The shortest node path along lane directions, start and goal included; null when the goal cannot be reached.</summary>
    public List<int>? FindPath(int fromNode, int toNode)
    {
        var path = new List<int>();
        return FindPath(fromNode, toNode, path) ? path : null;
    }

    /// <summary>Fills <paramref name="path"/> (cleared first) with the shortest node path; false when there is none.</summary>
    public bool FindPath(int fromNode, int toNode, List<int> path)
    {
        CheckNode(fromNode);
        CheckNode(toNode);
        path.Clear();
        if (fromNode == toNode)
        {
            path.Add(fromNode);
            return true;
        }

        EnsureScratch();
        var search = ++_search;
        var goal = _nodes[toNode];
        _open.Clear();
        Visit(fromNode, search, 0f, -1);
        _open.Enqueue(fromNode, Vector3.Distance(_nodes[fromNode], goal));
        while (_open.TryDequeue(out var node, out var priority))
        {
            if (node == toNode)
            {
                for (var n = toNode; n != fromNode; n = _lanes[_cameBy[n]].From)
                {
                    path.Add(n);
                }

                path.Add(fromNode);
                path.Reverse();
                _open.Clear();
                return true;
            }

            var g = _cost[node];
            if (priority > g + Vector3.Distance(_nodes[node], goal) + 1e-3f)
            {
                continue; // a stale queue entry
            }

            foreach (var laneId in _outgoing[node])
            {
                var lane = _lanes[laneId];
                var next = lane.To;
                var cost = g + Vector3.Distance(_nodes[node], _nodes[next]);
                if (_visited[next] == search && cost >= _cost[next])
                {
                    continue;
                }

                Visit(next, search, cost, laneId);
                _open.Enqueue(next, cost + Vector3.Distance(_nodes[next], goal));
            }
        }

        return false;
    }

    /// <summary>
    /// A route for the map: <paramref name="from"/>, the junctions of the shortest path between the nodes nearest
    /// to each end, then <paramref name="to"/>. False when the graph is empty or the ends are not connected.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> points)
    {
        points.Clear();
        var a = NearestNode(from);
        var b = NearestNode(to);
        if (a < 0 || b < 0)
        {
            return false;
        }

        // The map redraws its route often: reuse one list of nodes.
        var nodes = _routeNodes;
        if (!FindPath(a, b, nodes))
        {
            return false;
        }

        points.Add(from);
        foreach (var n in nodes)
        {
            points.Add(_nodes[n]);
        }

        points.Add(to);
        return true;
    }

    /// <summary>
    /// A driving route for the map: <paramref name="from"/>, where it meets its nearest lane, the junctions of the
    /// shortest way between the ends of that lane's road and the ends of the road nearest <paramref name="to"/>
    /// (whichever of the four pairings is shortest overall), where that road passes <paramref name="to"/>, then
    /// <paramref name="to"/>. Snapping onto the roads, not the nearest junction, keeps a point halfway along a
    /// road from flipping between the junctions at its two ends. False when there are no lanes or the roads do not
    /// connect the ends. Reuses its buffers: no allocation once warmed up.
    /// </summary>
    public bool FindRoute(Vector3 from, Vector3 to, List<Vector3> points)
    {
        points.Clear();
        var la = NearestLane(from, out var pa, out _);
        var lb = NearestLane(to, out var pb, out _);
        if (la < 0 || lb < 0)
        {
            return false;
        }

        var a = _lanes[la];
        var b = _lanes[lb];
        if ((a.From == b.From && a.To == b.To) || (a.From == b.To && a.To == b.From))
        {
            // The same road: straight along it.
            points.Add(from);
            points.Add(pa);
            points.Add(pb);
            points.Add(to);
            return true;
        }

        var best = float.PositiveInfinity;
        var bestNodes = _routeBest;
        bestNodes.Clear();
        for (var i = 0; i < 2; i++)
        {
            var start = i == 0 ? a.To : a.From;
            for (var k = 0; k < 2; k++)
            {
                var goal = k == 0 ? b.From : b.To;
                if (!FindPath(start, goal, _routeNodes))
                {
                    continue;
                }

                var cost = Vector3.Distance(pa, _nodes[start]) + Vector3.Distance(_nodes[goal], pb);
                for (var n = 0; n + 1 < _routeNodes.Count; n++)
                {
                    cost += Vector3.Distance(_nodes[_routeNodes[n]], _nodes[_routeNodes[n + 1]]);
                }

                if (cost < best)
                {
                    best = cost;
                    bestNodes.Clear();
                    bestNodes.AddRange(_routeNodes);
                }
            }
        }

        if (bestNodes.Count == 0)
        {
            return false;
        }

        points.Add(from);
        points.Add(pa);
        foreach (var n in bestNodes)
        {
            points.Add(_nodes[n]);
        }

        points.Add(pb);
        points.Add(to);
        return true;
    }

    private void Visit(int node, int search, float cost, int lane)
    {
        _visited[node] = search;
        _cost[node] = cost;
        _cameBy[node] = lane;
    }

    private void EnsureScratch()
    {
        if (_cost.Length < _nodes.Count)
        {
            var n = Math.Max(_nodes.Count, _cost.Length * 2);
            Array.Resize(ref _cost, n);
            Array.Resize(ref _cameBy, n);
            Array.Resize(ref _visited, n);
        }
    }

    /// <summary>The turn from heading <paramref name="from"/> onto heading <paramref name="to"/> (both level and of unit length).</summary>
    public static RoadTurn TurnBetween(Vector3 from, Vector3 to)
    {
        // Within about 30 degrees of the heading is straight on; +X is right of +Z forward in the game's axes.
        var right = Vector3.Cross(Vector3.UnitY, from);
        var side = Vector3.Dot(to, right);
        if (Vector3.Dot(to, from) > 0.86f)
        {
            return RoadTurn.Straight;
        }

        return side > 0f ? RoadTurn.Right : RoadTurn.Left;
    }

    private void CheckLane(int lane)
    {
        if (lane < 0 || lane >= _lanes.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(lane), $"No lane {lane}.");
        }
    }

    private void CheckNode(int node)
    {
        if (node < 0 || node >= _nodes.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(node), $"No road node {node}.");
        }
    }
}
