using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Game.Frontend;

/// <summary>
/// Slides a UI element in from off-screen to its designed place at 3000 reference units per real second (so it
/// also runs while the game is paused), optionally after another element has arrived. Off-screen means 1000 units
/// left or right, or 500 up or down, of the designed anchored position: elements that slide are anchored at their
/// parent's centre so that is always outside the frame.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The scene names: a setting and the operation or type it belongs to.")]
public sealed class ButtonSlideAnimation : Behaviour
{
    public const float Speed = 3000f;

    public SlideFrom slideFrom = SlideFrom.Left;
    public bool actWhenEnabled;
    public RectTransform? getRect;
    public Vector2 originalPosition;
    public bool actNow;
    public bool endedAnimation;

    [OptionalReference("Only chained elements wait for another.")]
    public ButtonSlideAnimation? playWhenThisEnds;

    private bool _placed;

    public enum SlideFrom
    {
        Left = 0,
        Right = 1,
        Top = 2,
        Buttom = 3,
    }

    protected override void Awake()
    {
        getRect = GetComponent<RectTransform>();
        if (getRect is not null)
        {
            originalPosition = getRect.AnchoredPosition;
            _placed = true;
        }

        SetOffset();
    }

    protected override void OnEnable()
    {
        if (actWhenEnabled)
        {
            SetOffset();
            actNow = true;
            endedAnimation = false;
        }
    }

    public void Animate() => actNow = true;

    public void SetOffset()
    {
        if (!_placed || getRect is null)
        {
            return;
        }

        getRect.AnchoredPosition = slideFrom switch
        {
            SlideFrom.Left => new Vector2(-1000f, originalPosition.Y),
            SlideFrom.Right => new Vector2(1000f, originalPosition.Y),
            SlideFrom.Top => new Vector2(originalPosition.X, 500f),
            _ => new Vector2(originalPosition.X, -500f),
        };
    }

    protected override void Update()
    {
        if (!actNow || endedAnimation || getRect is null)
        {
            return;
        }

        if (playWhenThisEnds is not null && playWhenThisEnds.IsAlive() && !playWhenThisEnds.endedAnimation)
        {
            return;
        }

        var now = getRect.AnchoredPosition;
        var to = originalPosition - now;
        var step = Speed * Time.UnscaledDeltaTime;
        var distance = to.Length();
        getRect.AnchoredPosition = distance <= step ? originalPosition : now + (to / distance * step);
        if (Vector2.Distance(getRect.AnchoredPosition, originalPosition) < 0.05f)
        {
            endedAnimation = true;
            if (!actWhenEnabled)
            {
                Enabled = false;
            }
        }
    }
}
