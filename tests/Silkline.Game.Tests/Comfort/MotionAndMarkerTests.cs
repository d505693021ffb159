/*
 * Checks that the saved motion and marker settings reach the camera, the blur, the map and the
 * HUD. Most tests seed or store a preference, cause the effect directly and read the object that
 * shows it. The hop test measures how far camera and hero rise, while the marker test flips its
 * setting in a running world to show that no reload is needed. The last test works the other way
 * round, from clicks on the comfort page to the stored values.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.Storage;
using Silkline.Engine.UI;
using Silkline.Game.Cameras;
using Silkline.Game.Gameplay;
using Silkline.Game.Scenes.Kits;
using Silkline.Game.Tests.Gameplay;
using Silkline.Game.Tests.Hero;
using Silkline.Game.Tests.Missions;
using Silkline.Game.Vehicles;
using Silkline.Packages.Systems.HudMarkers;

namespace Silkline.Game.Tests.Comfort;

/// <summary>Motion settings (camera shake, speed blur, lag after hops) and markers that differ by shape.</summary>
[Collection(ProcessStatics.Name)]
public sealed class MotionAndMarkerTests
{
    /// <summary>
    /// The setting multiplies the requested jolt of 0.4: at 0.5 the camera keeps 0.2, and at 0 it
    /// does not shake.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.4f)]
    [InlineData(0.5f, 0.2f)]
    [InlineData(0f, 0f)]
    public void The_shake_setting_keeps_its_share_of_each_jolt(float setting, float shake)
    {
        using var f = new GameplayFixture(seed: s => s.SetFloat(SavedKeys.CameraShake, setting));
        var camera = f.Gm.Player_Camera!.GetComponent<CameraShake>()!;
        CameraShake.ShakePlayerCamera(f.World, 0.4f);
        Assert.Equal(shake, camera.Current, 3);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Nitro_blurs_the_view_unless_blur_is_off(bool noBlur, bool blurs)
    {
        using var f = new GameplayFixture(seed: s => s.SetInt(SavedKeys.NoMotionBlur, noBlur ? 1 : 0));
        Driving.Enter(f, CarStyle.Sedan);
        f.World.FindObjectOfType<DrivingKeys>()!.nos!.ActivateNOS();
        Assert.Equal(blurs, f.Gm.BlurEffect!.Enabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_hop_lag_the_view_rises_with_the_hero(bool noLag)
    {
        using var f = new HeroFixture(new Vector3(0f, 0.05f, 0f));
        var store = PreferenceStore.InMemory(f.World.Log);
        store.SetInt(SavedKeys.NoHopLag, noLag ? 1 : 0);
        // The hero fixture is given its own in-memory preferences here, before the first step, so
        // the camera has the setting by the time of the hop.
        f.World.Services.Set(store);
        // Half a second lets hero and camera come to rest, because both starting heights are the
        // base of the share worked out below.
        f.StepSeconds(0.5f);
        var (heroStart, camStart) = (f.HeroPosition.Y, f.Rig.Camera.Transform.Position.Y);
        f.Rig.Movement.JumpBtn();
        f.Rig.Movement.ReleaseJumpBtn();
        float heroTop = heroStart, camTop = camStart;
        for (var i = 0; i < 120; i++)
        {
            f.Step(1);
            // The peaks are tracked separately since a lagging camera may reach its top later than
            // the hero reaches his.
            heroTop = MathF.Max(heroTop, f.HeroPosition.Y);
            camTop = MathF.Max(camTop, f.Rig.Camera.Transform.Position.Y);
        }

        // The camera's rise as a part of the hero's: 0.5 up for a hop of 1 gives 0.5, which counts
        // as lag. The gap between 0.6 and 0.8 keeps the two settings clearly apart.
        var share = (camTop - camStart) / (heroTop - heroStart);
        Assert.True(noLag ? share > 0.8f : share < 0.6f, $"the view rose {share:0.00} of the hop");
    }

    /// <summary>
    /// The last row is a grey, which belongs to no colour family and gets the disc, the same shape
    /// as yellow.
    /// </summary>
    [Theory]
    [InlineData(0.92f, 0.24f, 0.24f, MarkerShape.Diamond)]
    [InlineData(1f, 0.80f, 0.18f, MarkerShape.Disc)]
    [InlineData(0.20f, 0.82f, 0.42f, MarkerShape.Square)]
    [InlineData(0.22f, 0.62f, 1f, MarkerShape.Bar)]
    [InlineData(0.6f, 0.6f, 0.6f, MarkerShape.Disc)]
    public void Each_family_of_colours_has_its_own_shape(float r, float g, float b, MarkerShape shape) =>
        Assert.Equal(shape, ShapedMarker.ShapeOf(new Color(r, g, b)));

    [Fact]
    public void Switched_on_the_map_icons_beams_and_hud_icons_take_their_shapes_at_once_and_go_back_when_off()
    {
        using var f = new GameplayFixture();
        var world = f.World;
        var red = MissionProps.TargetMarker(world.CreateObject("Markers"), "Red", new Vector3(5f, 0f, 5f), UiKit.Stop, beacon: true);
        world.Step(GameplayFixture.Dt);
        var icon = red.Transform.Find("MapIcon")!.GameObject.GetComponent<MeshRenderer>()!;
        var beam = red.Transform.Find("Beacon")!.GameObject.GetComponent<MeshRenderer>()!;
        var hud = red.GetComponentInChildren<HudMarker>()!;
        // The plain look has to be seen first, otherwise the boxes below could have been there
        // from the start.
        Assert.Equal((PrimitiveShape.Cylinder, PrimitiveShape.Cylinder), (icon.Shape, beam.Shape));
        Assert.Null(hud.shape);

        f.Store.SetInt(SavedKeys.ShapedMarkers, 1);
        world.Step(GameplayFixture.Dt);
        Assert.Equal((PrimitiveShape.Box, PrimitiveShape.Box), (icon.Shape, beam.Shape));
        Assert.NotEqual(Quaternion.Identity, icon.Transform.LocalRotation);
        // The HUD icon has no diamond sprite of its own here: it is the rectangle turned by 45
        // degrees, and the map icon's box is turned as well.
        Assert.Equal((Sprite.Rectangle, 45f), (hud.shape, hud.shapeTurn));

        f.Store.SetInt(SavedKeys.ShapedMarkers, 0);
        world.Step(GameplayFixture.Dt);
        Assert.Equal(PrimitiveShape.Cylinder, icon.Shape);
        Assert.Null(hud.shape);
    }

    [Fact]
    public void The_comfort_page_stores_each_motion_setting()
    {
        using var owner = Screens.Open("comfort", out var world);
        var f = (Frontend.FrontFixture)owner;
        foreach (var (name, key) in new[] { ("NoMotionBlur", SavedKeys.NoMotionBlur), ("NoHopLag", SavedKeys.NoHopLag), ("ShapedMarkers", SavedKeys.ShapedMarkers) })
        {
            f.Click(name);
            Assert.Equal(1, f.Store.GetInt(key));
        }

        var track = world.FindObjectOfType<Game.Frontend.SettingsScreen>()!.shakeSlider!.GetComponent<RectTransform>()!.GetScreenRect(1280f, 720f);
        // Presses one pixel inside the track's left edge, which is close enough to zero for two
        // decimals.
        world.Ui.PointerDown(0, new Vector2(track.XMin + 1f, track.Center.Y));
        world.Ui.PointerUp(0, new Vector2(track.XMin + 1f, track.Center.Y));
        // The fallback is 1, so a slider that stored nothing would fail here instead of passing as
        // zero.
        Assert.Equal(0f, f.Store.GetFloat(SavedKeys.CameraShake, 1f), 2);
    }
}
