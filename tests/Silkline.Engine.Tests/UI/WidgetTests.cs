/*
 * Checks a toggle's click and silent change, and a grid's placing of its children. Both tests
 * build real widgets in a World and compare state or rectangles in reference units.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Engine.Tests.UI;

public sealed class WidgetTests
{
    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_state()
    {
        using var world = new World(1);
        var canvas = UiKit.Canvas(world, "Menu");
        var background = UiKit.Image(canvas.GameObject, "Music", 590f, 310f, 100f, 100f, Color.Gray);
        var toggle = background.GameObject.AddComponent<Toggle>();
        // The check mark covers the whole background, so the click lands where both overlap and
        // must still flip the toggle.
        toggle.Graphic = UiKit.Image(background.GameObject, "Check", 0f, 0f, 100f, 100f, Color.Green);
        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);

        var at = background.RectTransform.Rect.Center;
        world.Ui.PointerDown(0, at);
        world.Ui.PointerUp(0, at);
        // A toggle starts on, so one click turns it off and hides its mark.
        Assert.False(toggle.IsOn);
        Assert.False(toggle.Graphic.Enabled);

        toggle.SetIsOnWithoutNotify(true);
        Assert.True(toggle.Graphic.Enabled);
        // The silent change updated the mark but did not call the listener, so only the click is
        // listed.
        Assert.Equal([false], changes);
    }

    [Fact]
    public void A_grid_lines_children_up_and_closes_ranks_when_one_hides()
    {
        using var world = new World(1);
        var canvas = UiKit.Canvas(world, "Calendar");
        var grid = UiKit.Node(canvas.GameObject, "Days", 0f, 0f, 400f, 300f).GetComponent<RectTransform>()!;
        var days = new List<Image>();
        for (var i = 0; i < 5; i++)
        {
            var day = UiKit.Image(grid.GameObject, "Day" + i, 0f, 0f, 100f, 50f, Color.White);
            days.Add(day);
        }

        var layout = grid.GameObject.AddComponent<LayoutGroup>();
        layout.Columns = 3;
        layout.Spacing = new Vector2(10f, 20f);
        layout.Padding = new Vector4(5f, 8f, 0f, 0f);
        // Arranged by hand because no Step has run yet.
        layout.Arrange();

        // The grid sits at the top-left of the 1280×720 frame: y counts down from 720.
        Assert.Equal(new Rect(5, 662, 100, 50), days[0].RectTransform.Rect);
        Assert.Equal(new Rect(225, 662, 100, 50), days[2].RectTransform.Rect);
        // Index 4 is the second row, second column: x = 5 + 110 and y = 720 - 8 - 50 - 70.
        Assert.Equal(new Rect(115, 592, 100, 50), days[4].RectTransform.Rect);

        days[1].GameObject.SetActive(false);
        // Stepping alone closes the gap: the third day moves into the hidden one's slot.
        world.Step(1, 1f / 60f);
        Assert.Equal(new Rect(115, 662, 100, 50), days[2].RectTransform.Rect);
    }
}
