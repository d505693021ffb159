using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Gameplay;
using Silkline.Game.Scenes.Kits;
using Silkline.Packages.Systems.Minimap;
using static Silkline.Engine.UI.UiKit;

namespace Silkline.Game.Scenes.Gameplay;

/// <summary>
/// The minimap in the top-right corner below the pause button, drawn by a second, orthographic camera that follows
/// the live camera; the GPS route over it; and the full-screen map it opens, where a tap sets the destination.
/// </summary>
public static class GameplayMinimap
{
    /// <summary>The minimap's rectangle in the 1280×720 layout, measured from the top-left like the HUD.</summary>
    public static readonly Rect Layout = new(1056f, 100f, 200f, 200f);

    public static readonly Color RouteColor = new(0.22f, 0.62f, 1f);

    /// <summary>
    /// The minimap camera alone, following <paramref name="follow"/>. It sees only the minimap's layer: the city's
    /// map drawn once from its layout (<see cref="City.CityMap"/>), the icons and the route. With
    /// <paramref name="drawCity"/> it draws the city itself from above instead (the bench compares the two).
    /// </summary>
    public static MinimapRenderer Camera(World world, Transform follow, bool drawCity = false)
    {
        var obj = world.CreateObject("MapCamera");
        var cam = obj.AddComponent<Engine.Camera>();
        cam.CullingMask = drawCity ? ~0 : 1 << Layers.MinimapIcon;
        var map = obj.AddComponent<MinimapRenderer>();
        map.viewport = new Rect(Layout.X / RefWidth, 1f - ((Layout.Y + Layout.Height) / RefHeight), Layout.Width / RefWidth, Layout.Height / RefHeight);
        map.SetTarget(follow);
        return map;
    }

    /// <summary>The route line: on the minimap layer, so only the map shows it, a few pixels wide at any zoom.</summary>
    public static RouteDrawer Route(World world, Transform start)
    {
        var route = world.CreateObject("GpsRoute");
        route.Layer = Layers.MinimapIcon;
        var line = route.AddComponent<LineRenderer>();
        line.Color = RouteColor;
        line.PixelWidth = 5f;
        line.PositionCount = 0;
        var drawer = route.AddComponent<RouteDrawer>();
        drawer.startPoint = start;
        drawer.lift = City.CityMap.Height + 6f;
        return drawer;
    }

    /// <summary>What the full map's icons mean: one row per mission kind with an icon, then the player and the destination.</summary>
    private static void Legend(GameObject full)
    {
        var kinds = MissionKinds.All.Where(k => k.MapLegend is not null).ToList();
        const float row = 30f;
        var card = CardPanel(full, "FullMapLegend", 24, RefHeight - 24 - (((kinds.Count + 2) * row) + 48), 220, ((kinds.Count + 2) * row) + 48, UiAnchor.BottomLeft).GameObject;
        Label(card, "Caption", 16, 8, 200, 26, "MAP KEY", 16, Muted, TextAnchor.MiddleLeft, true);
        var y = 38f;
        foreach (var kind in kinds)
        {
            LegendIcon(card, kind.Type.ToString(), 20, y + 5, kind.MapIcon, kind.MarkerColour);
            Label(card, "Legend" + kind.Type, 52, y, 160, row, kind.MapLegend!, 18, White, TextAnchor.MiddleLeft);
            y += row;
        }

        Image(card, "LegendYouIcon", 22, y + 4, 16, 20, Gold, Sprite.Triangle).RaycastTarget = false;
        Label(card, "LegendYou", 52, y, 160, row, "You", 18, White, TextAnchor.MiddleLeft);
        y += row;
        LegendIcon(card, "Destination", 20, y + 5, MapIconShape.Disc, Gold);
        Label(card, "LegendDestination", 52, y, 160, row, "Your destination", 18, White, TextAnchor.MiddleLeft);
    }

    private static void LegendIcon(GameObject card, string name, float x, float y, MapIconShape shape, Color color)
    {
        var (w, h, sprite) = shape switch
        {
            MapIconShape.Disc => (20f, 20f, Sprite.Circle),
            MapIconShape.Cross => (22f, 8f, Sprite.Rectangle),
            _ => (16f, 16f, Sprite.Rectangle),
        };
        var icon = Image(card, "LegendIcon" + name, x + ((20f - w) / 2f), y + ((20f - h) / 2f), w, h, color, sprite);
        icon.RaycastTarget = false;
        if (shape == MapIconShape.Diamond)
        {
            icon.Transform.LocalRotation = MathX.Euler(0f, 0f, 45f);
        }
        else if (shape == MapIconShape.Cross)
        {
            Image(card, "LegendIconBar" + name, x + 7f, y - 1f, 8f, 22f, color, sprite).RaycastTarget = false;
        }
    }

