using System.Collections.Immutable;
using Silkline.Engine;
using Silkline.Engine.Storage;
using Silkline.Engine.UI;
using Silkline.Game.Controls;
using Control = Silkline.Engine.InputBindings.Control;
using Device = Silkline.Engine.InputBindings.Device;

namespace Silkline.Game.Frontend;

/// <summary>
/// The settings screen, from the main menu and the pause panel. Every change is stored at once and applies at once:
/// volumes to the world's audio, look sensitivity and invert-Y to the camera (which reads them when it moves), the
/// window mode and the frame-rate counter to the executable (which watches the keys), and bindings to the
/// platform's own table. Rebinding waits for the next key (or pad button, in the pad column); Esc gives up. Two
/// rows that can be used at the same time and share a control are shown in red with a line saying which.
/// </summary>
public sealed class SettingsScreen : Behaviour
{
    public const float MinSensitivity = 0.2f;
    public const float MaxSensitivity = 3f;

    /// <summary>The frame caps the settings offer, in the order a click steps through them; 0 is none.</summary>
    public static readonly ImmutableArray<int> FrameCaps = [30, 60, 120, 144, 240, 0];

    public const int DefaultFrameCap = 60;

    /// <summary>The rows of the rebinding list, from the input table: what the player sees, and the actions (with the sign of their key) it sets.</summary>
    public static readonly ImmutableArray<Row> Rows = BuildRows();

    public GameObject? panel;
    public GameObject? generalPage;
    public GameObject? controlsPage;

    /// <summary>Comfort and accessibility: text size, motion, captions, markers, hold or toggle, dead zone.</summary>
    public GameObject? comfortPage;
    public Image? comfortTab;
    public SettingSlider? textSizeSlider;

    /// <summary>Per entry of <see cref="ComfortSettings.HoldOrToggle"/>: on = a press switches it on and off.</summary>
    public Toggle[] toggleActionToggles = [];

    /// <summary>Motion: the share of camera shake kept, no speed blur, no lag after hops; markers with shapes.</summary>
    public SettingSlider? shakeSlider;
    public Toggle? noBlurToggle;
    public Toggle? noHopLagToggle;
    public Toggle? shapedMarkersToggle;

    /// <summary>A caption line for the sound cues that carry meaning.</summary>
    public Toggle? captionsToggle;

    /// <summary>The sticks' dead zone, and how pad prompts name the face buttons (as the pad is known, letters, shapes).</summary>
    public SettingSlider? deadZoneSlider;
    public Text? padFacesLabel;

    /// <summary>Driving with one pointer: the car goes forward by itself unless braking.</summary>
    public Toggle? autoThrottleToggle;

    /// <summary>The page tabs; the open page's is lit.</summary>
    public Image? generalTab;
    public Image? controlsTab;
    public SettingSlider? musicSlider;
    public SettingSlider? effectsSlider;
    public SettingSlider? sensitivitySlider;
    public Toggle? invertToggle;
    public Toggle? fullScreenToggle;
    public Toggle? fpsToggle;
    public Toggle? vsyncToggle;

    /// <summary>The frame-cap button's text; each click moves to the next of <see cref="FrameCaps"/>.</summary>
    public Text? frameCapText;

    public Toggle? dayToggle;
    public SettingSlider? hourSlider;

    /// <summary>Mouse or touch controls: the on-screen controls stay and a click never locks the pointer.</summary>
    public Toggle? mouseOnlyToggle;

    /// <summary>Per row of <see cref="Rows"/>: its name, its key and its pad button.</summary>
    public Text[] rowLabels = [];
    public Text[] keyLabels = [];
    public Text[] padLabels = [];
    public Text? conflictText;

    /// <summary>Shown while a key is awaited: gives up the wait (what Esc does) for a player without keys.</summary>
    public GameObject? cancelWaitButton;

    /// <summary>The panel's answer and back keys, held while a key is awaited (Esc must not close the screen then).</summary>
    public PanelKeys? keys;

