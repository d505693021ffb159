namespace Silkline.Engine.UI;

/// <summary>An on/off switch: a click flips <see cref="IsOn"/>, shows or hides <see cref="Graphic"/> (the check mark) and raises <see cref="OnValueChanged"/>.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn = true;

    public Toggle() => OnValueChanged = new UiEvent<bool>(this);

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Shown while on (a check mark, a filled knob).</summary>
    public Graphic? Graphic { get; set; }

    /// <summary>Shown while off, if set (a crossed-out speaker).</summary>
    public Graphic? OffGraphic { get; set; }

    public UiEvent<bool> OnValueChanged { get; }

    /// <summary>Sets the state without raising the event (restoring saved settings).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            IsOn = !_isOn;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowState();
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }

        _isOn = value;
        ShowState();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void ShowState()
    {
        if (Graphic is { } on && !on.IsDestroyed)
        {
            on.Enabled = _isOn;
        }

        if (OffGraphic is { } off && !off.IsDestroyed)
        {
            off.Enabled = !_isOn;
        }
    }
}
