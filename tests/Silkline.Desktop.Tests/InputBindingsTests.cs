/*
 * Checks how the text of a binding becomes input: defaults and the action table, parsing errors,
 * storage, and the values that actions and axes read. Storage tests share one in-memory
 * PreferenceStore between Set, Reset and Load, under keys made of "binding." and the action's
 * name. Value tests go through the private Feed helper, which turns texts such as
 * "PadAxis:LeftX=0.4" into control readings, passes them to InputBindings.Feed and returns the
 * InputState to question.
 */
using Silkline.Desktop.Input;
using Silkline.Engine;
using Silkline.Engine.Storage;

namespace Silkline.Desktop.Tests;

public sealed class InputBindingsTests
{
    [Fact]
    public void EveryActionAndAxisHasAValidDefault()
    {
        // Reflection covers a newly added action without a change here. The null target and the
        // cast require each public field of InputActions to be static and hold a string.
        foreach (var field in typeof(InputActions).GetFields())
        {
            var action = (string)field.GetValue(null)!;
            var text = InputBindings.DefaultFor(action);
            Assert.True(text is not null, $"{action} has no default");
            Assert.True(InputBindings.TryParse(text!, out _, out var error), $"{action}: {error}");
        }
    }

    [Fact]
    public void TheTableHoldsEachNamedActionOnceAndNothingElse()
    {
        var names = typeof(InputActions).GetFields().Select(f => (string)f.GetValue(null)!).Order().ToArray();

        // Sorting both sides ignores order but still exposes a duplicate or missing name, because
        // the arrays must match in length. The next check is unsorted: the bindings must list
        // their actions in the table's order.
        Assert.Equal(names, InputActions.All.Select(a => a.Name).Order().ToArray());
        Assert.Equal(InputActions.All.Select(a => a.Name), InputBindings.CreateDefault(new Logger()).Actions);
    }

    [Fact]
    public void EveryKeyAndPadButtonNameMapsToOneOfTheWindowLibrary()
    {
        // Names without a key come back through the out list rather than as an exception, so a
        // failure shows them all at once.
        DesktopInput.BuildKeyMap(out var missing);

        Assert.Empty(missing);
        Assert.DoesNotContain(InputBindings.PadButtonNames, n => DesktopInput.PadButtonOf(n) == Raylib_cs.GamepadButton.Unknown);
    }

    /// <summary>
    /// One bad control refuses the whole text: "Key:Space," fails because the trailing comma leaves
    /// an empty second control. Device names are case-sensitive, so "key" is not "Key", and a
    /// number does not pass for a device.
    /// </summary>
    [Theory]
    [InlineData("", "an empty control")]
    [InlineData("Key:Space,", "an empty control")]
    [InlineData("Space", "'Space' is not Device:Name")]
    [InlineData("Key:", "'Key:' is not Device:Name")]
    [InlineData("Keyboard:W", "unknown device 'Keyboard'")]
    [InlineData("1:Left", "unknown device '1'")]
    [InlineData("key:W", "unknown device 'key'")]
    [InlineData("Key:Spaec", "unknown Key control 'Spaec'")]
    [InlineData("Pad:Z", "unknown Pad control 'Z'")]
    public void RefusesMalformedText(string text, string error)
    {
        Assert.False(InputBindings.TryParse(text, out _, out var actual));
        Assert.Equal(error, actual);
    }

    [Fact]
    public void StoredBindingsWinAndMalformedOnesFallBackToTheDefaultWithALogLine()
    {
        var log = new Logger { Capture = true };
        using var store = PreferenceStore.InMemory(log);
        // The space after the comma is deliberate: parsing accepts it, and TextOf gives the text
        // back without it.
        store.SetString("binding.Jump", "Key:E, Pad:B");
        store.SetString("binding.Punch", "Key:Spaec");

        var bindings = InputBindings.Load(store, log);

        Assert.Equal("Key:E,Pad:B", bindings.TextOf(InputActions.Jump));
        Assert.Equal(InputBindings.DefaultFor(InputActions.Punch), bindings.TextOf(InputActions.Punch));
        Assert.Equal(InputBindings.DefaultFor(InputActions.Kick), bindings.TextOf(InputActions.Kick));
        // Kick has nothing stored and takes its default silently, so the only warning has to be
        // the one for Punch.
        var warning = Assert.Single(log.Captured, c => c.Level == LogLevel.Warning);
        Assert.Contains("binding.Punch", warning.Text);
        Assert.Contains("unknown Key control 'Spaec'", warning.Text);
    }

