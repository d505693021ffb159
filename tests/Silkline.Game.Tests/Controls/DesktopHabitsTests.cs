/*
 * Checks how the game follows the device in use: the wording of prompts, the keys that answer
 * panels, the fading of on-screen buttons and the capture of the mouse. Tests set LastDevice,
 * actions or pointer events on the world and then step it, because the reactions are worked out
 * during a frame. Most run a full GameplayFixture, while the two about the on-screen buttons use a
 * HeroFixture. The helpers at the end press actions for one frame, read the swing tutorial's texts
 * and find a button's centre.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Controls;
using Silkline.Game.Hero;
using Silkline.Game.Tests.Gameplay;
using Silkline.Game.Tests.Hero;

namespace Silkline.Game.Tests.Controls;

/// <summary>Prompts by device, panel keys, the on-screen controls stepping aside and the captured mouse.</summary>
[Collection(ProcessStatics.Name)]
public sealed class DesktopHabitsTests
{
    [Theory]
    [InlineData(InputDevice.KeyboardMouse, "Press Space", "or press Enter")]
    [InlineData(InputDevice.Gamepad, "Press A", "or press A")]
    [InlineData(InputDevice.OnScreen, "Tap WEB", "")]
    public void The_tutorial_names_the_controls_of_the_device_used_last(InputDevice device, string body, string keyHint)
    {
        using var f = new GameplayFixture(tutorialSeen: false);
        f.Run(1.8f);
        Assert.True(f.Gm.swingTutotialPanel!.ActiveSelf);

        // Start from another device, so the switch itself is what is seen.
        f.World.Input.LastDevice = device == InputDevice.Gamepad ? InputDevice.KeyboardMouse : InputDevice.Gamepad;
        // The panel first runs with the other device's wording. Without this, text written once
        // when the panel opened could pass.
        f.Run(0.1f);
        f.World.Input.LastDevice = device;
        f.World.Step(GameplayFixture.Dt);
        Assert.StartsWith(body, Text(f, "Body"), StringComparison.Ordinal);
        // On-screen play expects an empty hint because there is no key to name; trimming keeps
        // padding out of the comparison.
        Assert.Equal(keyHint, Text(f, "GotItKey").Trim());
    }

    [Theory]
    [InlineData("Key:LeftShift,Key:N,Pad:RB", "Left Shift / N / Pad RB")]
    [InlineData("Key:W,Key:A,Key:S,Key:D,Key:Up,Key:Down,Key:Left,Key:Right", "W A S D / arrow keys")]
    public void The_controls_card_separates_keys_that_do_not_form_a_group(string binding, string shown)
    {
        Assert.True(InputBindings.TryParse(binding, out var controls, out _));
        // Unrelated controls are split by slashes, and a pad button gets the word Pad. Eight
        // movement keys shrink to two groups, so the card must recognise whole sets.
        Assert.Equal(shown, ControlNames.All(controls));
    }

    [Fact]
    public void Clicking_an_on_screen_button_makes_it_the_device_and_a_key_brings_the_keyboard_prompts_back()
    {
        using var f = new HeroFixture(new Vector3(0f, 0.05f, 0f));
        f.World.Ui.SetScreenSize(1280f, 720f);
        // Centre reads the UI's current size, so the window size has to be set before this call.
        var at = Centre(f, "RunButton");
        f.World.Ui.PointerDown(0, at);
        f.World.Ui.PointerUp(0, at);
        // A press and release at one spot make the click; the device is read after the next frame.
        f.Step(1);
        Assert.Equal(InputDevice.OnScreen, f.World.Input.LastDevice);

        // The platform reports the key press.
        f.World.Input.LastDevice = InputDevice.KeyboardMouse;
        f.Step(1);
        Assert.Equal("F1  Controls", f.World.Find("ControlsHint")!.GetComponent<Text>()!.Value);
        f.World.Input.LastDevice = InputDevice.Gamepad;
        f.Step(1);
        Assert.Equal("Back  Controls", f.World.Find("ControlsHint")!.GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData(InputActions.Submit)]
    [InlineData(InputActions.Jump)]
    public void Enter_answers_got_it_and_the_swing_goes_on(string alsoPressed)
    {
        using var f = new GameplayFixture(tutorialSeen: false);
        f.Run(1.8f);
        var swing = f.World.FindObjectOfType<Game.Hero.WebSwing>()!;
        // The swing must already be running, or the last check could not tell whether the answer
        // ended it.
        Assert.True(swing.isSwinging);

        // Enter is the answer key only; Space is the answer and the swing key at once (the tutorial teaches it).
        f.World.Input.SetAction(InputActions.Submit, true);
        // In the Submit case this sets the same action again, which stands for Enter alone. In the
        // Jump case both are held in the same frame, as Space would do.
        f.World.Input.SetAction(alsoPressed, true);
        f.World.Step(GameplayFixture.Dt);
        f.World.Input.SetAction(InputActions.Submit, false);
        f.World.Input.SetAction(alsoPressed, false);
        f.World.Step(GameplayFixture.Dt);

        Assert.False(f.Gm.swingTutotialPanel!.ActiveSelf);
        Assert.Equal(1, f.Store.GetInt(SavedKeys.SwingTutorial));
        Assert.Equal(1f, f.World.Time.TimeScale);
        // Enter alone leaves the swing running, so true is expected; with Jump the same press also
        // works the swing, so false is expected.
        Assert.Equal(alsoPressed == InputActions.Submit, swing.isSwinging);
    }

    [Theory]
    [InlineData(InputDevice.KeyboardMouse, true)]
    [InlineData(InputDevice.Gamepad, false)]
    [InlineData(InputDevice.OnScreen, false)]
    public void Got_it_answered_from_the_keyboard_or_mouse_lets_the_mouse_look_around_at_once(InputDevice device, bool captured)
    {
        using var f = new GameplayFixture(tutorialSeen: false);
        f.Run(1.8f);
        // The same button is clicked in all three cases, so LastDevice alone decides whether the
        // mouse is captured.
        f.World.Input.LastDevice = device;
        f.Click("GotItBtn");
        f.World.Step(GameplayFixture.Dt);
        Assert.False(f.Gm.swingTutotialPanel!.ActiveSelf);
        Assert.Equal(captured, f.World.Input.PointerCaptured);
    }

    [Fact]
    public void Esc_declines_the_ringing_phone_without_pausing_and_resumes_from_the_pause_panel()
    {
        using var f = new GameplayFixture(firstOffer: 1f);
        // The first offer is due after one second, so 1.1 seconds is just past the ring.
        f.Run(1.1f);
        Assert.True(f.Gm.PhoneCallPopUp!.ActiveSelf);
        // Esc raises both actions in one frame. The phone must use up the press, or the same key
        // would also open the pause panel.
        Press(f, InputActions.Cancel, InputActions.Pause);
        Assert.False(f.Gm.PhoneCallPopUp.ActiveSelf);
        Assert.False(f.Gm.PausePanel!.ActiveSelf);

        Press(f, InputActions.Pause);
        Assert.True(f.Gm.PausePanel.ActiveSelf);
        // With the panel open, the same pair must close it and not open it again within the press.
        Press(f, InputActions.Cancel, InputActions.Pause);
        Assert.False(f.Gm.PausePanel.ActiveSelf);
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Fact]
    public void The_on_screen_controls_fade_while_keys_are_used_and_come_back_under_the_mouse_or_with_the_setting()
    {
        using var f = new HeroFixture(new Vector3(0f, 0.05f, 0f));
        f.World.Ui.SetScreenSize(1280f, 720f);
        var jump = f.World.Find("JumpButton")!.GetComponent<CanvasGroup>()!;
        f.World.Input.LastDevice = InputDevice.KeyboardMouse;
        f.StepSeconds(0.5f);
        // Half a second must finish the fade, since the alpha is compared with exactly 0.
        Assert.Equal(0f, jump.Alpha);
        Assert.True(f.World.Find("JumpButton")!.GetComponent<Image>()!.RaycastTarget, "faded out, a click still lands");

        var at = Centre(f, "JumpButton");
        // The pointer only hovers here and LastDevice stays on the keyboard, so hovering alone
        // must bring the button back.
        f.World.Ui.PointerMove(0, at);
        f.StepSeconds(0.5f);
        Assert.Equal(1f, jump.Alpha);

        // The middle of the 1280 by 720 window, away from the button, so it fades again.
        f.World.Ui.PointerMove(0, new Vector2(640f, 360f));
        f.StepSeconds(0.5f);
        Assert.Equal(0f, jump.Alpha);

        var store = Engine.Storage.PreferenceStore.InMemory(f.World.Log);
        // The store is registered before the setting is written, and the buttons must pick it up
        // while running, with no pointer or device change.
        f.World.Services.Set(store);
        store.SetInt(SavedKeys.OnScreenControlsAlwaysOn, 1);
        f.StepSeconds(0.5f);
        Assert.Equal(1f, jump.Alpha);
    }

    [Fact]
    public void A_click_into_the_game_captures_the_mouse_and_the_pause_releases_it_but_a_drag_does_not_capture()
    {
        using var f = new GameplayFixture();
        var at = new Vector2(640f, 300f);
        f.World.Ui.PointerDown(0, at);
        // Moving 40 pixels between press and release makes this a drag. The step in between lets a
        // frame see the pointer moved while still down.
        f.World.Ui.PointerMove(0, at + new Vector2(40f, 0f));
        f.World.Step(GameplayFixture.Dt);
        f.World.Ui.PointerUp(0, at + new Vector2(40f, 0f));
        f.World.Step(GameplayFixture.Dt);
        Assert.False(f.World.Input.PointerCaptured, "a drag turns the camera with the pointer free");

        f.World.Ui.PointerDown(0, at);
        f.World.Ui.PointerUp(0, at);
        // Press and release at one point count as a click, and the capture shows after the next
        // frame.
        f.World.Step(GameplayFixture.Dt);
        Assert.True(f.World.Input.PointerCaptured);

        Press(f, InputActions.Pause);
        Assert.True(f.Gm.PausePanel!.ActiveSelf);
        Assert.False(f.World.Input.PointerCaptured);

        // Paused, a click on the game does not take the mouse.
        f.Click("ResumeBtn");
        // What is checked here is the click on Resume itself: it lands on a button, not in the
        // game, so the pointer stays free.
        f.World.Step(GameplayFixture.Dt);
        Assert.False(f.World.Input.PointerCaptured);
    }

    [Fact]
    public void TheBallKeyThrowsForTheDogOnlyWhenTheBallButtonCouldBeClicked()
    {
        // A first offer after 1000 seconds keeps the phone from ringing during the test.
        using var f = new GameplayFixture(firstOffer: 1000f);
        var dog = f.World.FindObjectOfType<dogController>()!;
        Assert.Equal("Key:B,Pad:LB", InputBindings.CreateDefault().TextOf(InputActions.ThrowBall));

        // Paused, or with a panel over the button, the key throws nothing behind it.
        f.Click("PauseBtn");
        Press(f, InputActions.ThrowBall);
        // The ball button disappears when a throw is accepted, so its staying active shows that
        // the key did nothing.
        Assert.True(dog.Dog_Btn!.ActiveSelf);
        f.Click("ResumeBtn");
        f.Gm.LockedCarPanel!.SetActive(true);
        Press(f, InputActions.ThrowBall);
        Assert.True(dog.Dog_Btn.ActiveSelf);
        f.Gm.LockedCarPanel.SetActive(false);

        Press(f, InputActions.ThrowBall);
        // With nothing in the way, the same key now hides the button, which proves that the two
        // checks above were not passing on a dead key.
        Assert.False(dog.Dog_Btn.ActiveSelf);
        f.Run(1.8f);
        Assert.True(dog.isFetchingBall);
    }

    [Fact]
    public void The_chest_opens_from_the_key_that_uses_things_too()
    {
        using var f = new GameplayFixture(withAds: true);
        var gm = f.Gm;
        var chest = f.World.FindObjectOfType<Silkline.Game.Missions.ChestBox>()!;
        // The player is put right on the chest, and half a second of running lets the open button
        // appear.
        gm.Player!.Position = chest.Transform.Position;
        f.Run(0.5f);
        Assert.True(gm.OpenChestBoxBtn!.ActiveSelf);
        Press(f, InputActions.Interact);
        Assert.False(gm.OpenChestBoxBtn.ActiveSelf);
        // The event is looked for after 2.1 seconds because the opening takes time; the button
        // goes away at once.
        f.Run(2.1f);
        Assert.Contains("Gameplay_ChestBox", f.Events.Events);
    }

    /// <summary>
    /// Holds all the given actions in the same frame, so one key bound to two actions can be
    /// imitated, then releases them. The second step lets the game see the release, so the next
    /// call counts as a new press.
    /// </summary>
    private static void Press(GameplayFixture f, params string[] actions)
    {
        foreach (var a in actions)
        {
            f.World.Input.SetAction(a, true);
        }

        f.World.Step(GameplayFixture.Dt);
        foreach (var a in actions)
        {
            f.World.Input.SetAction(a, false);
        }

        f.World.Step(GameplayFixture.Dt);
    }

    /// <summary>
    /// Searches inside the swing tutorial panel, so texts elsewhere with the same name are not
    /// picked up; First throws if the name is missing.
    /// </summary>
    private static string Text(GameplayFixture f, string name) =>
        f.Gm.swingTutotialPanel!.GetComponentsInChildren<Text>().First(t => t.GameObject.Name == name).Value;

    /// <summary>
    /// Uses the window size of the moment, so a point taken before SetScreenSize would be out of
    /// date after it.
    /// </summary>
    private static Vector2 Centre(HeroFixture f, string name) =>
        f.World.Find(name)!.GetComponent<RectTransform>()!.GetScreenRect(f.World.Ui.ScreenWidth, f.World.Ui.ScreenHeight).Center;
}
