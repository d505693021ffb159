using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Engine.Tests.UI;

public sealed class PointerRoutingTests
{
    private static readonly Vector2 Middle = new(640f, 360f);

    [Fact]
    public void A_press_goes_to_the_top_most_widget_only()
    {
        using var world = new World(1);
        var low = world.CreateCanvas("Low", sortOrder: 0);
        var high = world.CreateCanvas("High", sortOrder: 5);
        var clicks = new List<string>();

        // The high canvas is created first: sort order, not creation, decides.
        var top = high.GameObject.AddButton("Top", "Top", () => clicks.Add("top"));
        var under = low.GameObject.AddButton("Under", "Under", () => clicks.Add("under"));
        var sibling = low.GameObject.AddButton("Later", "Later", () => clicks.Add("later"));
        _ = under;
        _ = sibling;
        Click(world, Middle);
        Assert.Equal(["top"], clicks);

        top.GameObject.SetActive(false);
        Click(world, Middle);
        Assert.Equal(["top", "later"], clicks);
    }

    public static TheoryData<string> Blockers => new() { "canvas disabled", "panel inactive", "group passes pointers", "graphic not a target", "button disabled" };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void Nothing_reaches_a_widget_that_is_hidden_or_switched_off(string blocker)
    {
        using var world = new World(1);
        var back = world.CreateCanvas("Back");
        var backClicks = 0;
        back.GameObject.AddButton("Behind", "Behind", () => backClicks++).RectTransform.SizeDelta = new Vector2(1280f, 720f);

        var front = world.CreateCanvas("Front", sortOrder: 1);
        var panel = front.GameObject.AddPanel("Panel", new Vector2(600f, 400f));
        var frontClicks = 0;
        var button = panel.GameObject.AddButton("Button", "Go", () => frontClicks++);
        world.Step(1, 1f / 60f);

        switch (blocker)
        {
            case "canvas disabled":
                front.Enabled = false;
                break;
            case "panel inactive":
                panel.GameObject.SetActive(false);
                break;
            case "group passes pointers":
                panel.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case "graphic not a target":
                panel.RaycastTarget = false;
                ((Graphic)button.TargetGraphic!).RaycastTarget = false;
                break;
            default:
                button.Interactable = false;
                break;
        }

        Click(world, Middle);
        Assert.Equal(0, frontClicks);

        // A disabled button still covers what lies behind it; everything else lets the press through.
        Assert.Equal(blocker == "button disabled" ? 0 : 1, backClicks);
    }

    [Fact]
    public void A_press_keeps_its_drags_and_release_after_the_pointer_leaves()
    {
        using var world = new World(1);
        var canvas = world.CreateCanvas("HUD");
        var pad = canvas.GameObject.AddImage("Pad", Color.White);
        pad.RectTransform.Place(Anchors.BottomLeft, new Vector2(40f, 40f), new Vector2(200f, 200f));
        var log = pad.GameObject.AddComponent<PointerLog>();
        var other = canvas.GameObject.AddImage("Other", Color.White).GameObject.AddComponent<PointerLog>();

        world.Ui.PointerDown(3, new Vector2(140f, 140f));
        world.Ui.PointerMove(3, new Vector2(640f, 360f)); // far outside the pad, over "Other"
        world.Ui.PointerMove(3, new Vector2(700f, 380f));
        world.Ui.PointerUp(3, new Vector2(700f, 380f));

        Assert.Equal(["down", "begin", "drag", "drag", "up", "end"], log.Events);
        Assert.Empty(other.Events);
        Assert.Equal(new Vector2(60f, 20f), log.LastDelta);
        Assert.Equal(new Vector2(140f, 140f), log.LastPress);
    }

