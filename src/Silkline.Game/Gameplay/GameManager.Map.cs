using Silkline.Engine;
using Silkline.Packages.Minimap;

namespace Silkline.Game.Gameplay;

public sealed partial class GameManager
{
    private MapController? _map;

    /// <summary>A free destination may be set on the full-screen map only while no offer is out and no mission runs.</summary>
    public bool CanSetMapDestination => !popUpShow && !isLevelStarted;

    private void HookMap()
    {
        _map = MapController.Find(World);
        if (_map is null)
        {
            return;
        }

        _map.CanPlaceDestination = () => CanSetMapDestination;
        _map.DestinationChosen += ShowGpsRoute;
    }

    private void UnhookMap()
    {
        if (_map is not null)
        {
            _map.DestinationChosen -= ShowGpsRoute;
            _map.CanPlaceDestination = null;
            _map = null;
        }
    }
}
