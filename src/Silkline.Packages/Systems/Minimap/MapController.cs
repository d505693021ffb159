using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Packages.Systems.Minimap;

/// <summary>
/// The full-screen map opened from the minimap. A tap on it is remembered as a world position and, on the next
/// frame, when <see cref="CanPlaceDestination"/> allows it (the game says no while an offer is out or a mission
/// runs), the destination mark goes there and <see cref="DestinationChosen"/> reports it; then the tap is forgotten.
/// </summary>
public sealed class MapController : WorldSingleton<MapController>
{
    /// <summary>The mark shown where the player tapped.</summary>
    public GameObject? destinationMark;

    public MinimapRenderer? minimap;

    [OptionalReference("A map without its own panel opens as the camera alone.")]
    public GameObject? fullScreenPanel;

    [OptionalReference("The corner frame is optional.")]
    public GameObject? minimapFrame;

    [OptionalReference("The arrows are optional.")]
    public RectTransform? cornerArrow;

    [OptionalReference("The arrows are optional.")]
    public RectTransform? fullScreenArrow;

    private Vector3? _tapped;

    /// <summary>Raised with the destination mark once it has been placed.</summary>
    public event Action<Transform>? DestinationChosen;

    /// <summary>Whether a tap may place the mark now; unset, it always may.</summary>
    public Func<bool>? CanPlaceDestination { get; set; }

    public bool IsOpen { get; private set; }

    public void OpenMap() => SetOpen(true);

    public void CloseMap() => SetOpen(false);

    /// <summary>A tap on the map at this world position.</summary>
    public void MarkDestination(Vector3 position) => _tapped = position;

    /// <summary>A tap on the screen at a pixel (origin bottom-left); ignored outside the map.</summary>
    public void TapAt(Vector2 screenPoint)
    {
        if (minimap.IsAlive() && minimap.ScreenToGround(screenPoint, World.Ui.ScreenWidth, World.Ui.ScreenHeight) is { } p)
        {
            MarkDestination(p);
        }
    }

    public void HideDestinationMark() => destinationMark.SetActiveIfAlive(false);

    protected override void Update()
    {
        if (_tapped is not { } p)
        {
            return;
        }

        _tapped = null;
        if (!destinationMark.IsAlive() || !(CanPlaceDestination?.Invoke() ?? true))
        {
            return;
        }

        destinationMark!.Transform.Position = p;
        destinationMark.SetActive(true);
        DestinationChosen?.Invoke(destinationMark.Transform);
    }

    private void SetOpen(bool open)
    {
        IsOpen = open;
        if (minimap.IsAlive())
        {
            minimap!.playerArrow = open ? fullScreenArrow : cornerArrow;
            minimap.SetFullScreen(open);
        }

        fullScreenPanel.SetActiveIfAlive(open);
        minimapFrame.SetActiveIfAlive(!open);
    }
}
