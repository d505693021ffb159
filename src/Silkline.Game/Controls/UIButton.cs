using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Game.Controls;

/// <summary>
/// An on-screen action button: a press raises <see cref="actionDown"/> and a release <see cref="actionUp"/> on the
/// input hub (each when not empty). <see cref="Pressed"/> and <see cref="Released"/> bind operations directly,
/// as the jump and swing buttons do.
/// </summary>
public sealed class UIButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public string actionDown = string.Empty;
    public string actionUp = string.Empty;
    public InputManager? inputmanager;

    /// <summary>Drawn darker while held.</summary>
    public Graphic? graphic;

    public event Action? Pressed;

    public event Action? Released;

    /// <summary>A pointer holds this button.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Left on by a tap: its action is set to toggle, and the next tap turns it off.</summary>
    public bool Latched { get; private set; }

    private bool _unlatching;

    private bool Toggles => actionDown.Length > 0 && actionDown == actionUp && ComfortSettings.IsToggle(World.Services.Get<Silkline.Engine.Storage.PreferenceStore>(), actionDown);

    protected override void Awake() => graphic ??= GetComponent<Graphic>();

    protected override void Update()
    {
        if (!inputmanager.IsAlive())
        {
            inputmanager = InputManager.Of(World);
        }
    }

    protected override void OnDisable()
    {
        if (IsHeld)
        {
            Up();
        }

        if (Latched)
        {
            Down();
            Up();
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        World.Input.LastDevice = InputDevice.OnScreen;
        Down();
    }

    public void OnPointerUp(PointerEventData eventData) => Up();

    public void Down()
    {
        IsHeld = true;
        if (graphic is not null)
        {
            graphic.Tint = new Color(0.7f, 0.7f, 0.7f, 1f);
        }

        if (Latched)
        {
            // The tap that ends a toggled action: it is let go now, and its own release does nothing more.
            Latched = false;
            _unlatching = true;
            if (inputmanager.IsAlive())
            {
                inputmanager.OnTouchScreenInputEvent(actionUp, BUTTONSTATE.RELEASE);
            }

            Released?.Invoke();
            return;
        }

        if (actionDown.Length > 0 && inputmanager.IsAlive())
        {
            inputmanager!.OnTouchScreenInputEvent(actionDown, BUTTONSTATE.PRESS);
        }

        Pressed?.Invoke();
    }

    public void Up()
    {
        IsHeld = false;
        if (_unlatching)
        {
            _unlatching = false;
            graphic?.Tint = Color.White;
            return;
        }

        if (Toggles)
        {
            // Stays on, drawn pressed, until the next tap.
            Latched = true;
            return;
        }

        if (graphic is not null)
        {
            graphic.Tint = Color.White;
        }

        if (actionUp.Length > 0 && inputmanager.IsAlive())
        {
            inputmanager!.OnTouchScreenInputEvent(actionUp, BUTTONSTATE.RELEASE);
        }

        Released?.Invoke();
    }
}