    public static void Build(World world, GameManager gm, Transform follow)
    {
        var map = Camera(world, follow);
        gm.Cars.MiniMapCam = map;
        gm.Map.gpsRoute = Route(world, follow);

        var canvas = Canvas(world, "MinimapCanvas", 12).GameObject;

        // Asked the way somewhere (a locked car's property): the map lights up for a moment.
        var highlight = Node(canvas, "MapHighlightPanel", Layout.X - 10, Layout.Y - 10, Layout.Width + 20, Layout.Height + 56, UiAnchor.TopRight);
        Image(highlight, "Glow", 0, 0, Layout.Width + 20, Layout.Height + 20, Gold.WithAlpha(0.35f), Sprite.Rounded(14f)).RaycastTarget = false;
        var tip = CardPanel(highlight, "Tip", 0, Layout.Height + 24, Layout.Width + 20, 32).GameObject;
        Label(tip, "Text", 0, 0, Layout.Width + 20, 32, "FOLLOW THE BLUE ROUTE", 15, Gold, TextAnchor.MiddleCenter, true);
        highlight.AddComponent<Hero.HideAfterSeconds>().seconds = 6f;
        highlight.SetActive(false);
        gm.Desk.MapHighlightPanel = highlight;

        // The corner: a rim round the camera's picture, the player's arrow at its centre, and the button that opens the map.
        var frame = Node(canvas, "MinimapFrame", Layout.X, Layout.Y, Layout.Width, Layout.Height, UiAnchor.TopRight);
        Image(frame, "Border", -4, -4, Layout.Width + 8, 4, Card).RaycastTarget = false;
        Image(frame, "BorderBottom", -4, Layout.Height, Layout.Width + 8, 4, Card).RaycastTarget = false;
        Image(frame, "BorderLeft", -4, 0, 4, Layout.Height, Card).RaycastTarget = false;
        Image(frame, "BorderRight", Layout.Width, 0, 4, Layout.Height, Card).RaycastTarget = false;
        var arrow = Image(frame, "PlayerArrow", (Layout.Width / 2f) - 9f, (Layout.Height / 2f) - 11f, 18, 22, Gold, Sprite.Triangle);
        arrow.RaycastTarget = false;
        map.playerArrow = arrow.RectTransform;
        map.frame = frame.GetComponent<RectTransform>();
        var open = Button(frame, "MinimapBtn", 0, 0, Layout.Width, Layout.Height, string.Empty, new Color(0f, 0f, 0f, 0f), null, sprite: Sprite.Rectangle);
        Label(frame, "MapCaption", 0, Layout.Height - 26, Layout.Width, 24, "MAP", 16, White, TextAnchor.MiddleCenter, true).Outline = true;

        // The full-screen map: the same camera over the whole screen, a surface that takes the tap, and a close button.
        var full = Stretch(canvas, "FullMapPanel");
        var surface = full.AddComponent<Image>();
        surface.Color = new Color(0f, 0f, 0f, 0f);
        surface.RaycastTarget = true;
        var tap = full.AddComponent<MapTapArea>();
        var bigArrow = Image(full, "FullMapArrow", (RefWidth / 2f) - 14f, (RefHeight / 2f) - 17f, 28, 34, Gold, Sprite.Triangle, UiAnchor.Center);
        bigArrow.RaycastTarget = false;
        var hint = CardPanel(full, "FullMapHint", 390, 24, 500, 52, UiAnchor.Top).GameObject;
        var hintText = Label(hint, "Text", 0, 0, 500, 52, "CLICK THE MAP TO SET A DESTINATION", 20, White, TextAnchor.MiddleCenter, true);
        Controls.DevicePrompt.Attach(hintText, "CLICK THE MAP TO SET A DESTINATION", "CLICK THE MAP TO SET A DESTINATION", "TAP THE MAP TO SET A DESTINATION");
        Legend(full);
        full.AddComponent<CoversLowerCanvases>();
        full.SetActive(false);

        var mark = MissionProps.TargetMarker(world.CreateObject("MapDestination"), "Mark", default, Gold, radius: 2.5f);
        MissionProps.MapIcon(mark, Gold, 12f);
        mark.SetActive(false);

        var controller = canvas.AddComponent<MapController>();
        controller.minimap = map;
        controller.fullScreenPanel = full;
        controller.minimapFrame = frame;
        controller.destinationMark = mark;
        tap.controller = controller;
        controller.cornerArrow = arrow.RectTransform;
        controller.fullScreenArrow = bigArrow.RectTransform;
        open.OnClick.AddListener(controller.OpenMap);
        Button(full, "CloseMapBtn", 1192, 22, 64, 64, "X", Card, controller.CloseMap, 30, UiAnchor.TopRight);
    }
}
