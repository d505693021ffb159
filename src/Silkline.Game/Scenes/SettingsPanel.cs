/*
 * Builds the settings screen on a canvas of its own and returns the SettingsScreen that runs it.
 * Build adds that component before the tabs and pages, because their buttons call its methods and
 * the controls are handed to it through its fields; no setting is read or stored here. General,
 * Comfort and Controls each fill one page of the card, and the last two switch their page off so
 * that the pages do not show over one another. Positions are fixed numbers, counted inside a page
 * from the page's own corner.
 */
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Controls;
using Silkline.Game.Frontend;
using static Silkline.Engine.UI.UiKit;
using static Silkline.Game.Scenes.MenuKit;

namespace Silkline.Game.Scenes;

/// <summary>The settings screen on its own canvas: a general page (sound, look, window) and the controls page.</summary>
internal static class SettingsPanel
{
    private const float W = 1000f;
    // Clear of the small banners at the top and bottom centre.
    private const float H = 608f;
    // Every row, the conflict line and RESET DEFAULTS fit the page above the DONE row.
    private const float RowH = 26f;

    public static SettingsScreen Build(World world, int sortOrder)
    {
        var canvas = Canvas(world, "SettingsCanvas", sortOrder).GameObject;
        var root = Modal(canvas, "SettingsPanel", W, H, out var card);
        // The component sits on the canvas and gets the modal root as its panel, so hiding the
        // panel does not switch off the component that has to show it again.
        var screen = canvas.AddComponent<SettingsScreen>();
        screen.panel = root;
        Title(card, "SETTINGS", White, W);
        screen.generalTab = Btn(card, "GeneralTab", 195, 84, 190, 46, "GENERAL", Secondary, screen.ShowGeneral, 22).GetComponent<Image>();
        screen.controlsTab = Btn(card, "ControlsTab", 405, 84, 190, 46, "CONTROLS", Secondary, screen.ShowControls, 22).GetComponent<Image>();
        screen.comfortTab = Btn(card, "ComfortTab", 615, 84, 190, 46, "COMFORT", Secondary, screen.ShowComfort, 22).GetComponent<Image>();

        screen.generalPage = General(card, screen);
        screen.controlsPage = Controls(card, screen);
        screen.comfortPage = Comfort(card, screen);

        var done = Btn(card, "DoneBtn", 640, 556, 220, 48, "DONE", Go, screen.Close, 24);
        // DONE is both the confirm and the cancel button, so either key leaves the screen through
        // the same call to Close.
        var keys = root.AddComponent<PanelKeys>();
        keys.confirm.Add(done);
        keys.cancel = done;
        screen.keys = keys;
        return screen;
    }

    /// <summary>
    /// Slider rows are 44 high and 52 apart; the toggles below them stand in two columns, at 80 and
    /// 540. Unlike the other two pages, this one is not switched off at its end.
    /// </summary>
    private static GameObject General(GameObject card, SettingsScreen screen)
    {
        var page = Node(card, "GeneralPage", 0, 150, W, 420);
        screen.musicSlider = Slider(page, "Music", 0, "Music volume", 0f, 1f, true);
        screen.effectsSlider = Slider(page, "Effects", 52, "Effects volume", 0f, 1f, true);
        screen.sensitivitySlider = Slider(page, "Sensitivity", 104, "Mouse sensitivity", SettingsScreen.MinSensitivity, SettingsScreen.MaxSensitivity, false);
        screen.hourSlider = Slider(page, "Hour", 156, "Hour of the day", 0f, 24f, false);
        // Set on the finished row, since Slider has no parameter for a format.
        screen.hourSlider.format = City.DayClock.Format;
        screen.invertToggle = Toggle(page, "InvertY", 80, 212, 400, 44, "Invert look up and down", false, null, 22);
        screen.fullScreenToggle = Toggle(page, "FullScreen", 540, 212, 400, 44, "Full screen (F11)", false, null, 22);
        screen.fpsToggle = Toggle(page, "ShowFps", 80, 264, 400, 44, "Show frame rate", false, null, 22);
        screen.vsyncToggle = Toggle(page, "VSync", 540, 264, 400, 44, "Vertical sync", false, null, 22);
        screen.dayToggle = Toggle(page, "StopDay", 80, 316, 400, 44, "Stop the day at this hour", false, null, 22);
        Label(page, "FrameCapCaption", 540, 316, 220, 44, "Frame rate cap", 24, White, TextAnchor.MiddleLeft);
        // The caption inside the button is kept rather than the button, so the screen can write
        // the chosen cap there.
        screen.frameCapText = Btn(page, "FrameCapBtn", 760, 316, 170, 44, "60", Secondary, screen.NextFrameCap, 22).GetComponentInChildren<Text>(true);

        // Left of the DONE button, which stands below the right-hand column.
        screen.mouseOnlyToggle = Toggle(page, "MouseOnly", 80, 368, 480, 44, "Mouse or touch only (no mouse lock)", false, null, 22);
        return page;
    }

