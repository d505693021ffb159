using Silkline.Engine;

namespace Silkline.Game.City;

/// <summary>
/// Runs one junction's signal cycle on the world clock (a paused game holds the lights): it sets every head of the
/// junction, and the signal of each road-graph lane that ends at <see cref="roadNode"/>, so traffic can stop at red.
/// </summary>
public sealed class JunctionSignals : Behaviour
{
    public CitySignalPlan? plan;
    public List<TrafficSignal> signals = new();

    /// <summary>The junction's node in the world's road graph; -1 when the junction has none.</summary>
    public int roadNode = -1;

    private readonly List<(int Lane, CitySide Side)> _lanes = new();
    private readonly RoadSignal[] _lights = new RoadSignal[4];

    protected override void Start()
    {
        _lanes.Clear();
        var roads = World.Navigation.Roads;
        if (roadNode < 0 || roadNode >= roads.NodeCount)
        {
            return;
        }

        foreach (var lane in roads.GetIncomingLanes(roadNode))
        {
            _lanes.Add((lane, SideComingFrom(roads.GetLane(lane).Direction)));
        }
    }

    protected override void Update() => Apply(Time.Time);

    /// <summary>Shows the lights of <paramref name="time"/> seconds into the cycle.</summary>
    public void Apply(double time)
    {
        if (plan is null)
        {
            return;
        }

        // Once per side, then shared by its heads and lanes: every junction of the city runs this each frame.
        for (var side = 0; side < _lights.Length; side++)
        {
            _lights[side] = plan.LightFor((CitySide)side, time);
        }

        foreach (var s in signals)
        {
            if (s.IsAlive())
            {
                s.Show(_lights[(int)s.side]);
            }
        }

        var roads = World.Navigation.Roads;
        foreach (var (lane, side) in _lanes)
        {
            if (lane < roads.LaneCount)
            {
                roads.SetSignal(lane, _lights[(int)side]);
            }
        }
    }

    /// <summary>The side a lane arrives from, given its heading: heading north it comes from the south side.</summary>
    public static CitySide SideComingFrom(System.Numerics.Vector3 heading) =>
        MathF.Abs(heading.X) >= MathF.Abs(heading.Z)
            ? (heading.X > 0f ? CitySide.West : CitySide.East)
            : (heading.Z > 0f ? CitySide.South : CitySide.North);
}
