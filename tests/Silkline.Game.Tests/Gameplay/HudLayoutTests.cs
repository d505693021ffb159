/*
 * Measures where HUD widgets land on screen at several window sizes, and fails when they overlap,
 * sit under an ad banner or hide one another. Tests build a GameplayFixture, set the screen size,
 * switch on the widgets in question and compare the rectangles from GetScreenRect. The two name
 * lists hold what can show together on foot and at the wheel, so a new HUD widget is covered only
 * once its name is added there. The minimap and marker tests also step a frame, because their
 * positions are worked out by running components.
 */
using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Game.Tests.Gameplay;

[Collection(ProcessStatics.Name)]
public sealed class HudLayoutTests
{
    // Widgets that can be on screen together: the HUD, the hero's controls, the ringing phone, the ad countdown, the
    // dialogue of the on-foot missions and the chest button.
    private static readonly string[] Widgets =
    [
        "Coins", "CoinsCollected", "PizzaCounter", "PauseBtn", "AdCountdown", "Timer", "MissionText", "PhoneCallPopUp",
        "Dialogue", "OpenChestBoxBtn", "ControlsHint", "Joystick", "JumpButton", "SwingButton", "RunButton", "DogBtn",
        "PunchButton", "KickButton", "CaptionLine",
    ];

    // At the wheel: the HUD, the phone of a mission car, the driving canvas's bars, pedals and buttons (every one that can
    // show, the siren and switch buttons included), the drift points and a delivery's item counter (the burger one
    // stands at the same place).
    private static readonly string[] DrivingWidgets =
    [
        "Coins", "CoinsCollected", "PauseBtn", "AdCountdown", "Timer", "MissionText", "PhoneCallPopUp", "CarBars",
        "LeftBtn", "RightBtn", "GasBtn", "BrakeBtn", "HandbrakeBtn", "NosBtn", "NosCaption", "NOSGauge", "CarExitBtn",
        "CarSwitchBtn", "CarResetBtn", "SirenOnBtn", "JumpBtn", "JumpWarning", "DriftPointsObject", "HealthBar", "TryHero*", "Checkpoints", "TargetSpeed", "CaptionLine",
        "PizzaCounter",
    ];

