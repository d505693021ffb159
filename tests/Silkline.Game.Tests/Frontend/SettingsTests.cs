/*
 * Works the settings screen as opened from the main menu and checks the store, the running world
 * and the labels after each change. Settings builds the fixture and opens the panel, and Screen
 * fetches the component whose texts and sliders are read. Sliders are driven by pointer events at
 * a computed point on their track, switches by clicks, and key rebinding by Press, which hands the
 * input system a control name. The last test calls Rebind directly to look at the binding texts.
 */
using System.Globalization;
using Silkline.Engine;
using Silkline.Game.Frontend;
using Silkline.Game.Scenes;

namespace Silkline.Game.Tests.Frontend;

/// <summary>The settings screen from the main menu: stored at once, applied at once, rebinding by pressing the key.</summary>
public sealed class SettingsTests
{
    /// <summary>
    /// The claimed reward keeps the calendar from covering the menu, and the 1.5 s wait lets the
    /// buttons arrive before SettingsBtn is clicked. The caller disposes the result.
    /// </summary>
    private static FrontFixture Settings()
    {
        var f = new FrontFixture(s =>
        {
            s.SetInt(SavedKeys.Day(0), 1);
            s.SetString(SavedKeys.LastClaimed, ManualWallClock.DefaultStart.ToString("O", CultureInfo.InvariantCulture));
        });
        f.Load(MainMenuScene.Name);
        f.Run(1.5f);
        f.Click("SettingsBtn");
        return f;
    }

    private static SettingsScreen Screen(FrontFixture f) => f.World.FindObjectOfType<SettingsScreen>()!;

    /// <summary>
    /// Reports a raw control such as "Key:L", not a game action, because rebinding needs to know
    /// which key was pressed. One frame is enough for the waiting screen to take it.
    /// </summary>
    private static void Press(FrontFixture f, string control)
    {
        f.World.Input.PressedControl = control;
        f.World.Step(FrontFixture.Dt);
    }

    [Fact]
    public void TheSlidersAndSwitchesAreStoredAndAppliedAtOnce()
    {
        using var f = Settings();
        var screen = Screen(f);
        Assert.Equal("100%", screen.musicSlider!.valueText!.Value);

        // A press a quarter of the way along the music track.
        var track = screen.musicSlider.GetComponent<Silkline.Engine.UI.RectTransform>()!.GetScreenRect(1280, 720);
        var at = new System.Numerics.Vector2(track.X + (track.Width * 0.25f), track.Center.Y);
        // No frame is stepped between these events and the checks, so the slider has to store and
        // apply its value while handling the pointer.
        f.World.Ui.PointerDown(0, at);
        f.World.Ui.PointerUp(0, at);
        Assert.Equal(0.25f, f.Store.GetFloat(SavedKeys.MusicVolume), 2);
        Assert.Equal(0.25f, f.World.Audio.MusicVolume, 2);
        // The music slider must leave the effects volume alone.
        Assert.Equal(1f, f.World.Audio.EffectsVolume);

        f.Click("InvertY");
        f.Click("FullScreen");
        f.Click("ShowFps");
        // The three switches start off, so one click each stores 1; another click on ShowFps
        // stores 0.
        Assert.Equal([1, 1, 1], new[] { SavedKeys.InvertY, SavedKeys.WindowFullScreen, SavedKeys.ShowFps }.Select(k => f.Store.GetInt(k)));
        f.Click("ShowFps");
        Assert.Equal(0, f.Store.GetInt(SavedKeys.ShowFps));
    }

    [Fact]
    public void VerticalSyncIsASwitchAndTheFrameCapStepsThroughItsChoicesBackToTheFirst()
    {
        using var f = Settings();
        var screen = Screen(f);
        f.Click("VSync");
        Assert.Equal(1, f.Store.GetInt(SavedKeys.VSync));
        Assert.Equal("60 FPS", screen.frameCapText!.Value);

        var seen = new List<(int Stored, string Shown)>();
        // One click per choice goes round the whole list: from 60 up to 240, then 0, which is
        // shown as NONE, then 30 and back to 60.
        for (var i = 0; i < SettingsScreen.FrameCaps.Length; i++)
        {
            f.Click("FrameCapBtn");
            seen.Add((f.Store.GetInt(SavedKeys.FrameCap), screen.frameCapText.Value));
        }

        Assert.Equal([(120, "120 FPS"), (144, "144 FPS"), (240, "240 FPS"), (0, "NONE"), (30, "30 FPS"), (60, "60 FPS")], seen);
    }

