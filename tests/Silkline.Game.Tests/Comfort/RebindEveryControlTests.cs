/*
 * Checks that the settings screen can rebind controls and that its stick, dead zone and pad name
 * settings take effect. Most tests open a headless world through Screens.Open, cast the returned
 * owner to FrontFixture for clicks and the store, then compare the SettingsScreen's labels with
 * its Bindings. The static SettingsScreen.Rows table supplies the theory cases and the row indices
 * that end the button names, so a new row is covered without edits here. The look test needs no
 * screen and feeds bindings straight into an InputState.
 */
using Silkline.Engine;
using Silkline.Game.Frontend;
using Silkline.Game.Tests.Frontend;
using Device = Silkline.Engine.InputBindings.Device;

namespace Silkline.Game.Tests.Comfort;

/// <summary>Every control from the one table can be rebound on the settings screen, and each row resets on its own.</summary>
[Collection(ProcessStatics.Name)]
public sealed class RebindEveryControlTests
{
    // Only the wheel's zoom stays on the wheel.
    [Fact]
    public void Every_action_but_the_zoom_has_a_row()
    {
        var rowed = SettingsScreen.Rows.SelectMany(r => r.Entries).Select(e => e.Action).ToHashSet();
        // The leftovers must be exactly Zoom: an action added to the table without a row fails
        // here, and so does a row for Zoom.
        Assert.Equal([InputActions.Zoom], InputActions.All.Select(a => a.Name).Where(a => !rowed.Contains(a)));
    }

    public static TheoryData<int> RowIndices() => new(Enumerable.Range(0, SettingsScreen.Rows.Length));

    [Theory]
    [MemberData(nameof(RowIndices))]
    public void Each_row_takes_a_new_key_for_all_its_actions_and_its_reset_puts_them_back(int row)
    {
        using var owner = Screens.Open("settings", out var world);
        var f = (FrontFixture)owner;
        f.Click("ControlsTab");
        var screen = world.FindObjectOfType<SettingsScreen>()!;
        var entries = SettingsScreen.Rows[row].Entries;
        // The text carries no sign, yet each entry is then expected on F7 with its own sign, so
        // Rebind must take the sign from the row.
        Assert.True(screen.Rebind(row, "Key:F7"));
        foreach (var (action, sign) in entries)
        {
            Assert.Contains(screen.Bindings.ControlsOf(action), c => c.Device == Device.Key && c.Name == "F7" && c.Sign == sign);
        }

        Assert.Equal("F7", screen.keyLabels[row].Value);
        f.Click("ResetRow" + row.ToString(System.Globalization.CultureInfo.InvariantCulture));
        foreach (var (action, _) in entries)
        {
            // Comparing the full text means that every control of the action must come back, not
            // just the key that F7 replaced.
            Assert.Equal(InputBindings.DefaultFor(action), screen.Bindings.TextOf(action));
        }
    }

    [Fact]
    public void A_stick_cell_swaps_the_whole_stick_and_moving_and_looking_on_one_stick_is_a_conflict()
    {
        using var owner = Screens.Open("settings", out var world);
        var f = (FrontFixture)owner;
        f.Click("ControlsTab");
        var screen = world.FindObjectOfType<SettingsScreen>()!;
        // A changed label gives -1 here, and the array access that follows then throws.
        var forward = SettingsScreen.Rows.ToList().FindIndex(r => r.Label == "Move forward");
        Assert.Equal("Left stick", screen.padLabels[forward].Value);
        f.Click("PadBtn" + forward.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Single also requires that the left stick is gone from MoveY, not merely joined by the
        // right one. One cell moves MoveX and the negative half in SteerLeft as well.
        Assert.Equal("PadAxis:RightY", screen.Bindings.ControlsOf(InputActions.MoveY).Single(c => c.Device == Device.PadAxis).ToString());
        Assert.Contains(screen.Bindings.ControlsOf(InputActions.MoveX), c => c.ToString() == "PadAxis:RightX");
        Assert.Contains(screen.Bindings.ControlsOf(InputActions.SteerLeft), c => c.ToString() == "-PadAxis:RightX");
        Assert.Equal("Right stick", screen.padLabels[forward].Value);
        // Moving now sits on the stick that looking already uses, so the conflict text has to name
        // Look.
        Assert.Contains("Look", screen.conflictText!.Value, StringComparison.Ordinal);

        // The look rows swap back the other way, and the sticks are apart again.
        var lookUp = SettingsScreen.Rows.ToList().FindIndex(r => r.Label == "Look up");
        screen.SwapStick(lookUp);
        Assert.Equal(string.Empty, screen.conflictText.Value);
    }

    [Fact]
    public void A_key_bound_to_look_turns_the_view_at_the_stick_speed()
    {
        var bindings = InputBindings.CreateDefault();
        Assert.True(bindings.Set(InputActions.LookY, "-MouseAxis:DragY,PadAxis:RightY,Key:I", out _));
        var input = new InputState();
        bindings.Feed(input, c => c.Device == Device.Key && c.Name == "I" ? 1f : 0f, 0.1f);
        Assert.Equal(bindings.StickLookSpeed * 0.1f, input.Axis(InputActions.LookY), 2);
    }

    [Fact]
    public void The_dead_zone_slider_is_stored_and_reaches_the_input_and_the_pad_faces_name_the_prompts()
    {
        using var owner = Screens.Open("comfort", out var world);
        var f = (FrontFixture)owner;
        var screen = world.FindObjectOfType<SettingsScreen>()!;
        var track = screen.deadZoneSlider!.GetComponent<Engine.UI.RectTransform>()!.GetScreenRect(1280f, 720f);
        // Pressing one pixel inside the right end gives almost the maximum; comparing to two
        // decimals absorbs that pixel.
        world.Ui.PointerDown(0, new System.Numerics.Vector2(track.XMax - 1f, track.Center.Y));
        world.Ui.PointerUp(0, new System.Numerics.Vector2(track.XMax - 1f, track.Center.Y));
        Assert.Equal(InputState.MaxPadDeadZone, f.Store.GetFloat(SavedKeys.PadDeadZone), 2);
        Assert.Equal(InputState.MaxPadDeadZone, world.Input.PadDeadZone, 2);

        Assert.Equal("A", Game.Controls.ControlNames.Of(InputActions.Jump, InputDevice.Gamepad, screen.Bindings));
        f.Click("PadFacesBtn");
        f.Click("PadFacesBtn");
        // After two clicks the stored choice is 2, and the unchanged Jump binding reads Cross
        // instead of A.
        Assert.Equal(2, f.Store.GetInt(SavedKeys.PadFaces));
        Assert.Equal("Cross", Game.Controls.ControlNames.Of(InputActions.Jump, InputDevice.Gamepad, screen.Bindings));
        Assert.Equal("Pad buttons: shapes", world.Find("PadFacesBtn")!.GetComponentInChildren<Engine.UI.Text>()!.Value);
    }
}
