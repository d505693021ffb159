/*
 * Runs the same actions with their saved setting on toggle and on hold, and compares what remains
 * on after the key or button is let go. The setting is seeded before the world starts, except in
 * the last test, which changes it through the comfort screen. Keyboard taps go through Tap, which
 * leaves the release for the caller's next step to process. The on-screen button is pressed
 * through the UI pointer instead and judged by the events it sends.
 */
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Controls;
using Silkline.Game.Tests.Gameplay;
using Silkline.Game.Tests.Missions;
using Silkline.Game.Vehicles;

namespace Silkline.Game.Tests.Comfort;

/// <summary>Hold or toggle: set to toggle, a tap leaves the action on until the next tap; set to hold, it lasts as long as the key.</summary>
[Collection(ProcessStatics.Name)]
public sealed class HoldOrToggleTests
{
    [Theory]
    [InlineData(InputActions.Block, true)]
    [InlineData(InputActions.Block, false)]
    [InlineData(InputActions.Handbrake, true)]
    [InlineData(InputActions.Handbrake, false)]
    [InlineData(InputActions.Run, true)]
    [InlineData(InputActions.Run, false)]
    public void A_tap_leaves_a_toggled_action_on_until_the_next_tap(string action, bool toggled)
    {
        using var f = new GameplayFixture(seed: s => s.SetInt(SavedKeys.ToggleOf(action), toggled ? 1 : 0));
        if (action == InputActions.Handbrake)
        {
            Driving.Enter(f, CarStyle.Sedan);
        }

        var keys = f.World.FindObjectOfType<DrivingKeys>()!;
        // Each action is read where its effect ends up: block in the input events, the handbrake
        // on its driving button, and run in the input state itself.
        bool On() => action switch
        {
            InputActions.Block => InputEvents.Of(f.World).defendKeyDown,
            InputActions.Handbrake => keys.handbrake!.devicePress,
            _ => f.World.Input.IsDown(action),
        };

        Tap(f, action);
        // The first of these frames processes the release that Tap left pending; before it, a held
        // action would still look on.
        f.World.Step(3, GameplayFixture.Dt);
        Assert.Equal(toggled, On());

        Tap(f, action);
        f.World.Step(3, GameplayFixture.Dt);
        // Holds for both settings: the second tap switches a toggled action off, and a held one
        // ended with its key.
        Assert.False(On());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_on_screen_run_button_stays_on_after_a_tap_when_run_toggles(bool toggled)
    {
        using var f = new GameplayFixture(seed: s => s.SetInt(SavedKeys.ToggleOf(InputActions.Run), toggled ? 1 : 0));
        var events = new List<BUTTONSTATE>();
        InputEvents.Of(f.World).onInputEvent += (a, s) =>
        {
            if (a == InputActions.Run)
            {
                events.Add(s);
            }
        };
        var run = f.World.Find("RunButton")!;
        var button = run.GetComponent<UIButton>()!;
        var at = run.GetComponent<RectTransform>()!.GetScreenRect(1280f, 720f).Center;
        f.World.Ui.PointerDown(0, at);
        f.World.Ui.PointerUp(0, at);
        Assert.Equal(toggled, button.Latched);
        // When toggling, the first tap sends only PRESS and the RELEASE is kept back for the
        // second tap. When holding, one tap sends both.
        Assert.Equal(toggled ? [BUTTONSTATE.PRESS] : [BUTTONSTATE.PRESS, BUTTONSTATE.RELEASE], events);

        f.World.Ui.PointerDown(0, at);
        f.World.Ui.PointerUp(0, at);
        Assert.False(button.Latched);
        // The last event is RELEASE either way: the toggle has sent two events by now, the hold
        // four.
        Assert.Equal(BUTTONSTATE.RELEASE, events[^1]);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Nitro_set_to_hold_boosts_only_while_held(bool toggled, bool boostsAfterLettingGo)
    {
        using var f = new GameplayFixture(seed: s => s.SetInt(SavedKeys.ToggleOf(InputActions.Nos), toggled ? 1 : 0));
        Driving.Enter(f, CarStyle.Sedan);
        var nos = f.World.FindObjectOfType<DrivingKeys>()!.nos!;
        f.World.Input.SetAction(InputActions.Nos, true);
        f.World.Step(3, GameplayFixture.Dt);
        // Boosting while the key is down is common to both settings; only the state after letting
        // go tells them apart.
        Assert.True(nos.NosCheck, "boosting while held");
        f.World.Input.SetAction(InputActions.Nos, false);
        f.World.Step(3, GameplayFixture.Dt);
        Assert.Equal(boostsAfterLettingGo, nos.NosCheck);
    }

    [Fact]
    public void The_settings_switch_is_stored_and_applies_at_once()
    {
        using var owner = Screens.Open("comfort", out var world);
        var f = (Frontend.FrontFixture)owner;
        Assert.False(world.Input.IsToggled(InputActions.Run));
        f.Click("Toggle" + InputActions.Run);
        Assert.Equal(1, f.Store.GetInt(SavedKeys.ToggleOf(InputActions.Run)));
        Assert.True(world.Input.IsToggled(InputActions.Run));
        // Run starts as hold but nitro starts as toggle, so the same kind of click turns run's
        // switch on and nitro's off.
        Assert.True(world.Find("Toggle" + InputActions.Nos)!.GetComponent<Toggle>()!.IsOn, "nitro's tap has always run the boost");
        f.Click("Toggle" + InputActions.Nos);
        Assert.False(ComfortSettings.IsToggle(f.Store, InputActions.Nos));
    }

    /// <summary>
    /// Holds the action for one frame and lets go without stepping again, so callers must step the
    /// world before they read the result.
    /// </summary>
    private static void Tap(GameplayFixture f, string action)
    {
        f.World.Input.SetAction(action, true);
        f.World.Step(GameplayFixture.Dt);
        f.World.Input.SetAction(action, false);
    }
}
