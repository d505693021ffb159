using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Cameras;

namespace Silkline.Game.Scenes;

/// <summary>A small top-down view of the streets around the hero, in the top-right corner below the pause button.</summary>
public static class GameplayMapView
{
    /// <summary>The view's rectangle in the 1280×720 layout, measured from the top-left like the HUD.</summary>
    public static readonly Rect Layout = new(1056f, 100f, 200f, 200f);

    public static Camera Build(World world, Transform hero)
    {
        var obj = world.CreateObject("MapCamera");
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 80f;
        camera.NearClip = 1f;
        camera.FarClip = 600f;

        // Drawn after the follow and car cameras, over them.
        camera.Depth = 10f;
        camera.Viewport = new Rect(Layout.X / 1280f, 1f - ((Layout.Y + Layout.Height) / 720f), Layout.Width / 1280f, Layout.Height / 720f);
        obj.AddComponent<TopDownFollow>().target = hero;
        return camera;
    }
}