    /// <summary>
    /// Crosses both widget lists with five window sizes, ten cases in all, from the 4:3 of 800 by
    /// 600 to the very wide 2560 by 1080.
    /// </summary>
    public static TheoryData<int, int, bool> Screens()
    {
        var data = new TheoryData<int, int, bool>();
        foreach (var driving in new[] { false, true })
        {
            foreach (var (w, h) in new[] { (1280, 720), (1920, 1080), (1024, 768), (2560, 1080), (800, 600) })
            {
                data.Add(w, h, driving);
            }
        }

        return data;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void TheMinimapPictureFillsItsFrameInAnyWindowShape(int width, int height)
    {
        using var f = new GameplayFixture();
        f.World.Ui.SetScreenSize(width, height);
        // The size changes after the scene was built, so a frame has to pass before the map camera
        // follows its frame to the new place.
        f.World.Step(GameplayFixture.Dt);
        var frame = f.World.Find("MinimapFrame")!.GetComponent<RectTransform>()!.GetScreenRect(width, height);
        var picture = f.Gm.MiniMapCam!.MapCamera!.PixelRect(width, height);
        // Half a pixel of tolerance allows for rounding between the layout and the camera's pixel
        // rectangle.
        Assert.Equal(frame.X, picture.X, 0.5f);
        Assert.Equal(frame.Y, picture.Y, 0.5f);
        Assert.Equal(frame.Width, picture.Width, 0.5f);
        Assert.Equal(frame.Height, picture.Height, 0.5f);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void NoTwoWidgetsThatShowTogetherOverlap(int width, int height, bool driving)
    {
        using var f = new GameplayFixture();
        f.World.Ui.SetScreenSize(width, height);
        var rects = new List<(string Name, Rect Rect)>();
        foreach (var name in driving ? DrivingWidgets : Widgets)
        {
            // A name ending in * stands for the first of a set shown in turn at one place.
            var obj = f.World.Objects.First(o => name.EndsWith('*') ? o.Name.StartsWith(name[..^1], StringComparison.Ordinal) : o.Name == name);
            // Switched on by force, since many of these widgets are hidden at the start. First
            // throws when no object has the name, so a renamed widget fails the test and is not
            // skipped.
            obj.SetActive(true);
            rects.Add((name, obj.GetComponent<RectTransform>()!.GetScreenRect(width, height)));
        }

        var overlaps = new List<string>();
        for (var i = 0; i < rects.Count; i++)
        {
            // Starting at i + 1 takes each pair once and never compares a widget with itself.
            for (var j = i + 1; j < rects.Count; j++)
            {
                var (a, b) = (rects[i].Rect, rects[j].Rect);
                // Two rectangles overlap only if they cross on both axes. The comparisons are
                // strict, so touching edges pass: one ending at x = 100 and one starting at 100 do
                // not overlap.
                if (a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax)
                {
                    overlaps.Add($"{rects[i].Name} / {rects[j].Name}");
                }
            }
        }

        // The pairs are collected first, so a failure names every overlap at that size and not
        // just the first.
        Assert.Empty(overlaps);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void NoControlSitsUnderTheCornerBanners(int width, int height, bool driving)
    {
        using var f = new GameplayFixture(realAds: true);
        // The banners come from the real ad runtime and need time to appear, hence the 3 seconds
        // before they are looked up.
        f.Run(3f);
        f.World.Ui.SetScreenSize(width, height);
        var banners = f.World.Objects.Where(o => o.Name.StartsWith("Banner ", StringComparison.Ordinal) && o.ActiveInHierarchy).ToList();
        // Without a banner the loop below would find nothing and pass without testing anything.
        Assert.NotEmpty(banners);
        var under = new List<string>();
        foreach (var name in driving ? DrivingWidgets : Widgets)
        {
            var obj = f.World.Objects.First(o => name.EndsWith('*') ? o.Name.StartsWith(name[..^1], StringComparison.Ordinal) : o.Name == name);
            obj.SetActive(true);
            var a = obj.GetComponent<RectTransform>()!.GetScreenRect(width, height);
            foreach (var banner in banners)
            {
                var b = banner.GetComponent<RectTransform>()!.GetScreenRect(width, height);
                // The same strict test as between widgets: a control may touch a banner's edge but
                // not reach under it.
                if (a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax)
                {
                    under.Add($"{name} / {banner.Name}");
                }
            }
        }

        Assert.Empty(under);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void MarkersHeldBehindTheHeroKeepApartAndOffTheTouchControls(int width, int height)
    {
        // The setting is seeded before the scene is built, so the touch controls are on from the
        // first frame.
        using var f = new GameplayFixture(seed: s => s.SetInt(SavedKeys.OnScreenControlsAlwaysOn, 1));
        f.World.Ui.SetScreenSize(width, height);
        var system = f.World.FindObjectOfType<Packages.Systems.HudMarkers.HudMarkerSystem>()!;
        var camera = Camera.Current(f.World)!.Transform;

        // Mission spots far behind, spread from left to right: all of them are held on the bottom edge.
        var markers = new[] { -300f, -120f, 40f, 200f, 400f }.Select(x =>
        {
            // Each spot lies 400 units behind the camera and x units to its side, with negative x
            // to the left.
            var spot = f.World.CreateObject("Spot");
            spot.Transform.Position = camera.Position - (camera.Forward * 400f) + (camera.Right * x);
            return spot.AddComponent<Packages.Systems.HudMarkers.HudMarker>();
        }).ToList();
        // ToList has already created the five spots; a lazy Select would create new ones on every
        // pass. This frame gives the markers their screen positions.
        f.World.Step(GameplayFixture.Dt);

        var controls = new[] { "Joystick", "JumpButton", "SwingButton", "RunButton", "PunchButton", "KickButton", "DogBtn" }
            .Select(n => (Name: n, Rect: f.World.Find(n)!.GetComponent<RectTransform>()!.GetScreenRect(width, height))).ToList();
        var problems = new List<string>();
        for (var i = 0; i < markers.Count; i++)
        {
            var at = markers[i].ScreenPosition;
            Assert.False(markers[i].OnScreen);
            problems.AddRange(controls.Where(c => at.X > c.Rect.XMin && at.X < c.Rect.XMax && at.Y > c.Rect.YMin && at.Y < c.Rect.YMax).Select(c => $"marker {i} at {at} on {c.Name}"));
            // Compares with the earlier markers only, so each pair is checked once.
            for (var j = 0; j < i; j++)
            {
                var gap = System.Numerics.Vector2.Abs(at - markers[j].ScreenPosition);
                // Two markers clash only when they are closer than the spacing on both axes, so
                // enough distance on one axis will do. The 0.01 forgives rounding when they stand
                // exactly one spacing apart.
                if (gap.X < system.edgeSpacing.X - 0.01f && gap.Y < system.edgeSpacing.Y - 0.01f)
                {
                    problems.Add($"markers {j} and {i} on one spot {at}");
                }
            }
        }

        // The joined list becomes the failure message, one problem to a line.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
