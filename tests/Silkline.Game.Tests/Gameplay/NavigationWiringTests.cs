/*
 * Checks that the minimap, the GPS route and the HUD markers are attached to the right objects as
 * the player drives, taps the full map, heads for a property or returns from a cut-scene. The
 * tests act through buttons or the fixture's Gm and then compare object references, since two
 * cameras could share a position and still be the wrong ones.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Tests.Vehicles;
using Silkline.Game.Vehicles;
using Silkline.Packages.Systems.Minimap;

namespace Silkline.Game.Tests.Gameplay;

[Collection(ProcessStatics.Name)]
public sealed class NavigationWiringTests
{
    [Fact]
    public void GettingInAndOutOfACarHandsTheMinimapRouteAndMarkersToTheLiveCamera()
    {
        using var f = new GameplayFixture();
        var gm = f.Gm;
        Assert.Same(gm.Player_Camera!.Transform, gm.MiniMapCam!.target);
        Assert.Same(gm.Player_Camera.Transform, gm.gpsRoute!.startPoint);

        PlayerCarTests.Drive(f);
        Assert.Same(gm.Vexa_Camera!.Transform, gm.MiniMapCam.target);
        Assert.Same(gm.Vexa_Camera.Transform, gm.gpsRoute.startPoint);
        Assert.Same(gm.Vexa_Camera.Transform, gm.hudMarkers!.player);
        Assert.Same(gm.Vexa_Camera.GetComponent<Camera>(), gm.hudMarkers.playerCamera);

        gm.ForcedExitCar();
        // Two frames are stepped so that the exit can finish before the targets are read.
        f.World.Step(2, GameplayFixture.Dt);
        Assert.Same(gm.Player_Camera.Transform, gm.MiniMapCam.target);
        Assert.Same(gm.Player_Camera.Transform, gm.hudMarkers.player);
    }

    [Fact]
    public void ATapOnTheFullMapRoutesThereOnlyWhileNoOfferIsOutAndNoMissionRuns()
    {
        using var f = new GameplayFixture();
        var gm = f.Gm;
        var map = MapController.Of(f.World)!;
        f.Click("MinimapBtn");
        Assert.True(map.IsOpen);
        Assert.True(gm.MiniMapCam!.IsFullScreen);

        // Stands for an offer that is out. While it is set, a tap may leave neither a mark nor a
        // route.
        gm.popUpShow = true;
        f.Click("FullMapPanel");
        f.World.Step(2, GameplayFixture.Dt);
        Assert.False(map.destinationMark!.ActiveSelf);
        Assert.False(gm.gpsRoute!.IsShowing);

        gm.popUpShow = false;
        // Raw pointer events give the tap a definite screen position, from which the destination
        // is taken.
        f.World.Ui.PointerDown(0, new Vector2(800f, 500f));
        f.World.Ui.PointerUp(0, new Vector2(800f, 500f));
        f.World.Step(2, GameplayFixture.Dt);
        Assert.True(map.destinationMark.ActiveSelf);
        Assert.True(gm.gpsRoute.IsShowing);
        // The route ends at the mark itself, so both must be cleared together later.
        Assert.Same(map.destinationMark.Transform, gm.gpsRoute.destinationPoint);

        f.Click("CloseMapBtn");
        Assert.False(gm.MiniMapCam.IsFullScreen);

        // Accepting a call clears the free route and its mark.
        gm.AcceptChallange();
        Assert.False(gm.gpsRoute.IsShowing);
        Assert.False(map.destinationMark.ActiveSelf);
    }

    [Fact]
    public void TheLockedCarsRouteButtonShowsTheWayToItsPropertyAndHoldsOffersMeanwhile()
    {
        using var f = new GameplayFixture();
        var gm = f.Gm;
        var check = f.World.CreateObject("LockedCar").AddComponent<LockedCarCheck>();
        check.Location = f.World.CreateObject("Property").Transform;
        check.Location.Position = new Vector3(80f, 0f, 80f);
        gm.lockedCar = check;
        gm.LockedCarPanel!.SetActive(true);
        gm.anyPanelActive = true;
        // Slowed by hand, so that the later check for 1 proves the button restores normal speed.
        f.World.Time.TimeScale = 0.5f;
        f.Click("LockedCarGetBtn");

        Assert.True(gm.gpsRoute!.IsShowing);
        Assert.Same(check.Location, gm.gpsRoute.destinationPoint);
        // The flag that marks an offer as out is also raised for this guided route, which is what
        // holds new calls back.
        Assert.True(gm.popUpShow);
        Assert.False(gm.anyPanelActive);
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.True(gm.MapHighlightPanel!.ActiveSelf);
        f.Run(7f);
        Assert.False(gm.MapHighlightPanel.ActiveSelf);
    }

    [Fact]
    public void ACutSceneEndingWhileDrivingBringsBackOnlyTheCarCameraAndControls()
    {
        using var f = new GameplayFixture();
        var gm = f.Gm;
        PlayerCarTests.Drive(f);
        gm.SaveMissionCutScene(true);
        Assert.False(gm.Vexa_Camera!.ActiveSelf);
        Assert.False(gm.Vexa_Canvas!.ActiveSelf);
        // Ending the scene has to restore the set that was in use. Bringing back the on-foot
        // camera and canvas as well would leave two views and two sets of controls active.
        gm.SaveMissionCutScene(false);
        Assert.True(gm.Vexa_Camera.ActiveSelf);
        Assert.True(gm.Vexa_Canvas.ActiveSelf);
        Assert.False(gm.Player_Camera!.ActiveSelf);
        Assert.False(gm.Player_Canvas!.ActiveSelf);
    }
}