    // Comfort and accessibility: text size, motion, captions, markers, hold or toggle, the pad's dead zone.
    private static GameObject Comfort(GameObject card, SettingsScreen screen)
    {
        var page = Node(card, "ComfortPage", 0, 150, W, 420);
        screen.textSizeSlider = Slider(page, "TextSize", 0, "Text size", Engine.UI.UiSystem.MinTextScale, Engine.UI.UiSystem.MaxTextScale, true);
        // Slider fills in the range and the percent flag alone, so the finer settings are added to
        // the component it returns.
        screen.textSizeSlider.valueIsPercent = true;
        screen.textSizeSlider.step = 0.05f;
        screen.shakeSlider = Slider(page, "Shake", 56, "Camera shake", 0f, 1f, true);
        screen.deadZoneSlider = Slider(page, "DeadZone", 112, "Stick dead zone", Engine.InputState.MinPadDeadZone, Engine.InputState.MaxPadDeadZone, true);
        screen.deadZoneSlider.valueIsPercent = true;
        screen.deadZoneSlider.step = 0.01f;
        screen.padFacesLabel = Btn(page, "PadFacesBtn", 540, 280, 400, 44, "Pad buttons: as the pad", Secondary, screen.CyclePadFaces, 20).GetComponentInChildren<Text>(true);
        screen.noBlurToggle = Toggle(page, "NoMotionBlur", 80, 176, 400, 44, "No speed blur", false, null, 22);
        screen.noHopLagToggle = Toggle(page, "NoHopLag", 540, 176, 400, 44, "Camera keeps up with hops", false, null, 22);
        screen.shapedMarkersToggle = Toggle(page, "ShapedMarkers", 80, 228, 400, 44, "Markers with shapes", false, null, 22);
        screen.autoThrottleToggle = Toggle(page, "AutoThrottle", 80, 280, 400, 44, "Car drives itself (steer, brake)", false, null, 22);
        screen.captionsToggle = Toggle(page, "Captions", 540, 228, 400, 44, "Captions for sound cues", false, null, 22);

        Label(page, "ToggleCaption", 80, 328, 860, 30, "Press to switch on and off (not hold):", 22, White, TextAnchor.MiddleLeft);
        var acts = ComfortSettings.HoldOrToggle;
        // Kept in the order of HoldOrToggle, so index i here belongs to action i there.
        screen.toggleActionToggles = new Toggle[acts.Length];
        for (var i = 0; i < acts.Length; i++)
        {
            // Each toggle is 168 wide and starts 176 after the last. Five fit: the fifth runs from
            // 784 to 952 on the 1000-wide page, while a sixth would end at 1128.
            screen.toggleActionToggles[i] = Toggle(page, "Toggle" + acts[i].Action, 80 + (i * 176), 360, 168, 40, acts[i].Label, false, null, 20);
        }
        page.SetActive(false);
        return page;
    }

    /// <summary>
    /// Makes one row of caption, track and value text. Bar returns the fill, so the track is
    /// reached as the fill's parent, and the SettingSlider goes on the track to cover its full
    /// length.
    /// </summary>
    private static SettingSlider Slider(GameObject page, string name, float y, string caption, float min, float max, bool percent)
    {
        Label(page, name + "Caption", 80, y, 300, 44, caption, 24, White, TextAnchor.MiddleLeft);
        var fill = Bar(page, name + "Slider", 400, y + 8, 400, 28, Accent);
        var track = fill.GameObject.Transform.Parent!.GameObject;
        // The pointer has to hit the track for the slider on it to be dragged.
        track.GetComponent<Image>()!.RaycastTarget = true;
        var slider = track.AddComponent<SettingSlider>();
        slider.fill = fill;
        slider.min = min;
        slider.max = max;
        slider.percent = percent;
        slider.valueText = Label(page, name + "Value", 820, y, 110, 44, string.Empty, 24, Gold, TextAnchor.MiddleLeft, true);
        return slider;
    }

