namespace Silkline.Engine;

/// <summary>
/// A world's navigation data: the walkable areas and the road graph, filled by the scene that builds the city.
/// They belong to that scene: loading another scene clears them (so a reloaded city is not added twice, and a
/// menu scene does not keep the old city's roads).
/// </summary>
public sealed class NavigationData
{
    private readonly World? _world;
    private Scene? _filledFor;

    public NavigationData()
        : this(null)
    {
    }

    internal NavigationData(World? world)
    {
        _world = world;
        NavMesh = new NavMesh(OnFill);
        Roads = new RoadGraph(OnFill);
        if (world is not null)
        {
            world.Scenes.SceneLoaded += OnSceneLoaded;
        }
    }

    public NavMesh NavMesh { get; }

    public RoadGraph Roads { get; }

    public void Clear()
    {
        NavMesh.Clear();
        Roads.Clear();
        _filledFor = null;
    }

    private void OnFill()
    {
        var scene = _world?.Scenes.ActiveScene;
        if (scene is null || ReferenceEquals(scene, _filledFor))
        {
            return;
        }

        if (_filledFor is not null)
        {
            NavMesh.Clear();
            Roads.Clear();
        }

        _filledFor = scene;
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (_filledFor is not null && !ReferenceEquals(_filledFor, scene))
        {
            Clear();
        }
    }
}
