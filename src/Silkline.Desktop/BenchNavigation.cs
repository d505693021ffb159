using System.Numerics;
using Silkline.Engine;
using Silkline.Game.City;
using Silkline.Game.Dev;
using Silkline.Game.Scenes;
using Silkline.Game.Scenes.Gameplay;
using Silkline.Packages.Systems.HudMarkers;
using Silkline.Packages.Systems.Minimap;

namespace Silkline.Desktop;

/// <summary>The gameplay scene's navigation set up on the bench's flight: the minimap, a route across the city and six markers.</summary>
internal sealed class BenchNavigation
{
    private readonly List<GameObject> _objects;

    private BenchNavigation(MinimapRenderer map, MinimapRenderer cityCamera, RouteDrawer route, HudMarkerSystem markers, List<GameObject> objects)
    {
        Map = map;
        CityCamera = cityCamera;
        Route = route;
        Markers = markers;
        _objects = objects;
    }

    /// <summary>The minimap as the game draws it: the city's map built once from its layout, with icons and route.</summary>
    public MinimapRenderer Map { get; }

    /// <summary>The other way measured: the same camera drawing the city itself from above.</summary>
    public MinimapRenderer CityCamera { get; }

    public RouteDrawer Route { get; }

    public HudMarkerSystem Markers { get; }

    public static BenchNavigation Build(World world, Camera camera, CityTour tour, CityLayout layout)
    {
        // The scene's own navigation goes away, so what is measured is counted once.
        foreach (var own in world.FindObjectsOfType<MinimapRenderer>())
        {
            own.GameObject.SetActive(false);
        }

        // The world holds one marker system: the bench measures the scene's own, with its markers set aside.
        foreach (var own in world.FindObjectsOfType<HudMarker>())
        {
            own.Enabled = false;
        }

        foreach (var own in world.FindObjectsOfType<RouteDrawer>())
        {
            own.HideRoute();
        }

        var map = GameplayMinimap.Camera(world, camera.Transform);
        var city = GameplayMinimap.Camera(world, camera.Transform, drawCity: true);
        var mapMesh = world.Find("CityMap") ?? CityMap.Build(world, layout);
        var route = GameplayMinimap.Route(world, camera.Transform);
        var goal = world.CreateObject("BenchDestination");
        var end = tour.At(1f).Position;
        goal.Transform.Position = new Vector3(end.X, 0f, end.Z);
        route.destinationPoint = goal.Transform;
        route.ShowRoute();

        var markers = HudMarkerSystem.Of(world) ?? world.CreateObject("BenchMarkers").AddComponent<HudMarkerSystem>();
        markers.SetPlayer(camera, camera.Transform);
        var objects = new List<GameObject> { map.GameObject, city.GameObject, route.GameObject, goal, markers.GameObject };
        for (var i = 0; i < 6; i++)
        {
            var p = tour.At((i + 0.5f) / 6f).Position;
            var m = world.CreateObject("BenchMarker" + i);
            m.Transform.Position = new Vector3(p.X + 20f, 2f, p.Z + 20f);
            m.AddComponent<HudMarker>();
            objects.Add(m);
        }

        return new BenchNavigation(map, city, route, markers, objects);
    }

    /// <summary>0: no navigation; 1: the minimap from the city's map, the route and the markers; 2: the same with the camera drawing the city.</summary>
    public void SetMode(int mode)
    {
        Show(Map, mode == 1);
        Show(CityCamera, mode == 2);
        Route.GameObject.SetActive(mode != 0);
        Markers.GameObject.SetActive(mode != 0);
    }

    private static void Show(MinimapRenderer map, bool shown)
    {
        if (map.MapCamera is { } cam)
        {
            cam.Enabled = shown;
        }

        map.Enabled = shown;
    }

    public void Destroy(World world)
    {
        foreach (var o in _objects)
        {
            world.Destroy(o);
        }
    }
}
