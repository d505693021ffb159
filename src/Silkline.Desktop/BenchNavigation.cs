using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Scenes;
using Silkline.Game.Scenes.Dev;
using Silkline.Packages.HudMarkers;
using Silkline.Packages.Minimap;

namespace Silkline.Desktop;

/// <summary>The gameplay scene's navigation set up on the bench's flight: the minimap, a route across the city and six markers.</summary>
internal sealed class BenchNavigation
{
    private readonly List<GameObject> _objects;

    private BenchNavigation(MinimapRenderer map, RouteDrawer route, HudMarkerSystem markers, List<GameObject> objects)
    {
        Map = map;
        Route = route;
        Markers = markers;
        _objects = objects;
    }

    public MinimapRenderer Map { get; }

    public RouteDrawer Route { get; }

    public HudMarkerSystem Markers { get; }

    public static BenchNavigation Build(World world, Camera camera, CityTour tour)
    {
        var map = GameplayMinimap.Camera(world, camera.Transform);
        var route = GameplayMinimap.Route(world, camera.Transform);
        var goal = world.CreateObject("BenchDestination");
        var end = tour.At(1f).Position;
        goal.Transform.Position = new Vector3(end.X, 0f, end.Z);
        route.destinationPoint = goal.Transform;
        route.ShowRoute();

        var markers = world.CreateObject("BenchMarkers").AddComponent<HudMarkerSystem>();
        markers.SetPlayer(camera, camera.Transform);
        var objects = new List<GameObject> { map.GameObject, route.GameObject, goal, markers.GameObject };
        for (var i = 0; i < 6; i++)
        {
            var p = tour.At((i + 0.5f) / 6f).Position;
            var m = world.CreateObject("BenchMarker" + i);
            m.Transform.Position = new Vector3(p.X + 20f, 2f, p.Z + 20f);
            m.AddComponent<HudMarker>();
            objects.Add(m);
        }

        return new BenchNavigation(map, route, markers, objects);
    }

    /// <summary>Everything on or everything off: the map camera, the route and the markers with their canvas.</summary>
    public void SetShown(bool shown)
    {
        if (Map.MapCamera is { } cam)
        {
            cam.Enabled = shown;
        }

        Map.Enabled = shown;
        Route.GameObject.SetActive(shown);
        Markers.GameObject.SetActive(shown);
    }

    public void Destroy(World world)
    {
        foreach (var o in _objects)
        {
            world.Destroy(o);
        }
    }
}