    private (int Row, Device Device)? _waiting;

    public bool IsOpen => panel.IsAlive() && panel.ActiveSelf;

    /// <summary>True while a key or button is awaited.</summary>
    public bool Waiting => _waiting is not null;

    private PreferenceStore Store => SaveData.Of(World).Store;

    /// <summary>The platform's table when it registered one (so a change drives play at once), else one over the store.</summary>
    public InputBindings Bindings
    {
        get
        {
            var bindings = World.Services.Get<InputBindings>();
            if (bindings is null)
            {
                bindings = InputBindings.Load(Store, Log);
                World.Services.Set(bindings);
            }

            return bindings;
        }
    }

    protected override void Awake()
    {
        if (musicSlider is not null)
        {
            musicSlider.Changed += v => SetVolume(SavedKeys.MusicVolume, v);
        }

        if (effectsSlider is not null)
        {
            effectsSlider.Changed += v => SetVolume(SavedKeys.SoundVolume, v);
        }

        if (sensitivitySlider is not null)
        {
            sensitivitySlider.Changed += v => Store.SetFloat(SavedKeys.LookSensitivity, v);
        }

        if (textSizeSlider is not null)
        {
            textSizeSlider.Changed += v =>
            {
                Store.SetFloat(SavedKeys.TextSize, v);
                ComfortSettings.ApplyTextScale(World, Store);
            };
        }

        for (var i = 0; i < toggleActionToggles.Length && i < ComfortSettings.HoldOrToggle.Length; i++)
        {
            var action = ComfortSettings.HoldOrToggle[i].Action;
            toggleActionToggles[i].OnValueChanged.AddListener(on =>
            {
                Store.SetInt(SavedKeys.ToggleOf(action), on ? 1 : 0);
                ComfortSettings.ApplyHoldOrToggle(World, Store);
            });
        }

        if (shakeSlider is not null)
        {
            shakeSlider.Changed += v => Store.SetFloat(SavedKeys.CameraShake, v);
        }

        if (deadZoneSlider is not null)
        {
            deadZoneSlider.Changed += v =>
            {
                Store.SetFloat(SavedKeys.PadDeadZone, v);
                ComfortSettings.ApplyPad(World, Store);
            };
        }

        noBlurToggle?.OnValueChanged.AddListener(on => Store.SetInt(SavedKeys.NoMotionBlur, on ? 1 : 0));
        noHopLagToggle?.OnValueChanged.AddListener(on => Store.SetInt(SavedKeys.NoHopLag, on ? 1 : 0));
        shapedMarkersToggle?.OnValueChanged.AddListener(on => Store.SetInt(SavedKeys.ShapedMarkers, on ? 1 : 0));
        captionsToggle?.OnValueChanged.AddListener(on => Store.SetInt(SavedKeys.Captions, on ? 1 : 0));
        autoThrottleToggle?.OnValueChanged.AddListener(on => Store.SetInt(SavedKeys.AutoThrottle, on ? 1 : 0));
        invertToggle?.OnValueChanged.AddListener(on => Store.SetInt(SavedKeys.InvertY, on ? 1 : 0));
        fullScreenToggle?.OnValueChanged.AddListener(on => Store.SetInt(SavedKeys.WindowFullScreen, on ? 1 : 0));
        fpsToggle?.OnValueChanged.AddListener(on => Store.SetInt(SavedKeys.ShowFps, on ? 1 : 0));
        vsyncToggle?.OnValueChanged.AddListener(on => Store.SetInt(SavedKeys.VSync, on ? 1 : 0));
        dayToggle?.OnValueChanged.AddListener(on => City.DaySettings.Set(World, Store, on ? hourSlider?.Value ?? City.DayClock.StartHour : null));
        if (hourSlider is not null)
        {
            // Moving the hour shows it at once and holds the day there.
            hourSlider.Changed += v =>
            {
                City.DaySettings.Set(World, Store, v);
                dayToggle?.SetIsOnWithoutNotify(true);
            };
        }
        mouseOnlyToggle?.OnValueChanged.AddListener(on => Store.SetInt(SavedKeys.OnScreenControlsAlwaysOn, on ? 1 : 0));
    }

