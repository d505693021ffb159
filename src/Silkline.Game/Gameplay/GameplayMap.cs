using Silkline.Engine;
using Silkline.Packages.Systems.Minimap;

namespace Silkline.Game.Gameplay;

/// <summary>
/// The GPS route on the minimap and the destination the player may place on the full-screen map; the map asks here
/// whether a destination may be placed, so a free route never competes with a mission's.
/// </summary>
public sealed class GameplayMap : WorldSingleton<GameplayMap>
{
    // The hub, handed in by the scene builder; the behaviours beside it are reached through it.
    public GameManager? manager;

    private GameManager Hub => manager!;

    private MissionCatalogue Catalogue => Hub.Catalogue;

    private MissionRunner Runner => Hub.Runner;

    public RouteDrawer? gpsRoute;

    private MapController? _map;

    public void ShowGpsRoute(Transform destination)
    {
        if (!gpsRoute.IsAlive())
        {
            return;
        }

        gpsRoute!.destinationPoint = destination;
        gpsRoute.ShowRoute();
    }

    public void HideGpsRoute()
    {
        if (gpsRoute.IsAlive())
        {
            gpsRoute!.HideRoute();
        }

        MapController.Of(World)?.HideDestinationMark();
    }

    /// <summary>A free destination may be set on the full-screen map only while no offer is out and no mission runs.</summary>
    public bool CanSetMapDestination => !Catalogue.popUpShow && !Runner.isLevelStarted;

    protected override void Start()
    {
        _map = MapController.Of(World);
        if (_map is null)
        {
            return;
        }

        _map.CanPlaceDestination = () => CanSetMapDestination;
        _map.DestinationChosen += ShowGpsRoute;
    }

    protected override void OnRelease()
    {
        if (_map is not null)
        {
            _map.DestinationChosen -= ShowGpsRoute;
            _map.CanPlaceDestination = null;
            _map = null;
        }
    }
}
