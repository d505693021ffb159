using System.Globalization;
using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Game.Frontend;

/// <summary>A horizontal slider: press or drag on its track to set a value between <see cref="min"/> and <see cref="max"/>.</summary>
public sealed class SettingSlider : Behaviour, IPointerDownHandler, IDragHandler
{
    public Image? fill;
    public Text? valueText;
    public float min;
    public float max = 1f;

    /// <summary>How the value is written beside the track: as a percentage or with two decimals and an "x".</summary>
    public bool percent = true;

    /// <summary>Writes the value its own way when set (an hour of the day as 14:30).</summary>
    public Func<float, string>? format;

    /// <summary>With <see cref="percent"/>: writes the value itself as a percentage (a size of 1.2 reads 120%), not its place on the track.</summary>
    public bool valueIsPercent;

    /// <summary>Values snap to this step (0: no snapping).</summary>
    public float step;

    private float _value;

    /// <summary>Raised when the player moves the slider (not when the screen sets it).</summary>
    public event Action<float>? Changed;

    public float Value => _value;

    public void SetValueWithoutNotify(float value)
    {
        _value = float.IsNaN(value) ? min : Math.Clamp(value, min, max);
        if (step > 0f)
        {
            _value = Math.Clamp(min + (MathF.Round((_value - min) / step) * step), min, max);
        }

        var t = max > min ? (_value - min) / (max - min) : 0f;
        fill.SetFillIfAlive(t);
        valueText.SetTextIfAlive(format is not null ? format(_value) : percent
            ? MathF.Round((valueIsPercent ? _value : t) * 100f).ToString("0", CultureInfo.InvariantCulture) + "%"
            : _value.ToString("0.00", CultureInfo.InvariantCulture) + "x");
    }

    public void OnPointerDown(PointerEventData eventData) => MoveTo(eventData.Position);

    public void OnDrag(PointerEventData eventData) => MoveTo(eventData.Position);

    private void MoveTo(System.Numerics.Vector2 canvasPoint)
    {
        var rect = GetComponent<RectTransform>();
        if (rect is null)
        {
            return;
        }

        var r = rect.Rect;
        var t = r.Width > 0f ? Math.Clamp((canvasPoint.X - r.X) / r.Width, 0f, 1f) : 0f;
        SetValueWithoutNotify(min + ((max - min) * t));
        Changed?.Invoke(_value);
    }
}