    /// <summary>The frame-cap button: the next cap of <see cref="FrameCaps"/> (a stored value not in the list goes to the first).</summary>
    public void NextFrameCap()
    {
        var at = FrameCaps.IndexOf(Store.GetInt(SavedKeys.FrameCap, DefaultFrameCap));
        Store.SetInt(SavedKeys.FrameCap, FrameCaps[(at + 1) % FrameCaps.Length]);
        RefreshFrameCap();
    }

    private void RefreshFrameCap()
    {
        var cap = Store.GetInt(SavedKeys.FrameCap, DefaultFrameCap);
        frameCapText.SetTextIfAlive(cap == 0 ? "NONE" : cap.ToString(System.Globalization.CultureInfo.InvariantCulture) + " FPS");
    }

    public void Open()
    {
        panel.SetActiveIfAlive(true);
        ShowGeneral();
        Refresh();
    }

    public void Close()
    {
        StopWaiting();
        panel.SetActiveIfAlive(false);
    }

    public void ShowGeneral()
    {
        StopWaiting();
        generalPage.SetActiveIfAlive(true);
        controlsPage.SetActiveIfAlive(false);
        comfortPage.SetActiveIfAlive(false);
        generalTab.SetColorIfAlive(UiKit.Accent);
        controlsTab.SetColorIfAlive(UiKit.Secondary);
        comfortTab.SetColorIfAlive(UiKit.Secondary);
    }

    public void ShowControls()
    {
        generalPage.SetActiveIfAlive(false);
        controlsPage.SetActiveIfAlive(true);
        comfortPage.SetActiveIfAlive(false);
        generalTab.SetColorIfAlive(UiKit.Secondary);
        controlsTab.SetColorIfAlive(UiKit.Accent);
        comfortTab.SetColorIfAlive(UiKit.Secondary);
        RefreshBindings();
    }

    public void ShowComfort()
    {
        StopWaiting();
        RefreshBindings();
        generalPage.SetActiveIfAlive(false);
        controlsPage.SetActiveIfAlive(false);
        comfortPage.SetActiveIfAlive(true);
        generalTab.SetColorIfAlive(UiKit.Secondary);
        controlsTab.SetColorIfAlive(UiKit.Secondary);
        comfortTab.SetColorIfAlive(UiKit.Accent);
    }

    /// <summary>Waits for the next key (or pad button) for row <paramref name="row"/>; a stick row's pad cell swaps the stick instead.</summary>
    public void BeginRebind(int row, bool pad)
    {
        if (row < 0 || row >= Rows.Length)
        {
            return;
        }

        if (pad && Rows[row].IsAxis)
        {
            StopWaiting();
            SwapStick(row);
            return;
        }

        RefreshBindings();
        _waiting = (row, pad ? Device.Pad : Device.Key);
        var label = pad ? padLabels : keyLabels;
        if (row < label.Length)
        {
            label[row].SetTextIfAlive(pad ? "PRESS A BUTTON" : "PRESS A KEY");
        }

        if (keys is not null)
        {
            keys.Enabled = false;
        }

        cancelWaitButton.SetActiveIfAlive(true);
    }

    /// <summary>Steps the pad's face-button names on: as the pad is known, letters, shapes.</summary>
    public void CyclePadFaces()
    {
        Store.SetInt(SavedKeys.PadFaces, (Store.GetInt(SavedKeys.PadFaces) + 1) % 3);
        if (ComfortSettings.PadFacesChoice(Store) is { } faces)
        {
            Bindings.Faces = faces;
        }

        ShowPadFaces();
    }

