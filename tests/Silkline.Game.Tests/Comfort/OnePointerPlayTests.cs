/*
 * Covers play with a single pointer in fights, driving, key binding and the menu. The two combat
 * tests place an idle fighter, press punch and step one frame, then compare the hero's heading
 * with the direction to the fighter. The driving test never presses the gas, so throttle can come
 * only from the setting. The last two tests open the settings screen through Screens and drive it
 * as a FrontFixture, the owner that is disposed at the end.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.Storage;
using Silkline.Engine.UI;
using Silkline.Game.Frontend;
using Silkline.Game.Hero;
using Silkline.Game.Scenes;
using Silkline.Game.Tests.Combat;
using Silkline.Game.Tests.Frontend;
using Silkline.Game.Tests.Gameplay;
using Silkline.Game.Tests.Missions;
using Silkline.Game.Vehicles;

namespace Silkline.Game.Tests.Comfort;

/// <summary>Playing with one pointer: a blow finds the fighter ahead, the car can drive itself, a key wait has a button out, the menu shows the hero.</summary>
[Collection(ProcessStatics.Name)]
public sealed class OnePointerPlayTests
{
    // The chain's slide turns him over several frames; the blow itself faces the fighter on its first.
    [Theory]
    [InlineData(1.2f, 1.2f)]
    [InlineData(-1.5f, 0.4f)]
    public void A_blow_turns_the_hero_at_once_to_the_nearest_fighter_ahead_in_reach(float x, float z)
    {
        using var f = new ArenaFixture();
        f.Fighter(new Vector3(x, 0.05f, z), a => a.enableAI = false);
        f.Step(2);
        f.Press(PlayerCombat.Punch);
        // A single frame is deliberate: a turn spread over several would not have brought him
        // round yet.
        f.Step(1);
        var after = Flat(f.Rig.Hero.Transform.Forward);
        var toFighter = Vector3.Normalize(new Vector3(x, 0f, z) - (f.HeroPosition with { Y = 0f }));
        // Both vectors have length one, so the dot product is the cosine of the angle between
        // them; 0.98 allows about 11 degrees.
        Assert.True(Vector3.Dot(after, toFighter) > 0.98f, $"faces {after}, the fighter is at {toFighter}");
    }

    // One pointer cannot steer while it punches: in mouse mode the blow finds a fighter behind him too.
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void In_mouse_mode_a_blow_also_turns_the_hero_to_a_fighter_behind_him(bool mouseOnly, bool turns)
    {
        using var f = new ArenaFixture();
        var store = PreferenceStore.InMemory(f.World.Log);
        f.World.Services.Set(store);
        store.SetInt(SavedKeys.OnScreenControlsAlwaysOn, mouseOnly ? 1 : 0);
        var before = Flat(f.Rig.Hero.Transform.Forward);
        // Puts the fighter 1.4 behind and 0.3 to the side. For a hero facing (0, 0, 1) the offset
        // is (0.3, 0, -1.4), about 1.43 away.
        var at = f.HeroPosition - (before * 1.4f) + new Vector3(before.Z, 0f, -before.X) * 0.3f;
        f.Fighter(at with { Y = 0.05f }, a => a.enableAI = false);
        f.Step(2);
        f.Press(PlayerCombat.Punch);
        f.Step(1);
        var after = Flat(f.Rig.Hero.Transform.Forward);
        var toFighter = Vector3.Normalize((at - f.HeroPosition) with { Y = 0f });
        // Compares the outcome with the expected flag, so without mouse mode the hero must not
        // have turned to the fighter behind him.
        Assert.Equal(turns, Vector3.Dot(after, toFighter) > 0.98f);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void With_auto_throttle_the_car_drives_on_unless_braking(bool auto, bool braking, bool gas)
    {
        using var f = new GameplayFixture(seed: s => s.SetInt(SavedKeys.AutoThrottle, auto ? 1 : 0));
        var car = Driving.Enter(f, CarStyle.Sedan);
        // Only the brake is ever set, and in the second case it has to win over the automatic
        // throttle.
        f.World.Input.SetAction(InputActions.Brake, braking);
        f.World.Step(20, GameplayFixture.Dt);
        var keys = f.World.FindObjectOfType<DrivingKeys>()!;
        Assert.Equal(gas, keys.gas!.input > 0.9f);
        if (gas)
        {
            Assert.True(car.carRigidBody!.Velocity.Length() > 1f, "the car moves off by itself");
        }
    }

    [Fact]
    public void Waiting_for_a_key_has_a_cancel_button_that_keeps_the_binding()
    {
        using var owner = Screens.Open("settings", out var world);
        var f = (FrontFixture)owner;
        f.Click("ControlsTab");
        var screen = world.FindObjectOfType<SettingsScreen>()!;
        Assert.False(f.Shown("CancelWaitBtn"));
        f.Click("KeyBtn0");
        Assert.True(screen.Waiting);
        f.Click("CancelWaitBtn");
        Assert.False(screen.Waiting);
        Assert.False(f.Shown("CancelWaitBtn"));
        // The first key still reads W, so cancelling has neither cleared the binding nor taken the
        // click as a new one.
        Assert.Equal("W", screen.keyLabels[0].Value);
        Assert.True(screen.IsOpen);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_menu_mask_wears_the_chosen_heros_colours(int hero)
    {
        using var owner = Screens.Open("settings", out var world);
        // The choice is static and must be made before the menu loads, so that the menu is built
        // for this hero.
        GameConstants.SelectedPlayer = hero;
        ((FrontFixture)owner).Load(MainMenuScene.Name);
        // Other objects may share the name prefix, so only an icon active in the hierarchy is
        // taken.
        var face = world.FindObjectsOfType<Image>().First(i => i.GameObject.Name.StartsWith("MenuIcon", StringComparison.Ordinal) && i.GameObject.ActiveInHierarchy);
        Assert.Equal(HeroLook.Roster[hero].Armour, face.Color);
    }

    /// <summary>
    /// Drops the height and scales to length one, so dot products compare headings only. A purely
    /// vertical vector has no heading and would give NaN.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0f });
}