    /// <summary>
    /// A row is 476 wide (412 up to its RESET button, then 64), so the left column ends at 496,
    /// short of 510, and the right one at 986, inside the page.
    /// </summary>
    private static float ColumnX(int column) => column == 0 ? 20f : 510f;

    private static GameObject Controls(GameObject card, SettingsScreen screen)
    {
        var page = Node(card, "ControlsPage", 0, 134, W, 450);
        Label(page, "Hint", 0, 0, W, 24, "Click a key or button, then press the new one (Esc or CANCEL gives up). A stick cell swaps the sticks.", 18, Muted);
        // Two columns of rows, each row with its key, its pad control and its own reset.
        var rows = SettingsScreen.Rows;
        // Rounds up, so an odd row goes to the left column: 25 rows give 13 and 12. Row index 13
        // then falls in column 13 / 13 = 1 at place 13 % 13 = 0, the top of the right column.
        var perColumn = (rows.Length + 1) / 2;
        for (var c = 0; c < 2; c++)
        {
            var x = ColumnX(c);
            Label(page, "ActionHead" + c, x, 26, 180, 24, "ACTION", 15, Muted, TextAnchor.MiddleLeft, true);
            Label(page, "KeyHead" + c, x + 184, 26, 110, 24, "KEYBOARD", 15, Muted, TextAnchor.MiddleCenter, true);
            Label(page, "PadHead" + c, x + 298, 26, 110, 24, "GAMEPAD", 15, Muted, TextAnchor.MiddleCenter, true);
        }

        var names = new Text[rows.Length];
        var keys = new Text[rows.Length];
        var pads = new Text[rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            // Each handler needs its own copy; if it captured i, every button would ask for row
            // rows.Length once the loop is over.
            var row = i;
            var x = ColumnX(i / perColumn);
            var y = 52 + (i % perColumn * RowH);
            names[i] = Label(page, "Row" + i, x, y, 180, RowH - 2, rows[i].Label, 17, White, TextAnchor.MiddleLeft);
            names[i].BestFit = true;
            keys[i] = Btn(page, "KeyBtn" + i, x + 184, y, 110, RowH - 3, "-", Secondary, () => screen.BeginRebind(row, pad: false), 16).GetComponentInChildren<Text>(true)!;
            var pad = Btn(page, "PadBtn" + i, x + 298, y, 110, RowH - 3, "-", Secondary, () => screen.BeginRebind(row, pad: true), 16);
            pads[i] = pad.GetComponentInChildren<Text>(true)!;
            pads[i].BestFit = true;
            Btn(page, "ResetRow" + i, x + 412, y, 64, RowH - 3, "RESET", Secondary, () => screen.ResetRow(row), 12);
        }

        // The three arrays run parallel to SettingsScreen.Rows, which lets the screen rewrite a
        // row's texts by the same index that BeginRebind and ResetRow receive.
        screen.rowLabels = names;
        screen.keyLabels = keys;
        screen.padLabels = pads;
        // Sits just under the longer column. With 13 rows in a column it runs from 391 to 415,
        // clear of the buttons at 422; 14 rows would bring its end to 441, over them.
        var conflict = Label(page, "Conflicts", 40, 52 + (perColumn * RowH) + 1, W - 80, 24, string.Empty, 18, new Color(1f, 0.5f, 0.5f));
        conflict.BestFit = true;
        screen.conflictText = conflict;
        // The page starts at 134 on the card, so 422 puts this button at 556, level with DONE.
        // CANCEL ends at 620 and DONE starts at 640, so the three stand side by side.
        Btn(page, "ResetBtn", 140, 422, 260, 48, "RESET DEFAULTS", Secondary, screen.ResetDefaults, 22);

        // The way out of a wait for a key without one: a pointer alone can give up too.
        screen.cancelWaitButton = Btn(page, "CancelWaitBtn", 420, 422, 200, 48, "CANCEL", Stop, screen.CancelRebind, 22).GameObject;
        // Hidden at first, as no row waits for a key yet; the screen holds the object itself so
        // that it can switch it on.
        screen.cancelWaitButton.SetActive(false);
        page.SetActive(false);
        return page;
    }
}