    private void ShowPadFaces() => padFacesLabel.SetTextIfAlive("Pad buttons: " + (ComfortSettings.PadFacesChoice(Store) switch
    {
        PadFaces.Letters => "letters",
        PadFaces.Shapes => "shapes",
        _ => "as the pad",
    }));

    /// <summary>Gives up waiting for a key, keeping the binding as it was.</summary>
    public void CancelRebind()
    {
        StopWaiting();
        RefreshBindings();
    }

    /// <summary>Binds row <paramref name="row"/> to <paramref name="control"/> (text such as "Key:J"); false for bad text.</summary>
    public bool Rebind(int row, string control)
    {
        if (row < 0 || row >= Rows.Length)
        {
            return false;
        }

        if (!InputBindings.TryParse(control, out var parsed, out var error) || parsed.Length != 1)
        {
            Log.Warning($"Settings: cannot bind '{control}' ({(error.Length > 0 ? error : "one control expected")}).");
            return false;
        }

        var chosen = parsed[0];
        if (chosen.Device is not (Device.Key or Device.Pad))
        {
            return false;
        }

        var bindings = Bindings;
        foreach (var (action, sign) in Rows[row].Entries)
        {
            var controls = bindings.ControlsOf(action).ToList();
            var fresh = chosen with { Sign = sign };
            var old = controls.FindIndex(c => c.Device == chosen.Device && c.Sign == sign);
            if (old < 0)
            {
                controls.Add(fresh);
            }
            else
            {
                var replaced = controls[old];
                controls = controls.Select(c => c == replaced ? fresh : c).Distinct().ToList();
            }

            bindings.Set(action, string.Join(',', controls), out _);
        }

        RefreshBindings();
        return true;
    }

    /// <summary>
    /// Moves the actions of stick row <paramref name="row"/> to the other stick (left to right and back), for moving
    /// and looking with the sticks the other way round; every direction of the axis goes with it.
    /// </summary>
    public void SwapStick(int row)
    {
        if (row < 0 || row >= Rows.Length || !Rows[row].IsAxis)
        {
            return;
        }

        // The whole stick moves: every axis row read the same way (moving, or looking) goes with it.
        var bindings = Bindings;
        var kind = InputActions.Find(Rows[row].Entries[0].Action)!.Kind;
        var group = Rows.Where(r => r.IsAxis && InputActions.Find(r.Entries[0].Action)!.Kind == kind).SelectMany(r => r.Entries).Select(e => e.Action).Distinct();
        foreach (var action in group)
        {
            var swapped = bindings.ControlsOf(action).Select(c => c.Device == Device.PadAxis ? c with { Name = OtherStick(c.Name) } : c);
            bindings.Set(action, string.Join(',', swapped), out _);
        }

        RefreshBindings();
    }

    /// <summary>Puts the actions of one row back to their defaults.</summary>
    public void ResetRow(int row)
    {
        if (row < 0 || row >= Rows.Length)
        {
            return;
        }

        StopWaiting();
        foreach (var (action, _) in Rows[row].Entries)
        {
            Bindings.Reset(action);
        }

        RefreshBindings();
    }

    public void ResetDefaults()
    {
        StopWaiting();
        var bindings = Bindings;
        foreach (var row in Rows)
        {
            foreach (var (action, _) in row.Entries)
            {
                bindings.Reset(action);
            }
        }

        RefreshBindings();
    }

    /// <summary>
    /// The pairs of rows that share a control while both can be used, as "J: Punch and Kick". Each control is
    /// compared with when its own action can be used, so a row that merges a hero and a car action (moving forward
    /// and the accelerator) clashes only where that control is used.
    /// </summary>
    public List<(int A, int B, string Control)> Conflicts()
    {
        var found = new List<(int, int, string)>();
        var sets = Rows.Select(r => ControlsOfRow(r)).ToArray();
        for (var a = 0; a < Rows.Length; a++)
        {
            for (var b = a + 1; b < Rows.Length; b++)
            {
                if ((Rows[a].When & Rows[b].When) == 0)
                {
                    continue;
                }

                foreach (var (c, when) in sets[a])
                {
                    if (sets[b].TryGetValue(c, out var other) && (when & other) != 0)
                    {
                        found.Add((a, b, ControlNames.All([c])));
                    }
                }
            }
        }

        return found;
    }