    [Fact]
    public void TheDayStopsAtTheHourChosenAndPassesAgainWhenReleased()
    {
        using var f = Settings();
        var screen = Screen(f);
        // Null means that the day is passing; an hour is returned only while it is stopped.
        Assert.Null(Silkline.Game.City.DaySettings.StoppedHour(f.Store));

        // Three quarters along the hour track: 18:00.
        var track = screen.hourSlider!.GetComponent<Silkline.Engine.UI.RectTransform>()!.GetScreenRect(1280, 720);
        // The track spans 24 hours, so 0.75 of its width is hour 18. The check allows for small
        // differences in the pointer position.
        var at = new System.Numerics.Vector2(track.X + (track.Width * 0.75f), track.Center.Y);
        f.World.Ui.PointerDown(0, at);
        f.World.Ui.PointerUp(0, at);
        Assert.Equal(18f, Silkline.Game.City.DaySettings.StoppedHour(f.Store)!.Value, 1);
        Assert.Equal("18:00", screen.hourSlider.valueText!.Value);
        // Moving the hour slider also turns the stop switch on.
        Assert.True(screen.dayToggle!.IsOn);

        f.Click("StopDay");
        Assert.Null(Silkline.Game.City.DaySettings.StoppedHour(f.Store));
        // Switching the stop off does not forget the hour: switching it on again brings back 18.
        f.Click("StopDay");
        Assert.Equal(18f, Silkline.Game.City.DaySettings.StoppedHour(f.Store)!.Value, 1);
    }

    [Fact]
    public void RebindingTakesTheNextKeyShowsConflictsAndResets()
    {
        using var f = Settings();
        var screen = Screen(f);
        f.Click("ControlsTab");
        // The row is looked up by its label, and its index then serves for both the button name
        // and the label array, so reordering the rows does not break the test.
        var punch = SettingsScreen.Rows.ToList().FindIndex(r => r.Label == "Punch");
        var kick = SettingsScreen.Rows.ToList().FindIndex(r => r.Label == "Kick");

        f.Click("KeyBtn" + punch.ToString(CultureInfo.InvariantCulture));
        Assert.Equal("PRESS A KEY", screen.keyLabels[punch].Value);

        // A pad button does not answer a key cell; the key does.
        Press(f, "Pad:X");
        Assert.True(screen.Waiting);
        Press(f, "Key:L");
        Assert.False(screen.Waiting);
        // Only the keyboard part of the binding changes; the pad and mouse parts stay.
        Assert.Equal("Key:L,Pad:X,Mouse:Left", f.Store.GetString(InputBindings.KeyPrefix + InputActions.Punch));
        Assert.Equal("L", screen.keyLabels[punch].Value);
        Assert.Equal(string.Empty, screen.conflictText!.Value);

        // Kick on the same key: both rows turn red and the line says why.
        f.Click("KeyBtn" + kick.ToString(CultureInfo.InvariantCulture));
        Press(f, "Key:L");
        Assert.Equal("L is used by Punch and Kick.", screen.conflictText.Value);
        Assert.Equal(Silkline.Engine.UI.UiKit.Stop, screen.rowLabels[punch].Color);

        // Esc gives up and keeps the binding; the screen stays open.
        f.Click("KeyBtn" + kick.ToString(CultureInfo.InvariantCulture));
        // Escape is taken as giving up rather than as a key to bind, and the same press must not
        // close the settings.
        Press(f, "Key:Escape");
        Assert.False(screen.Waiting);
        Assert.True(screen.IsOpen);
        Assert.Equal("L", screen.keyLabels[kick].Value);

        f.Click("ResetBtn");
        // Reset removes the saved entry instead of writing the default text, and the labels then
        // show the default keys J and K.
        Assert.False(f.Store.HasKey(InputBindings.KeyPrefix + InputActions.Punch));
        Assert.Equal(["J", "K"], new[] { screen.keyLabels[punch].Value, screen.keyLabels[kick].Value });
        Assert.Equal(string.Empty, screen.conflictText.Value);
    }

    [Fact]
    public void MovingForwardRebindsTheCarsAcceleratorWithIt()
    {
        using var f = Settings();
        var screen = Screen(f);
        // Row 0 is moving forward. Its first forward key is replaced in both the walking axis and
        // the car's accelerator, while the arrow key, the backward keys and the pad inputs stay.
        Assert.True(screen.Rebind(0, "Key:I"));
        var bindings = screen.Bindings;
        Assert.Equal("Key:I,Key:Up,-Key:S,-Key:Down,PadAxis:LeftY", bindings.TextOf(InputActions.MoveY));
        Assert.Equal("Key:I,Key:Up,PadAxis:RT", bindings.TextOf(InputActions.Accelerate));
        // An unknown key name is refused. The conflict line stays empty too, so one key shared by
        // walking and driving is not reported as a clash.
        Assert.False(screen.Rebind(0, "Key:NoSuchKey"));
        Assert.Equal(string.Empty, screen.conflictText!.Value);
    }
}
