using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Packages.Systems.Minimap;

/// <summary>The full-screen map's touch surface: a tap places the destination there.</summary>
public sealed class MapTapArea : Behaviour, IPointerClickHandler
{
    public MapController? controller;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (controller.IsAlive())
        {
            controller!.TapAt(eventData.ScreenPosition);
        }
    }
}