    protected override void Update()
    {
        if (_waiting is not { } waiting)
        {
            return;
        }

        var pressed = World.Input.PressedControl;
        if (pressed.Length == 0)
        {
            return;
        }

        // The key that answers the screen must not also act on the game or the panel.
        foreach (var action in Bindings.Actions)
        {
            World.Input.Consume(action);
        }

        if (pressed == "Key:Escape" || pressed == "Pad:Start")
        {
            StopWaiting();
            RefreshBindings();
            return;
        }

        if (!pressed.StartsWith(waiting.Device + ":", StringComparison.Ordinal))
        {
            return;
        }

        StopWaiting();
        Rebind(waiting.Row, pressed);
    }

    private void StopWaiting()
    {
        _waiting = null;
        cancelWaitButton.SetActiveIfAlive(false);
        if (keys is not null)
        {
            keys.Enabled = true;
        }
    }

    private void SetVolume(string key, float value)
    {
        Store.SetFloat(key, value);
        if (key == SavedKeys.MusicVolume)
        {
            World.Audio.MusicVolume = value;
        }
        else
        {
            World.Audio.EffectsVolume = value;
        }
    }

    private void Refresh()
    {
        var store = Store;
        musicSlider?.SetValueWithoutNotify(store.GetFloat(SavedKeys.MusicVolume, 1f));
        effectsSlider?.SetValueWithoutNotify(store.GetFloat(SavedKeys.SoundVolume, 1f));
        sensitivitySlider?.SetValueWithoutNotify(ControlSettings.Sensitivity(store));
        invertToggle?.SetIsOnWithoutNotify(ControlSettings.InvertY(store));
        fullScreenToggle?.SetIsOnWithoutNotify(store.GetInt(SavedKeys.WindowFullScreen) == 1);
        fpsToggle?.SetIsOnWithoutNotify(store.GetInt(SavedKeys.ShowFps) == 1);
        vsyncToggle?.SetIsOnWithoutNotify(store.GetInt(SavedKeys.VSync) == 1);
        RefreshFrameCap();
        var stopped = City.DaySettings.StoppedHour(store);
        dayToggle?.SetIsOnWithoutNotify(stopped is not null);
        hourSlider?.SetValueWithoutNotify(stopped ?? City.DayCycle.Of(World)?.hour ?? City.DayClock.StartHour);
        mouseOnlyToggle?.SetIsOnWithoutNotify(ControlSettings.MouseOnly(store));
        textSizeSlider?.SetValueWithoutNotify(ComfortSettings.TextScale(store));
        shakeSlider?.SetValueWithoutNotify(ComfortSettings.ShakeScale(store));
        noBlurToggle?.SetIsOnWithoutNotify(ComfortSettings.NoMotionBlur(store));
        noHopLagToggle?.SetIsOnWithoutNotify(ComfortSettings.NoHopLag(store));
        shapedMarkersToggle?.SetIsOnWithoutNotify(ComfortSettings.ShapedMarkers(store));
        captionsToggle?.SetIsOnWithoutNotify(ComfortSettings.Captions(store));
        autoThrottleToggle?.SetIsOnWithoutNotify(ComfortSettings.AutoThrottle(store));
        deadZoneSlider?.SetValueWithoutNotify(ComfortSettings.PadDeadZone(store));
        ShowPadFaces();
        for (var i = 0; i < toggleActionToggles.Length && i < ComfortSettings.HoldOrToggle.Length; i++)
        {
            toggleActionToggles[i].SetIsOnWithoutNotify(ComfortSettings.IsToggle(store, ComfortSettings.HoldOrToggle[i].Action));
        }

        RefreshBindings();
    }

