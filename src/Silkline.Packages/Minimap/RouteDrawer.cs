using System.Numerics;
using Silkline.Engine;

namespace Silkline.Packages.Minimap;

/// <summary>
/// The GPS route: while shown, it finds the way along the road graph from <see cref="startPoint"/> to
/// <see cref="destinationPoint"/> every <see cref="refreshInterval"/> seconds (straight across when the roads do
/// not connect them) and lays it into the <see cref="LineRenderer"/> on this object, lifted above the streets so
/// the minimap camera sees it.
/// </summary>
public sealed class RouteDrawer : Behaviour
{
    [OptionalReference("Set when a route is asked for.")]
    public Transform? destinationPoint;
    public Transform? startPoint;
    public float refreshInterval = 0.5f;
    public float lift = 1.5f;

    private readonly List<Vector3> _route = new();
    private LineRenderer? _line;
    private float _untilRefresh;

    public bool IsShowing { get; private set; }

    /// <summary>The route last found, start first.</summary>
    public IReadOnlyList<Vector3> Route => _route;

    /// <summary>Starts calculating and showing the route to <see cref="destinationPoint"/>.</summary>
    public void ShowRoute()
    {
        IsShowing = true;
        _untilRefresh = 0f;
        Refresh();
    }

    /// <summary>Stops calculating and hides the route.</summary>
    public void HideRoute()
    {
        IsShowing = false;
        _route.Clear();
        Draw();
    }

    protected override void Awake() => _line = GetComponent<LineRenderer>();

    protected override void Update()
    {
        if (!IsShowing)
        {
            return;
        }

        _untilRefresh -= Time.UnscaledDeltaTime;
        if (_untilRefresh <= 0f)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        _untilRefresh = refreshInterval;
        _route.Clear();
        if (destinationPoint.IsAlive() && startPoint.IsAlive())
        {
            var from = startPoint!.Position;
            var to = destinationPoint!.Position;
            if (!World.Navigation.Roads.FindPath(from, to, _route))
            {
                _route.Clear();
                _route.Add(from);
                _route.Add(to);
            }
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
}
