/*
 * Drops the hero or his car into a pool and follows what the water does to sound, cameras, body
 * and panels. Pond makes the pool and returns its centre; the tests then place a body above it and
 * run the fixture until it falls in. The effects come at once and the wasted panel about three
 * seconds later, so each test looks at both moments or waits past the second. The water acts only
 * once, which the first test proves by sending a car in after the hero.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Hero;
using Silkline.Game.Scenes;
using Silkline.Game.Scenes.Gameplay;
using Silkline.Game.Tests.Gameplay;
using Silkline.Game.Tests.Vehicles;

namespace Silkline.Game.Tests.Hero;

[Collection(ProcessStatics.Name)]
public sealed class WaterTests
{
    [Fact]
    public void The_hero_falling_in_splashes_looks_under_water_and_is_wasted_three_seconds_later_and_a_car_after_him_changes_nothing()
    {
        using var f = new GameplayFixture();
        var pond = Pond(f);
        var hero = f.Gm.Player!.GetComponent<Rigidbody>()!;
        // The pool is 1.2 high, so its surface is 0.6 above the centre and the hero starts clear
        // of it and falls in.
        hero.Position = pond + new Vector3(0f, 1.5f, 0f);
        f.Run(0.5f);

        var water = f.World.FindObjectOfType<WaterScript>()!;
        Assert.True(water.once);
        Assert.True(hero.IsKinematic);
        Assert.True(water.waterSound!.IsPlaying);
        Assert.True(water.splash!.ParticleCount > 0, "spray where he went in");
        Assert.True(f.Gm.Player_Camera_WaterEffect!.Enabled && f.Gm.Player_Camera_ColorEffect!.Enabled);
        Assert.False(f.Gm.Vexa_Camera_WaterEffect!.Enabled);
        Assert.True(f.Gm.anyPanelActive);
        Assert.False(f.Gm.WastedPanel!.ActiveSelf);
        // With the first half second this makes 3.25 s since the drop, which has to take in both
        // the fall and the three-second wait.
        f.Run(2.75f);
        Assert.True(f.Gm.WastedPanel.ActiveSelf);

        // The same water again, by car: nothing more happens.
        hero.IsKinematic = false;
        var car = PlayerCarTests.Drive(f);
        car.carRigidBody!.Position = pond + new Vector3(0f, 2f, 0f);
        f.Run(1f);
        // A car's first fall would turn this effect on and the engine sound off, as the next test
        // shows, so both staying as they were means the water ignored it.
        Assert.False(f.Gm.Vexa_Camera_WaterEffect.Enabled);
        Assert.True(car.engineAudio!.ActiveSelf);

        f.Click("WastedRestartBtn");
        Assert.Equal("Gameplay", f.Gm.Save.FakeScene);
    }

    [Fact]
    public void A_car_driven_in_goes_quiet_slows_and_the_car_camera_looks_under_water()
    {
        using var f = new GameplayFixture();
        var pond = Pond(f);
        var car = PlayerCarTests.Drive(f);
        car.carRigidBody!.Position = pond + new Vector3(0f, 2f, 0f);
        f.Run(1f);

        Assert.False(car.engineAudio!.ActiveSelf);
        // The raised drag is what slows the car in the water.
        Assert.Equal(3f, car.carRigidBody.Drag);
        Assert.True(f.Gm.Vexa_Camera_WaterEffect!.Enabled && f.Gm.Vexa_Camera_ColorEffect!.Enabled);
        Assert.False(f.Gm.Player_Camera_WaterEffect!.Enabled);
        Assert.False(f.Gm.WastedPanel!.ActiveSelf);
        f.Run(2.5f);
        Assert.True(f.Gm.WastedPanel.ActiveSelf);
    }

    [Fact]
    public void Fallen_in_during_a_missions_result_card_the_restart_is_the_one_thing_left_to_click()
    {
        using var f = new GameplayFixture();
        var pond = Pond(f);
        // The card is switched on directly, as only its place under the wasted panel matters and
        // no mission has to be played.
        f.Gm.LevelFailPanel!.SetActive(true);
        var cont = f.Gm.LevelFailPanel.GetComponentsInChildren<Engine.UI.Button>().Single(b => b.Name == "ContinueBtn");
        f.Gm.Player!.GetComponent<Rigidbody>()!.Position = pond + new Vector3(0f, 1.5f, 0f);
        f.Run(3.5f);
        Assert.True(f.Gm.WastedPanel!.ActiveSelf);

        // Anywhere on the card, its CONTINUE's ends included, the click lands on the wasted panel.
        var r = cont.RectTransform.GetScreenRect(f.World.Ui.ScreenWidth, f.World.Ui.ScreenHeight);
        var card = f.Gm.LevelFailPanel.Transform.Find("Card")!.GetComponent<Engine.UI.RectTransform>()!.GetScreenRect(f.World.Ui.ScreenWidth, f.World.Ui.ScreenHeight);
        // Two points lie 8 pixels inside the button's left and right ends, where a narrower panel
        // on top would leave it exposed. The third is 20 pixels below the card's top edge, as y
        // points up.
        foreach (var at in new[] { new System.Numerics.Vector2(r.XMin + 8f, r.Center.Y), new System.Numerics.Vector2(r.XMax - 8f, r.Center.Y), new System.Numerics.Vector2(card.Center.X, card.YMax - 20f) })
        {
            // Being a child of the wasted panel is enough, so its background may take the click as
            // well as its button.
            var hit = f.World.Ui.Raycast(at);
            Assert.True(hit is not null && hit.Transform.IsChildOf(f.Gm.WastedPanel.Transform), $"the card under it still takes the click at {at} ({hit?.Name})");
        }

        f.Click("WastedRestartBtn");
        Assert.Equal("Gameplay", f.Gm.Save.FakeScene);
    }

    // A pool of water beside the start, made deadly the way the scene makes the river.
    private static Vector3 Pond(GameplayFixture f)
    {
        // The pool lies 40 to the side, so the hero does not touch it until a test moves him.
        var at = f.Gm.Player!.Position + new Vector3(40f, 0f, 0f);
        var pond = f.World.CreateObject("Pond");
        pond.Layer = Layers.Water;
        pond.Transform.Position = at;
        var box = pond.AddComponent<BoxCollider>();
        box.Size = new Vector3(12f, 1.2f, 12f);
        box.IsTrigger = true;
        // The layer, size and trigger flag are set before this call, so that it finds the pool
        // complete.
        GameplayWater.Build(f.World);
        // One frame lets the new water start before anything is dropped into it.
        f.World.Step(GameplayFixture.Dt);
        return at;
    }
}
