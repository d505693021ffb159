/*
 * Checks how an InputField filters typed text, submits it and gives up focus. Each test builds its
 * own World and field, and puts characters in world.Input.TypedText, which the field reads on the
 * next Step. Typing counts only while the field has focus, so a test that types calls Press first.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Engine.Tests.UI;

public sealed class InputFieldTests
{
    /// <summary>
    /// A limit of 0 means no limit. Filtering comes before counting: in the Name row the leading
    /// space and the second of the double spaces are dropped, and the remaining text is cut at 12
    /// characters. Backspace on an empty value does nothing, and a tab is dropped.
    /// </summary>
    [Theory]
    [InlineData(ContentType.Standard, 5, "Hello world", "Hello")]
    [InlineData(ContentType.Standard, 0, "abc\b\bd", "ad")]
    [InlineData(ContentType.Standard, 0, "\b\ba\tb", "ab")]
    [InlineData(ContentType.IntegerNumber, 0, "-12a-3", "-123")]
    [InlineData(ContentType.DecimalNumber, 0, "1.2.3", "1.23")]
    [InlineData(ContentType.Alphanumeric, 0, "R2-D2!", "R2D2")]
    [InlineData(ContentType.Name, 12, " Bob  O\u2019Neil-Smith", "Bob O\u2019Neil-S")]
    public void Typing_passes_the_filter_and_the_limit(ContentType type, int limit, string typed, string expected)
    {
        using var world = new World(1);
        var field = MakeField(world);
        field.ContentType = type;
        field.CharacterLimit = limit;
        Press(world, field);

        world.Input.TypedText = typed;
        world.Step(1, 1f / 60f);
        Assert.Equal(expected, field.Value);
        Assert.Equal(expected, field.TextComponent!.Value);
    }

    [Fact]
    public void Values_set_in_code_obey_the_same_rules()
    {
        using var world = new World(1);
        var field = MakeField(world);
        field.CharacterLimit = 4;
        field.ContentType = ContentType.IntegerNumber;
        // The x goes first, leaving 12345, and then the limit cuts it to 1234. Cutting first would
        // give 123.
        field.Value = "12x345";
        Assert.Equal("1234", field.Value);
    }

    [Fact]
    public void Enter_submits_and_a_press_elsewhere_ends_editing()
    {
        using var world = new World(1);
        var field = MakeField(world);
        var submitted = new List<string>();
        var ended = new List<string>();
        field.OnSubmit.AddListener(submitted.Add);
        field.OnEndEdit.AddListener(ended.Add);

        world.Input.TypedText = "lost";
        world.Step(1, 1f / 60f);
        Assert.Equal(string.Empty, field.Value); // not focused yet
        Assert.True(field.Placeholder!.Enabled);

        Press(world, field);
        // The line break submits and drops focus, so "more" is discarded.
        world.Input.TypedText = "Neo\nmore";
        world.Step(1, 1f / 60f);
        Assert.Equal("Neo", field.Value);
        Assert.Equal(["Neo"], submitted);
        Assert.False(field.IsFocused);
        Assert.False(field.Placeholder.Enabled);

        Press(world, field);
        world.Ui.PointerDown(0, new Vector2(5f, 5f));
        Assert.False(field.IsFocused);
        // The first "Neo" came from the submit, the second from pressing outside the field.
        Assert.Equal(["Neo", "Neo"], ended);
    }

    private static InputField MakeField(World world)
    {
        var canvas = UiKit.Canvas(world, "Menu");
        return UiKit.InputField(canvas.GameObject, "Name", 480f, 334f, 320f, 52f, "Enter your name");
    }

    /// <summary>
    /// Asserts focus so that a missed press fails here and not later as a puzzling empty value.
    /// </summary>
    private static void Press(World world, InputField field)
    {
        var at = field.RectTransform.Rect.Center;
        world.Ui.PointerDown(0, at);
        world.Ui.PointerUp(0, at);
        Assert.True(field.IsFocused);
    }
}
