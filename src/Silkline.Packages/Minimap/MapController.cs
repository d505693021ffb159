using System.Numerics;
using Silkline.Engine;

namespace Silkline.Packages.Minimap;

/// <summary>
/// The full-screen map: a tap on it places the destination mark at that world position and reports it through
/// <see cref="DestinationChosen"/> on the next frame (the game decides whether to route there).
/// </summary>
public sealed class MapController : Behaviour
{
    /// <summary>The mark shown where the player tapped.</summary>
    public GameObject? destinationMark;

    private Vector3? _tapped;

    public event Action<Vector3>? DestinationChosen;

    /// <summary>The world's full-screen map, or null.</summary>
    public static MapController? Find(World world) => world.FindObjectOfType<MapController>();

    /// <summary>A tap on the map at this world position.</summary>
    public void MarkDestination(Vector3 position)
    {
        if (destinationMark.IsAlive())
        {
            destinationMark!.Transform.Position = position;
            destinationMark.SetActive(true);
        }

        _tapped = position;
    }

    public void HideDestinationMark()
    {
        if (destinationMark.IsAlive())
        {
            destinationMark!.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (_tapped is { } p)
        {
            _tapped = null;
            DestinationChosen?.Invoke(p);
        }
    }
}
