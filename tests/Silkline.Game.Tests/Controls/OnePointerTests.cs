/*
 * Plays the main menu, the gameplay scene and a bare hero rig through simulated pointer input and
 * checks what the stored on-screen-controls value changes. Tests seed or fill a preference store
 * first, then click objects by name or press at screen coordinates, and step the world where a
 * result needs frames to show. The menu tests start from the Menu helper, which loads the scene
 * and lets it run. Quitting is observed by counting the device's QuitRequested event, so the test
 * process itself goes on.
 */
using System.Globalization;
using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.Device;
using Silkline.Engine.Storage;
using Silkline.Engine.UI;
using Silkline.Game.Controls;
using Silkline.Game.Scenes;
using Silkline.Game.Tests.Frontend;
using Silkline.Game.Tests.Gameplay;
using Silkline.Game.Tests.Hero;

namespace Silkline.Game.Tests.Controls;

/// <summary>Playing with the mouse alone: the first-launch question, no pointer lock, the stick left on, quitting asked once.</summary>
[Collection(ProcessStatics.Name)]
public sealed class OnePointerTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_click_into_the_view_locks_the_mouse_only_with_keys_and_mouse_and_the_controls_hint_never_does(bool mouseOnly, bool captures)
    {
        // The setting is seeded through the fixture as 1 or 0. Opening and closing the hint card
        // must leave the pointer free for both values, so a capture seen at the end comes from the
        // click into the view alone.
        using var f = new GameplayFixture(seed: s => s.SetInt(SavedKeys.OnScreenControlsAlwaysOn, mouseOnly ? 1 : 0));
        var card = f.World.FindObjectOfType<Game.Hero.HeroControlsOverlay>()!.panel!;
        f.Click("ControlsHint");
        f.World.Step(GameplayFixture.Dt);
        Assert.True(card.ActiveSelf);
        Assert.False(f.World.Input.PointerCaptured);
        f.Click("CloseControlsBtn");
        f.World.Step(GameplayFixture.Dt);
        Assert.False(card.ActiveSelf);
        Assert.False(f.World.Input.PointerCaptured);

        var at = new Vector2(640f, 300f);
        f.World.Ui.PointerDown(0, at);
        f.World.Ui.PointerUp(0, at);
        f.World.Step(GameplayFixture.Dt);
        Assert.Equal(captures, f.World.Input.PointerCaptured);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Let_go_at_the_rim_in_mouse_mode_the_stick_stays_on_until_pressed_again(bool mouseOnly, bool keepsGoing)
    {
        // This fixture's world gets its screen size and store by hand before the first press. The
        // stick's centre is computed for the same 1280 by 720 screen, otherwise the press could
        // miss it.
        using var f = new HeroFixture(new Vector3(0f, 0.05f, 0f));
        f.World.Ui.SetScreenSize(1280f, 720f);
        var store = PreferenceStore.InMemory(f.World.Log);
        f.World.Services.Set(store);
        store.SetInt(SavedKeys.OnScreenControlsAlwaysOn, mouseOnly ? 1 : 0);
        var stick = f.Rig.Canvas.GetComponentInChildren<UIJoystick>()!;
        var at = f.World.Find("Joystick")!.GetComponent<RectTransform>()!.GetScreenRect(1280f, 720f).Center;

        f.World.Ui.PointerDown(0, at);
        // Move and release use the same offset of 90, with one step between, so the stick is let
        // go while fully pushed and not on its way back to the centre.
        f.World.Ui.PointerMove(0, at + new Vector2(0f, 90f));
        f.Step(1);
        f.World.Ui.PointerUp(0, at + new Vector2(0f, 90f));
        f.StepSeconds(0.8f);
        Assert.Equal(keepsGoing, stick.Locked);
        // With the setting at 0 this only asks for a forward speed of 5 or less after 0.8 s; the
        // full stop is checked after the second press.
        Assert.Equal(keepsGoing, f.Body.Velocity.Z > 5f);
        Assert.False(UIJoystick.AnyHeld(f.World), "a locked stick leaves the pointer free for the camera");

        // A press and release at the centre, with no drag, frees the locked stick. In the other
        // row nothing is locked, and the same tap must not set the hero moving.
        f.World.Ui.PointerDown(0, at);
        f.World.Ui.PointerUp(0, at);
        f.StepSeconds(0.8f);
        Assert.False(stick.Locked);
        Assert.True(new Vector2(f.Body.Velocity.X, f.Body.Velocity.Z).Length() < 0.01f);
    }

    [Fact]
    public void The_first_menu_asks_how_the_player_plays_and_the_answer_is_a_setting()
    {
        // Seeding nothing leaves ControlsChosen unset, which is what brings the question up; the
        // quit test below stores 1 there and goes straight to the menu.
        using var f = Menu(_ => { });
        Assert.True(f.Shown("ControlsQuestion"));
        f.Click("MouseOnlyBtn");
        Assert.False(f.Shown("ControlsQuestion"));
        Assert.Equal((1, 1), (f.Store.GetInt(SavedKeys.OnScreenControlsAlwaysOn), f.Store.GetInt(SavedKeys.ControlsChosen)));

        // Loading the scene again keeps the same store, and 1.5 s gives the question time to
        // appear if it were still due.
        f.Load(MainMenuScene.Name);
        f.Run(1.5f);
        Assert.False(f.Shown("ControlsQuestion"), "asked once");
        f.Click("SettingsBtn");
        var toggle = f.World.Find("MouseOnly")!.GetComponent<Toggle>()!;
        Assert.True(toggle.IsOn);
        // The toggle starts on because the answer stored 1, so one click turns it off and writes 0
        // to the very key the answer wrote.
        f.Click("MouseOnly");
        Assert.Equal(0, f.Store.GetInt(SavedKeys.OnScreenControlsAlwaysOn));
    }

    [Fact]
    public void Quit_from_the_menu_asks_once()
    {
        using var f = Menu(s => s.SetInt(SavedKeys.ControlsChosen, 1));
        var quits = 0;
        f.World.Services.Get<DeviceInfo>()!.QuitRequested += () => quits++;
        f.Click("QuitBtn");
        Assert.True(f.Shown("QuitPanel"));
        Assert.Equal(0, quits);
        // Answering no closes the panel without raising the event, so the count of 1 at the end
        // covers both rounds: two clicks on quit, one no and one yes.
        f.Click("QuitNoBtn");
        Assert.False(f.Shown("QuitPanel"));

        f.Click("QuitBtn");
        f.Click("QuitYesBtn");
        Assert.Equal(1, quits);
    }

    [Fact]
    public void Quit_from_the_pause_panel_asks_once()
    {
        using var f = new GameplayFixture();
        var quits = 0;
        f.World.Services.Get<DeviceInfo>()!.QuitRequested += () => quits++;
        f.Click("PauseBtn");
        f.World.Step(GameplayFixture.Dt);
        f.Click("QuitBtn");
        f.World.Step(GameplayFixture.Dt);
        Assert.Equal(0, quits);
        f.Click("QuitYesBtn");
        f.World.Step(GameplayFixture.Dt);
        Assert.Equal(1, quits);
    }

    // The main menu with today's reward already claimed, so the calendar stays away.
    private static FrontFixture Menu(Action<PreferenceStore> seed)
    {
        var f = new FrontFixture(s =>
        {
            s.SetInt(SavedKeys.Day(0), 1);
            s.SetString(SavedKeys.LastClaimed, ManualWallClock.DefaultStart.ToString("O", CultureInfo.InvariantCulture));
            // The test's own seed runs last, so it can overwrite the claim values set above.
            seed(s);
        });
        f.Load(MainMenuScene.Name);
        f.Run(1.5f);
        return f;
    }
}