    private void RefreshBindings()
    {
        var bindings = Bindings;
        var conflicts = Conflicts();
        var clash = new HashSet<int>(conflicts.SelectMany(c => new[] { c.A, c.B }));
        for (var i = 0; i < Rows.Length; i++)
        {
            var row = Rows[i];
            var (action, sign) = row.Entries[0];
            var controls = bindings.ControlsOf(action);
            if (i < keyLabels.Length)
            {
                var key = controls.FirstOrDefault(c => c.Device == Device.Key && c.Sign == sign);
                keyLabels[i].SetTextIfAlive(key == default ? "-" : ControlNames.All([key]));
            }

            if (i < padLabels.Length)
            {
                var pad = controls.FirstOrDefault(c => c.Device == Device.Pad && c.Sign == sign);
                if (pad == default)
                {
                    pad = controls.FirstOrDefault(c => c.Device == Device.PadAxis && (row.IsAxis || c.Sign == sign));
                }

                padLabels[i].SetTextIfAlive(row.IsAxis ? StickName(pad) : pad == default ? "-" : ControlNames.All([pad], bindings.Faces));
            }

            if (i < rowLabels.Length)
            {
                rowLabels[i].SetColorIfAlive(clash.Contains(i) ? UiKit.Stop : UiKit.White);
            }
        }

        conflictText.SetTextIfAlive(conflicts.Count == 0
            ? string.Empty
            : string.Join("   ", conflicts.Take(3).Select(c => $"{c.Control} is used by {Rows[c.A].Label} and {Rows[c.B].Label}.")));
    }

    private Dictionary<Control, InputUse> ControlsOfRow(Row row)
    {
        var set = new Dictionary<Control, InputUse>();
        foreach (var (action, sign) in row.Entries)
        {
            var when = InputActions.Find(action)?.When ?? InputUse.Both;
            foreach (var c in Bindings.ControlsOf(action))
            {
                if (c.Device is Device.Key or Device.Pad or Device.PadAxis && c.Sign == sign)
                {
                    // Compared by the control itself: the sign only says which way an axis goes.
                    var key = c with { Sign = 1f };
                    set[key] = set.GetValueOrDefault(key) | when;
                }
            }
        }

        return set;
    }

    private static string OtherStick(string name) =>
        name.StartsWith("Left", StringComparison.Ordinal) ? "Right" + name[4..] : name.StartsWith("Right", StringComparison.Ordinal) ? "Left" + name[5..] : name;

    private static string StickName(Control c) =>
        c == default ? "-" : c.Name.StartsWith("Right", StringComparison.Ordinal) ? "Right stick" : c.Name.StartsWith("Left", StringComparison.Ordinal) ? "Left stick" : ControlNames.All([c]);

    // A row sits where its first action is in the table and can be used whenever any of its actions can.
    private static ImmutableArray<Row> BuildRows()
    {
        var rows = new List<(string Label, InputUse When, List<(string, float)> Entries)>();
        foreach (var action in InputActions.All)
        {
            foreach (var (label, sign) in action.Rows)
            {
                var i = rows.FindIndex(r => r.Label == label);
                if (i < 0)
                {
                    rows.Add((label, action.When, [(action.Name, sign)]));
                }
                else
                {
                    rows[i] = (label, rows[i].When | action.When, [.. rows[i].Entries, (action.Name, sign)]);
                }
            }
        }

        return [.. rows.Select(r => new Row(r.Label, r.When, [.. r.Entries]))];
    }

    /// <summary>One line of the rebinding list.</summary>
    public sealed record Row(string Label, InputUse When, params ImmutableArray<(string Action, float Sign)> Entries)
    {
        /// <summary>Movement: the pad moves with its stick, which is not rebound here.</summary>
        public bool IsAxis => InputBindings.IsAxis(Entries[0].Action);
    }
}
