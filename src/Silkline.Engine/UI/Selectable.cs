namespace Silkline.Engine.UI;

/// <summary>
/// A widget with interactable, hover and press states, tinting its <see cref="TargetGraphic"/> by state.
/// Several pointers may hold it at once; it stays pressed until the last lets go. Subclasses that override
/// its enable, disable, late-update or pointer hooks call the base so the tint stays right.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private readonly HashSet<int> _down = new();
    private readonly HashSet<int> _inside = new();
    private bool _interactable = true;
    private Graphic? _targetGraphic;
    private bool _attached;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value)
            {
                _down.Clear();
            }

            ApplyTint();
        }
    }

    /// <summary>The object's rectangle component.</summary>
    public RectTransform RectTransform => GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic tinted by state; by default the object's own <see cref="Image"/> (or other graphic).</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ??= GetComponent<Graphic>();
        set
        {
            _targetGraphic = value;
            ApplyTint();
        }
    }

    public SelectionState State
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }

            if (_down.Count > 0)
            {
                return SelectionState.Pressed;
            }

            return _inside.Count > 0 ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>True while any pointer holds it.</summary>
    public bool IsPressed => _down.Count > 0;

    /// <summary>Interactable, and no canvas group above it says otherwise.</summary>
    public bool IsInteractable()
    {
        if (!_interactable)
        {
            return false;
        }

        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { Enabled: true, Interactable: false })
            {
                return false;
            }
        }

        return true;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            _down.Add(eventData.PointerId);
        }

        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _down.Remove(eventData.PointerId);
        ApplyTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _inside.Add(eventData.PointerId);
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _inside.Remove(eventData.PointerId);
        ApplyTint();
    }

    protected override void OnEnable()
    {
        _attached = true;
        ApplyTint();
    }

    protected override void OnDisable()
    {
        // A hidden widget forgets its presses, so it does not come back stuck down.
        _down.Clear();
        _inside.Clear();
        ApplyTint();
    }

    /// <summary>Catches state changes that come without a pointer event (a canvas group locked, a flag set by a parent).</summary>
    protected override void LateUpdate() => ApplyTint();

    protected void ApplyTint()
    {
        // Before the first enable the component may not be on an object yet.
        if (!_attached)
        {
            return;
        }

        if (TargetGraphic is { } g && !g.IsDestroyed)
        {
            g.Tint = Colors.For(State);
        }
    }
}