    [Fact]
    public void SetWritesTheStoreAndResetForgetsIt()
    {
        var log = new Logger();
        using var store = PreferenceStore.InMemory(log);
        var bindings = InputBindings.Load(store, log);

        Assert.True(bindings.Set(InputActions.Nos, "Key:LeftControl,-PadAxis:RightY", out _));
        Assert.False(bindings.Set(InputActions.Nos, "Key:Nope", out var error));
        Assert.Equal("unknown Key control 'Nope'", error);
        // The refused Set must leave the previous binding in the store untouched, which is why the
        // store is read after the failure.
        Assert.Equal("Key:LeftControl,-PadAxis:RightY", store.GetString("binding.Nos"));
        // A second Load from the same store shows that the change outlives the object that made
        // it.
        Assert.Equal("Key:LeftControl,-PadAxis:RightY", InputBindings.Load(store, log).TextOf(InputActions.Nos));

        bindings.Reset(InputActions.Nos);

        // Reset has to remove the key, not write the default's text into it.
        Assert.False(store.HasKey("binding.Nos"));
        Assert.Equal(InputBindings.DefaultFor(InputActions.Nos), bindings.TextOf(InputActions.Nos));
    }

    /// <summary>
    /// Opposite keys cancel: A and D give -1 + 1 = 0. D and Right would sum to 2 and are limited to
    /// 1. Stick values pass through unscaled, so 0.4 reads 0.4 while W separately gives 1 on the
    /// other axis.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Key:D" }, 1f, 0f)]
    [InlineData(new[] { "Key:A" }, -1f, 0f)]
    [InlineData(new[] { "Key:A", "Key:D" }, 0f, 0f)]
    [InlineData(new[] { "Key:D", "Key:Right" }, 1f, 0f)] // two keys for one direction do not run faster
    [InlineData(new[] { "Key:W", "PadAxis:LeftX=0.4" }, 0.4f, 1f)]
    [InlineData(new[] { "PadAxis:LeftY=-0.7" }, 0f, -0.7f)]
    public void MoveAxesSumTheirControlsWithinOne(string[] held, float moveX, float moveY)
    {
        var input = Feed(held);

        Assert.Equal(moveX, input.Axis(InputActions.MoveX), 4);
        Assert.Equal(moveY, input.Axis(InputActions.MoveY), 4);
    }

    [Fact]
    public void LookAxesAreMouseDeltasAndTheStickCountsPerSecond()
    {
        var bindings = InputBindings.CreateDefault(new Logger());
        // The mouse's 12 is added whole whatever the frame time, while a full stick adds
        // StickLookSpeed times 0.01 seconds. Scaling both by time would make the mouse depend on
        // the frame rate.
        var input = Feed(["MouseAxis:DragX=12", "MouseAxis:DragY=5", "PadAxis:RightX=1"], bindings, dt: 0.01f);

        Assert.Equal(12f + (bindings.StickLookSpeed * 0.01f), input.Axis(InputActions.LookX), 3);
        Assert.Equal(-5f, input.Axis(InputActions.LookY), 3); // the mouse moved down the screen: look down
    }

    /// <summary>
    /// Exactly 0.5 does not count as down. Direction matters too: -0.8 on LeftX steers left, while
    /// 0.8 does not.
    /// </summary>
    [Theory]
    [InlineData("Key:Space", InputActions.Jump, true)]
    [InlineData("Pad:A", InputActions.Swing, true)]
    [InlineData("PadAxis:RT=0.9", InputActions.Accelerate, true)]
    [InlineData("PadAxis:RT=0.5", InputActions.Accelerate, false)] // a trigger that has never moved
    [InlineData("PadAxis:LeftX=-0.8", InputActions.SteerLeft, true)]
    [InlineData("PadAxis:LeftX=0.8", InputActions.SteerLeft, false)]
    [InlineData("Key:Escape", InputActions.Pause, true)]
    public void ActionsAreDownPastHalfway(string held, string action, bool down)
    {
        var input = Feed([held]);

        Assert.Equal(down, input.IsDown(action));
    }

    [Fact]
    public void ReleasingAControlReleasesTheAction()
    {
        var bindings = InputBindings.CreateDefault(new Logger());
        var input = Feed(["Key:J"], bindings);
        // The same InputState is fed again with every control at zero. A fresh one would be up
        // anyway and prove nothing about release.
        bindings.Feed(input, _ => 0f, 0.016f);

        Assert.False(input.IsDown(InputActions.Punch));
    }

    /// <summary>Feeds one frame where each "Device:Name[=value]" control reads its value (1 without one).</summary>
    private static InputState Feed(string[] held, InputBindings? bindings = null, float dt = 0.016f)
    {
        // "PadAxis:LeftX=0.4" becomes the key "PadAxis:LeftX" with 0.4, and "Key:D" reads 1.
        // Controls not listed read 0 through GetValueOrDefault below. Naming a control twice
        // throws in ToDictionary, and the invariant culture keeps the dot a decimal point on any
        // machine.
        var values = held.Select(h => h.Split('=')).ToDictionary(p => p[0], p => p.Length > 1 ? float.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture) : 1f);
        var input = new InputState();
        (bindings ?? InputBindings.CreateDefault(new Logger())).Feed(input, c => values.GetValueOrDefault($"{c.Device}:{c.Name}"), dt);
        return input;
    }
}