    [Fact]
    public void A_release_away_from_the_button_is_not_a_click()
    {
        using var world = new World(1);
        var canvas = world.CreateCanvas("HUD");
        var clicks = 0;
        var button = canvas.GameObject.AddButton("B", "B", () => clicks++);
        world.Ui.PointerDown(0, Middle);
        Assert.Equal(SelectionState.Pressed, button.State);
        world.Ui.PointerUp(0, new Vector2(10f, 10f));
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Normal, button.State);
    }

    [Fact]
    public void Two_pointers_hold_a_joystick_and_a_button_at_once()
    {
        using var world = new World(1);
        var canvas = world.CreateCanvas("HUD");
        var stick = canvas.GameObject.AddImage("Stick", Color.White, Sprite.Circle);
        stick.RectTransform.Place(Anchors.BottomLeft, new Vector2(60f, 60f), new Vector2(240f, 240f));
        var stickLog = stick.GameObject.AddComponent<PointerLog>();
        var jumpButton = canvas.GameObject.AddButton("Jump", string.Empty, null, Sprite.Circle);
        jumpButton.RectTransform.Place(Anchors.BottomRight, new Vector2(-60f, 60f), new Vector2(140f, 140f));
        var jumpLog = jumpButton.GameObject.AddComponent<PointerLog>();

        world.Ui.PointerDown(1, new Vector2(180f, 180f));
        world.Ui.PointerDown(2, new Vector2(1150f, 130f));
        world.Ui.PointerMove(1, new Vector2(230f, 180f));
        Assert.True(jumpButton.IsPressed);
        world.Ui.PointerUp(2, new Vector2(1150f, 130f));
        world.Ui.PointerMove(1, new Vector2(260f, 200f));
        world.Ui.PointerUp(1, new Vector2(260f, 200f));

        Assert.Equal(["down", "begin", "drag", "drag", "up", "click", "end"], stickLog.Events);
        Assert.Equal(["down", "up", "click"], jumpLog.Events);
        Assert.All(stickLog.Pointers, id => Assert.Equal(1, id));
        Assert.All(jumpLog.Pointers, id => Assert.Equal(2, id));
    }

    [Fact]
    public void A_button_tints_its_graphic_by_state()
    {
        using var world = new World(1);
        var canvas = world.CreateCanvas("HUD");
        var button = canvas.GameObject.AddButton("B", "B");
        var graphic = button.TargetGraphic!;
        Assert.Equal(ColorBlock.Default.Normal, graphic.Tint);
        world.Ui.PointerMove(0, Middle);
        Assert.Equal(ColorBlock.Default.Highlighted, graphic.Tint);
        world.Ui.PointerDown(0, Middle);
        Assert.Equal(ColorBlock.Default.Pressed, graphic.Tint);
        world.Ui.PointerUp(0, Middle);
        world.Ui.PointerMove(0, new Vector2(5f, 5f));
        Assert.Equal(ColorBlock.Default.Normal, graphic.Tint);

        // A locked group turns the button grey and deaf, without touching its own flag.
        canvas.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Click(world, Middle);
        Assert.Equal(0, clicks);
        Assert.Equal(ColorBlock.Default.Disabled, graphic.Tint);
        Assert.True(button.Interactable);
    }

    [Fact]
    public void Canvases_of_equal_order_keep_their_creation_order_after_a_toggle()
    {
        using var world = new World(1);
        var first = world.CreateCanvas("First");
        var second = world.CreateCanvas("Second");
        first.Enabled = false;
        first.Enabled = true;
        Assert.Equal([first, second], world.Ui.Canvases);
        first.SortOrder = 3;
        Assert.Equal([second, first], world.Ui.Canvases);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_next_still_runs()
    {
        using var world = new World(1);
        world.Log.Capture = true;
        var canvas = world.CreateCanvas("HUD");
        var ran = false;
        var button = canvas.GameObject.AddButton("B", "B", () => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => ran = true);
        Click(world, Middle);
        Assert.True(ran);
        Assert.Contains(world.Log.Captured, e => e.Level == LogLevel.Error && e.Text.Contains("B: Button") && e.Text.Contains("boom"));
    }

    private static void Click(World world, Vector2 at)
    {
        world.Ui.PointerDown(0, at);
        world.Ui.PointerUp(0, at);
    }

    private sealed class PointerLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Events { get; } = new();

        public List<int> Pointers { get; } = new();

        public Vector2 LastDelta { get; private set; }

        public Vector2 LastPress { get; private set; }

        public void OnPointerDown(PointerEventData e) => Add("down", e);

        public void OnPointerUp(PointerEventData e) => Add("up", e);

        public void OnPointerClick(PointerEventData e) => Add("click", e);

        public void OnBeginDrag(PointerEventData e) => Add("begin", e);

        public void OnDrag(PointerEventData e)
        {
            Add("drag", e);
            LastDelta = e.Delta;
            LastPress = e.PressPosition;
        }

        public void OnEndDrag(PointerEventData e) => Add("end", e);

        private void Add(string name, PointerEventData e)
        {
            Events.Add(name);
            Pointers.Add(e.PointerId);
        }
    }
}
