/*
 * Builds the whole on-foot canvas in code and connects it to the hero. Build creates each object
 * under one canvas root, with RoundButton and Child doing the repeated work, then returns the root
 * and hands out the drag field and the height warning. Input leaves the buttons by two routes:
 * jump and web call the hero's components through events, while run, punch and kick carry action
 * names. The controls card is filled and toggled by HeroControlsOverlay, which sits on the same
 * root. The class keeps no state, so a second call would build a second canvas.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Cameras;
using Silkline.Game.Controls;

namespace Silkline.Game.Hero;

/// <summary>
/// The on-foot controls canvas: the camera drag area behind everything, the movement stick bottom left, the jump,
/// web and run buttons bottom right, the height warning, and the controls card (F1). The canvas also carries
/// the input hub.
/// </summary>
public static class HeroControls
{
    public const string CanvasName = "OnFootCanvas";
    public const string SwingButtonName = "SwingButton";
    public const string PunchButtonName = "PunchButton";
    public const string KickButtonName = "KickButton";

    /// <summary>Shown when a swing is refused for height.</summary>
    public const string HeightWarning = "Too high for the web: get closer to the rooftops";

    /// <summary>
    /// Both components must already exist, because their methods are subscribed to the buttons
    /// here. The caller has to keep heightText, which comes back inactive.
    /// </summary>
    public static GameObject Build(World world, PlayerMovement movement, WebSwing swing, out FixedTouchField touchField, out GameObject heightText)
    {
        var canvasObj = world.CreateObject(CanvasName);
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.SortOrder = 5;
        canvasObj.AddComponent<RectTransform>().Stretch();
        var hub = canvasObj.AddComponent<InputManager>();
        hub.movement = movement;
        hub.swing = swing;

        // Created before its siblings so that the stick and buttons lie over it and a press on
        // them is not taken as a camera drag.
        var field = Child(canvasObj, "CameraDragArea");
        field.AddComponent<RectTransform>().Stretch();
        var fieldImage = field.AddComponent<Image>();
        fieldImage.Color = new Color(0f, 0f, 0f, 0f);
        // The image has zero alpha and exists only as a surface for the pointer to hit; without a
        // raycast target the field would have nothing to receive drags with.
        fieldImage.RaycastTarget = true;
        touchField = field.AddComponent<FixedTouchField>();

        var stickObj = Child(canvasObj, "Joystick");
        stickObj.AddComponent<RectTransform>().PlaceCentered(Anchors.BottomLeft, new Vector2(165f, 155f), new Vector2(210f, 210f));
        var stickBase = stickObj.AddComponent<Image>();
        stickBase.Sprite = Sprite.Circle;
        stickBase.Color = new Color(1f, 1f, 1f, 0.16f);
        var ring = Child(stickObj, "Ring");
        ring.AddComponent<RectTransform>().Stretch();
        var ringImage = ring.AddComponent<Image>();
        ringImage.Sprite = Sprite.Ring(4f);
        ringImage.Color = new Color(1f, 1f, 1f, 0.45f);
        // Ring and knob both ignore the pointer, so a press anywhere on the stick lands on the
        // base, whose object holds the UIJoystick.
        ringImage.RaycastTarget = false;
        var knob = Child(stickObj, "Knob");
        var knobRect = knob.AddComponent<RectTransform>().PlaceCentered(Anchors.Center, Vector2.Zero, new Vector2(92f, 92f));
        var knobImage = knob.AddComponent<Image>();
        knobImage.Sprite = Sprite.Circle;
        knobImage.Color = new Color(1f, 1f, 1f, 0.62f);
        knobImage.RaycastTarget = false;
        var stick = stickObj.AddComponent<UIJoystick>();
        stick.handle = knobRect;
        // The base is 105 from centre to rim and the knob 46, so a knob moved by 62 reaches 108,
        // just past the rim.
        stick.radius = 62f;

        var jump = RoundButton(canvasObj, "JumpButton", new Vector2(-60f, 60f), 150f, "JUMP", new Color(0.86f, 0.14f, 0.2f, 0.85f), 30f);
        jump.Pressed += movement.JumpBtn;
        jump.Released += movement.ReleaseJumpBtn;
        var web = RoundButton(canvasObj, SwingButtonName, new Vector2(-240f, 50f), 112f, "WEB", new Color(0.16f, 0.3f, 0.78f, 0.85f), 24f);
        // Only the press is connected; jump also reports its release.
        web.Pressed += swing.SpiderSwing;
        var run = RoundButton(canvasObj, "RunButton", new Vector2(-80f, 240f), 100f, "RUN", new Color(0.1f, 0.1f, 0.14f, 0.7f), 22f);
        // Run names the same action for press and release, whereas punch and kick set only the
        // press.
        run.actionDown = "Run";
        run.actionUp = "Run";
        var punch = RoundButton(canvasObj, PunchButtonName, new Vector2(-320f, 180f), 104f, "PUNCH", new Color(0.95f, 0.55f, 0.1f, 0.85f), 21f);
        punch.actionDown = PlayerCombat.Punch;
        var kick = RoundButton(canvasObj, KickButtonName, new Vector2(-440f, 60f), 104f, "KICK", new Color(0.55f, 0.2f, 0.75f, 0.85f), 22f);
        kick.actionDown = PlayerCombat.Kick;

        // The touch controls step aside while keys or a pad are used; the HUD's information stays.
        var fade = canvasObj.AddComponent<OnScreenControlsFade>();
        // Only the objects listed here fade, so a new touch control must be added. Ring, knob and
        // labels are children of listed objects and need no entry.
        foreach (var control in new[] { stickObj, jump.GameObject, web.GameObject, run.GameObject, punch.GameObject, kick.GameObject })
        {
            fade.controls.Add(control.AddComponent<CanvasGroup>());
        }

        heightText = Child(canvasObj, "HeightText");
        heightText.AddComponent<RectTransform>().PlaceCentered(Anchors.Top, new Vector2(0f, -120f), new Vector2(900f, 60f));
        var warning = heightText.AddComponent<Text>();
        warning.Value = HeightWarning;
        warning.FontSize = 30f;
        warning.Bold = true;
        warning.Outline = true;
        warning.Color = new Color(1f, 0.85f, 0.2f);
        heightText.AddComponent<HideAfterSeconds>().seconds = 2.5f;
        // Starts hidden; activating the object is what shows the warning, and HideAfterSeconds
        // carries the 2.5 second limit.
        heightText.SetActive(false);

        var hint = Child(canvasObj, "ControlsHint");
        // Bottom centre: the gameplay HUD owns the top corners.
        hint.AddComponent<RectTransform>().PlaceCentered(Anchors.Bottom, new Vector2(0f, 26f), new Vector2(260f, 34f));
        var hintText = hint.AddComponent<Text>();
        hintText.Value = "F1  Controls";
        var hintPrompt = hint.AddComponent<DevicePrompt>();
        hintPrompt.keyboard = "{Controls}  Controls";
        hintPrompt.gamepad = "{Controls}  Controls";
        hintText.FontSize = 20f;
        hintText.Shadow = true;
        hintText.Outline = true;
        hintText.Alignment = TextAnchor.MiddleCenter;
        hintText.Color = new Color(1f, 1f, 1f, 0.85f);
        hintPrompt.onScreen = "CONTROLS";

        // A button too, so one pointer opens the card; it also keeps a click here from locking the mouse.
        hintText.RaycastTarget = true;
        var hintButton = hint.AddComponent<Button>();
        hintButton.TargetGraphic = hintText;

        // Below the health bar in the top-left corner, not under its end.
        var card = Child(canvasObj, "ControlsCard");
        // Centred on the canvas, 20 units below its middle.
        card.AddComponent<RectTransform>().PlaceCentered(Anchors.Center, new Vector2(0f, -20f), new Vector2(720f, 440f));
        var cardImage = card.AddComponent<Image>();
        cardImage.Sprite = Sprite.Rounded(18f);
        cardImage.Color = new Color(0.07f, 0.08f, 0.13f, 0.9f);
        var title = Child(card, "Title");
        title.AddComponent<RectTransform>().Place(Anchors.TopLeft, new Vector2(28f, -14f), new Vector2(664f, 44f));
        var titleText = title.AddComponent<Text>();
        titleText.Value = "Controls";
        titleText.FontSize = 30f;
        titleText.Bold = true;
        titleText.Alignment = TextAnchor.MiddleLeft;
        var lines = Child(card, "Lines");
        lines.AddComponent<RectTransform>().Stretch(28f, 16f, 28f, 62f);
        var linesText = lines.AddComponent<Text>();
        linesText.FontSize = 18f;
        linesText.Alignment = TextAnchor.UpperLeft;
        linesText.Color = new Color(0.85f, 0.88f, 0.95f);
        card.SetActive(false);
        // The overlay belongs on the canvas, not on the card: the card starts inactive, and a
        // behaviour on it would not be updated to notice the key that opens it. Its Start writes
        // the binding list into body, which is why linesText gets no value here.
        var overlay = canvasObj.AddComponent<HeroControlsOverlay>();
        overlay.panel = card;
        overlay.body = linesText;
        hintButton.OnClick.AddListener(overlay.Toggle);
        // The button can be reached only while the card is open, so Toggle always closes it from
        // here. Its right edge is at 652 + 52 = 704, 16 inside the 720 wide card.
        UiKit.Button(card, "CloseControlsBtn", 652, 12, 52, 52, "X", UiKit.Secondary, overlay.Toggle, 24);
        return canvasObj;
    }

    /// <summary>
    /// Position is the offset of the button's bottom-right corner from the canvas's, so x is
    /// negative to move left. Jump at -60 with size 150 spans -210 to -60, and web, ending at -240,
    /// leaves a gap of 30. One size serves for width and height, which keeps the circle round. The
    /// caller attaches the events or action names to the returned button.
    /// </summary>
    private static UIButton RoundButton(GameObject canvas, string name, Vector2 position, float size, string label, Color color, float fontSize)
    {
        var obj = Child(canvas, name);
        obj.AddComponent<RectTransform>().Place(Anchors.BottomRight, position, new Vector2(size, size));
        var image = obj.AddComponent<Image>();
        image.Sprite = Sprite.Circle;
        image.Color = color;
        var text = Child(obj, "Label");
        text.AddComponent<RectTransform>().Stretch();
        var t = text.AddComponent<Text>();
        t.Value = label;
        t.FontSize = fontSize;
        t.Bold = true;
        t.Color = Color.White;

        // Over the city, not over a panel of its own: the outline keeps it readable on a bright wall.
        t.Outline = true;
        var button = obj.AddComponent<UIButton>();
        button.graphic = image;
        return button;
    }

    private static GameObject Child(GameObject parent, string name) => parent.CreateChild(name);
}
