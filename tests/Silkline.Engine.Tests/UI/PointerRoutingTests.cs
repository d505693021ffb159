/*
 * Drives the UI's pointer input in a small world and checks which widget hears about it, in what
 * order, and what the draw list and tints show afterwards. Most tests build canvases with UiKit,
 * send presses straight to world.Ui and compare a click count or the event names a PointerLog
 * collected. Direct calls act at once, without a world step. FeedPointer instead gives one frame's
 * state with the taps inside it, and QueuePointer holds input until the next step, which
 * FrameProbe places among the frame's callbacks.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Engine.Tests.UI;

public sealed class PointerRoutingTests
{
    /// <summary>
    /// Centre of the 1280 by 720 layout. A 220 by 64 button at (530, 328) spans 530 to 750 and 328
    /// to 392, so a press here lands in its middle.
    /// </summary>
    private static readonly Vector2 Middle = new(640f, 360f);

    [Fact]
    public void A_press_goes_to_the_top_most_widget_only()
    {
        using var world = new World(1);
        var low = UiKit.Canvas(world, "Low", 0);
        var high = UiKit.Canvas(world, "High", 5);
        var clicks = new List<string>();

        // The high canvas is created first: sort order, not creation, decides.
        var top = UiKit.Button(high.GameObject, "Top", 530f, 328f, 220f, 64f, "Top", UiKit.Accent, () => clicks.Add("top"));
        var under = UiKit.Button(low.GameObject, "Under", 530f, 328f, 220f, 64f, "Under", UiKit.Accent, () => clicks.Add("under"));
        // Covers the button before it on the same canvas, being created later. Once the top button
        // is inactive the press must reach this one, and "under" must stay silent.
        var sibling = UiKit.Button(low.GameObject, "Later", 530f, 328f, 220f, 64f, "Later", UiKit.Accent, () => clicks.Add("later"));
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
        var back = UiKit.Canvas(world, "Back");
        var backClicks = 0;
        UiKit.Button(back.GameObject, "Behind", 0f, 0f, 1280f, 720f, "Behind", UiKit.Accent, () => backClicks++);

        var front = UiKit.Canvas(world, "Front", 1);
        var panel = UiKit.Panel(front.GameObject, "Panel", 340f, 160f, 600f, 400f, UiKit.Card);
        var frontClicks = 0;
        // Positions are relative to the parent: 340 + 190 and 160 + 168 give (530, 328) on screen,
        // so the button is centred on Middle.
        var button = UiKit.Button(panel.GameObject, "Button", 190f, 168f, 220f, 64f, "Go", UiKit.Accent, () => frontClicks++);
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
                // The panel covers Middle as well as the button does, so both graphics have to
                // stop being targets before a press can reach the back canvas.
                panel.RaycastTarget = false;
                ((Graphic)button.TargetGraphic!).RaycastTarget = false;
                break;
            // Stands for "button disabled". A blocker added to the list without its own case would
            // end up here too.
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
        var canvas = UiKit.Canvas(world, "HUD");
        var pad = UiKit.Image(canvas.GameObject, "Pad", 0f, 0f, 200f, 200f, Color.White);
        // Pointer positions count from the bottom left, as this anchor does: the pad covers 40 to
        // 240 both ways and the press at (140, 140) hits its centre.
        pad.RectTransform.Place(Anchors.BottomLeft, new Vector2(40f, 40f), new Vector2(200f, 200f));
        var log = pad.GameObject.AddComponent<PointerLog>();
        var other = UiKit.Image(canvas.GameObject, "Other", 590f, 310f, 100f, 100f, Color.White).GameObject.AddComponent<PointerLog>();

        world.Ui.PointerDown(3, new Vector2(140f, 140f));
        world.Ui.PointerMove(3, new Vector2(640f, 360f)); // far outside the pad, over "Other"
        world.Ui.PointerMove(3, new Vector2(700f, 380f));
        world.Ui.PointerUp(3, new Vector2(700f, 380f));

        // The first move yields both "begin" and "drag", the second only "drag". There is no
        // "click" because the release is outside the pad, and "end" comes after "up".
        Assert.Equal(["down", "begin", "drag", "drag", "up", "end"], log.Events);
        Assert.Empty(other.Events);
        // The delta is measured from the previous move, not from the press: 700 - 640 and 380 -
        // 360. The press position stays where the pointer went down.
        Assert.Equal(new Vector2(60f, 20f), log.LastDelta);
        Assert.Equal(new Vector2(140f, 140f), log.LastPress);
    }

    [Fact]
    public void A_release_away_from_the_button_is_not_a_click()
    {
        using var world = new World(1);
        var canvas = UiKit.Canvas(world, "HUD");
        var clicks = 0;
        var button = UiKit.Button(canvas.GameObject, "B", 530f, 328f, 220f, 64f, "B", UiKit.Accent, () => clicks++);
        world.Ui.PointerDown(0, Middle);
        Assert.Equal(SelectionState.Pressed, button.State);
        // The release is far outside the button, which must drop its pressed state even though no
        // click follows.
        world.Ui.PointerUp(0, new Vector2(10f, 10f));
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Normal, button.State);
    }

    [Fact]
    public void Two_pointers_hold_a_joystick_and_a_button_at_once()
    {
        using var world = new World(1);
        var canvas = UiKit.Canvas(world, "HUD");
        var stick = UiKit.Image(canvas.GameObject, "Stick", 0f, 0f, 240f, 240f, Color.White, Sprite.Circle);
        stick.RectTransform.Place(Anchors.BottomLeft, new Vector2(60f, 60f), new Vector2(240f, 240f));
        var stickLog = stick.GameObject.AddComponent<PointerLog>();
        var jumpButton = UiKit.Button(canvas.GameObject, "Jump", 0f, 0f, 140f, 140f, string.Empty, UiKit.Accent, null, sprite: Sprite.Circle);
        // Anchored to the bottom right, the button spans 1080 to 1220 across and 60 to 200 up, so
        // (1150, 130) is its centre.
        jumpButton.RectTransform.Place(Anchors.BottomRight, new Vector2(-60f, 60f), new Vector2(140f, 140f));
        var jumpLog = jumpButton.GameObject.AddComponent<PointerLog>();

        world.Ui.PointerDown(1, new Vector2(180f, 180f));
        world.Ui.PointerDown(2, new Vector2(1150f, 130f));
        world.Ui.PointerMove(1, new Vector2(230f, 180f));
        // Pointer 1 has just moved, and that must not release the button pointer 2 is holding.
        Assert.True(jumpButton.IsPressed);
        world.Ui.PointerUp(2, new Vector2(1150f, 130f));
        world.Ui.PointerMove(1, new Vector2(260f, 200f));
        world.Ui.PointerUp(1, new Vector2(260f, 200f));

        // The stick is released at (260, 200), about 82 from its centre and inside its radius of
        // 120. A drag therefore still ends in a click, sent between "up" and "end".
        Assert.Equal(["down", "begin", "drag", "drag", "up", "click", "end"], stickLog.Events);
        Assert.Equal(["down", "up", "click"], jumpLog.Events);
        Assert.All(stickLog.Pointers, id => Assert.Equal(1, id));
        Assert.All(jumpLog.Pointers, id => Assert.Equal(2, id));
    }

    [Fact]
    public void A_button_tints_its_graphic_by_state()
    {
        using var world = new World(1);
        var canvas = UiKit.Canvas(world, "HUD");
        var button = UiKit.Button(canvas.GameObject, "B", 530f, 328f, 220f, 64f, "B", UiKit.Accent, null);
        var graphic = button.TargetGraphic!;
        Assert.Equal(ColorBlock.Default.Normal, graphic.Tint);
        // A move without a press is a hover, which is enough for the highlighted tint.
        world.Ui.PointerMove(0, Middle);
        Assert.Equal(ColorBlock.Default.Highlighted, graphic.Tint);
        world.Ui.PointerDown(0, Middle);
        Assert.Equal(ColorBlock.Default.Pressed, graphic.Tint);
        world.Ui.PointerUp(0, Middle);
        // The release leaves the pointer over the button, so it has to move off before the normal
        // tint returns.
        world.Ui.PointerMove(0, new Vector2(5f, 5f));
        Assert.Equal(ColorBlock.Default.Normal, graphic.Tint);

        // A locked group turns the button grey and deaf, without touching its own flag.
        canvas.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Click(world, Middle);
        Assert.Equal(0, clicks);
        // The pointer is over the button again after the click, so the disabled tint must win over
        // the highlighted one.
        Assert.Equal(ColorBlock.Default.Disabled, graphic.Tint);
        Assert.True(button.Interactable);
    }

    [Fact]
    public void Canvases_of_equal_order_keep_their_creation_order_after_a_toggle()
    {
        using var world = new World(1);
        var first = UiKit.Canvas(world, "First");
        var second = UiKit.Canvas(world, "Second");
        // Switching a canvas off and on must not send it behind its equals in the list. Only the
        // sort order set below moves it.
        first.Enabled = false;
        first.Enabled = true;
        Assert.Equal([first, second], world.Ui.Canvases);
        // Canvases are listed from back to front, so the higher order puts this one last.
        first.SortOrder = 3;
        Assert.Equal([second, first], world.Ui.Canvases);
    }

    [Fact]
    public void A_nested_canvas_with_its_own_order_draws_and_takes_clicks_above_a_higher_canvas_yet_follows_its_screen()
    {
        using var world = new World(1);
        var screen = UiKit.Canvas(world, "Screen", 0);
        var banner = UiKit.Canvas(world, "Banner", 900);
        UiKit.Panel(banner.GameObject, "Ad", 0f, 0f, 1280f, 720f, UiKit.Gold);
        var card = UiKit.Node(screen.GameObject, "Card", 440f, 260f, 400f, 200f);
        var modal = card.CreateChild("Modal");
        modal.AddComponent<RectTransform>().Stretch();
        var own = modal.AddComponent<Canvas>();
        // Gives the nested canvas its own place in the sorting: 910 puts it above the banner's 900
        // although its screen sits at 0.
        own.OverrideSorting = true;
        own.SortOrder = 910;
        var clicks = 0;
        var button = UiKit.Button(modal, "Ok", 100f, 68f, 200f, 64f, "OK", UiKit.Go, () => clicks++);

        Assert.Equal([screen, banner, own], world.Ui.Canvases);
        Click(world, Middle);
        Assert.Equal(1, clicks);

        // Laid out inside its parent card, faded with its screen, and gone when its screen is switched off.
        var items = new List<UiDrawItem>();
        screen.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        world.Ui.BuildDrawList(items);
        var ok = items.Single(i => i.Graphic.GameObject == button.GameObject);
        // The stretched modal starts where its card does, at (440, 260), and the button's offset
        // of (100, 68) is added to that.
        Assert.Equal(new Rect(540f, 328f, 200f, 64f), ok.Rect);
        Assert.Equal(0.5f, ok.Alpha);
        // The list runs from back to front, and only one item may follow the button's graphic.
        // Drawn with its screen, the button would come before the banner's panel instead.
        Assert.Equal(items.Count - 2, items.IndexOf(ok));
        screen.Enabled = false;
        // The same list is passed again, so the check below also relies on the build replacing the
        // earlier items and not adding to them.
        world.Ui.BuildDrawList(items);
        Assert.DoesNotContain(items, i => i.Graphic.GameObject == button.GameObject);
        Click(world, Middle);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_next_still_runs()
    {
        using var world = new World(1);
        // Has to be on before the click, so that the error is there to read from Captured.
        world.Log.Capture = true;
        var canvas = UiKit.Canvas(world, "HUD");
        var ran = false;
        var button = UiKit.Button(canvas.GameObject, "B", 530f, 328f, 220f, 64f, "B", UiKit.Accent, () => throw new InvalidOperationException("boom"));
        // Added after the throwing listener, so it runs only if the exception is caught for each
        // listener and not around the whole call.
        button.OnClick.AddListener(() => ran = true);
        Click(world, Middle);
        Assert.True(ran);
        Assert.Contains(world.Log.Captured, e => e.Level == LogLevel.Error && e.Text.Contains("B: Button") && e.Text.Contains("boom"));
    }

    [Fact]
    public void Presses_that_came_and_went_within_one_frame_are_each_held_for_a_frame_and_click()
    {
        using var world = new World(1);
        var canvas = UiKit.Canvas(world, "Hud");
        var pad = UiKit.Image(canvas.GameObject, "Jump", 540f, 260f, 200f, 200f, Color.White);
        var log = pad.GameObject.AddComponent<PointerLog>();
        world.Step(1, 1f / 60f);

        // The host saw the button up at both ends of the frame, but two clicks came and went in between.
        world.Ui.FeedPointer(0, Middle, down: false, taps: 2);
        Assert.Equal(["down"], log.Events);
        // The feed said the button is up, yet the pointer counts as pressed because the first tap
        // is still being held.
        Assert.True(world.Ui.TryGetPointer(0, out var p) && p.IsPressed, "held for this frame");

        // Three plain feeds are enough to finish both taps. The events are compared only after the
        // last, so which feed delivers which event is not checked.
        world.Ui.FeedPointer(0, Middle, down: false);
        world.Ui.FeedPointer(0, Middle, down: false);
        world.Ui.FeedPointer(0, Middle, down: false);
        Assert.Equal(["down", "up", "click", "down", "up", "click"], log.Events);

        // A tap followed at once by a real press: the tap is played out first, then the press begins.
        log.Events.Clear();
        world.Ui.FeedPointer(0, Middle, down: false, taps: 1);
        // The first feed leaves its tap held. This one has to release it, play its own tap in full
        // and then begin the real press, whose "down" stays last because the button is still held.
        world.Ui.FeedPointer(0, Middle, down: true, taps: 1);
        Assert.Equal(["down", "up", "click", "down", "up", "click", "down"], log.Events);
    }

    /// <summary>
    /// Presses and releases pointer 0 at one spot, with no world step between. The pointer stays
    /// there afterwards, which matters to tests that look at hover or tint.
    /// </summary>
    private static void Click(World world, Vector2 at)
    {
        world.Ui.PointerDown(0, at);
        world.Ui.PointerUp(0, at);
    }

    /// <summary>
    /// Records what its object receives, in order of arrival. It takes every pointer interface used
    /// here, so an unwanted event shows up in the list and fails the comparison.
    /// </summary>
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
            // Only drags set these two values, each replacing the last, so a test reads those of
            // the final drag.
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

    [Fact]
    public void A_queued_tap_acts_after_the_frames_physics_steps_and_before_its_updates_as_a_key_does()
    {
        using var world = new World(1);
        var canvas = UiKit.Canvas(world, "Hud");
        var order = new List<string>();
        UiKit.Button(canvas.GameObject, "Go", 530f, 328f, 220f, 64f, "Go", UiKit.Accent, () => order.Add("click"));
        // The probe and the button write to one shared list, which is what makes their order
        // comparable.
        world.CreateObject("Probe").AddComponent<FrameProbe>().Order = order;
        world.Step(1, 1f / 60f);

        world.Ui.QueuePointer(0, Middle, down: true);
        world.Ui.QueuePointer(0, Middle, down: false);
        // Clears what the first step logged. Had the queued tap acted at once, its click would be
        // lost here and the comparison below would fail.
        order.Clear();
        world.Step(1, 1f / 60f);
        Assert.Equal(["fixed", "click", "update"], order);

        // Released with nothing queued: a lost focus drops the feed it had not played.
        world.Ui.QueuePointer(0, Middle, down: true);
        // The press is still waiting in the queue, so the next step must run its callbacks with
        // nothing from the UI.
        world.Ui.ReleaseAll();
        order.Clear();
        world.Step(1, 1f / 60f);
        Assert.Equal(["fixed", "update"], order);
    }

    private sealed class FrameProbe : Behaviour
    {
        /// <summary>
        /// Starts as a list of its own, so the callbacks have somewhere to write until the test
        /// assigns the shared one.
        /// </summary>
        public List<string> Order { get; set; } = [];

        protected override void FixedUpdate() => Order.Add("fixed");

        protected override void Update() => Order.Add("update");
    }
}
