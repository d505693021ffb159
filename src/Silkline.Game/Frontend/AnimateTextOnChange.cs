/*
 * Watches one text by comparing it each frame with the value and colour kept from the frame
 * before. Awake looks up the components and Start records the rest pose and the start time. After
 * the first second, Update turns a difference into animation, tint and shake, or else fades the
 * tint back, then refreshes the kept values for the next comparison. Shakes run as coroutines that
 * swing around the rest pose and end on it, so that pose has to be recorded before the first one
 * starts.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Game.Frontend;

/// <summary>
/// Reacts when a text changes (a coin counter, a timer): plays the object's animation, can tint the text (red
/// when its number went down), can shake it, and fades the tint back once the animation is over. Texts set while
/// the screen starts (its first second) are taken as they are, not as changes. A UI element shakes by its
/// anchored position, anything else by its local position.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The scene names: a setting and the operation or type it belongs to.")]
public sealed class AnimateTextOnChange : Behaviour
{
    public static readonly Color Red = new(1f, 0f, 0f, 1f);

    public Text? text;

    [OptionalReference("A text without an animation only tints and shakes.")]
    public Animation? anim;

    public bool changeColorOnChange;
    public bool changeColorToRedOnLowerValue;
    public bool permanent;
    public bool shake;
    public bool shakeOnEnable;
    public bool shakeOnColorChange;
    public float damageTime = 0.1f;
    public float shakeRange = 20f;
    public Color color = Color.White;
    /// <summary>
    /// The colour the fade returns to; Update keeps it in step with the text until the first second
    /// is over.
    /// </summary>
    public Color defColor;
    public string oldText = string.Empty;
    public Color oldColor;
    public Vector3 orgPosition;
    public Quaternion orgRotation;

    private RectTransform? _rect;
    private double _startedAt;

    protected override void Awake()
    {
        text = GetComponent<Text>();
        anim = GetComponent<Animation>();
        if (text is not null)
        {
            defColor = text.Color;
            oldColor = text.Color;
            oldText = text.Value;
        }
    }

    protected override void Start()
    {
        _rect = GetComponent<RectTransform>();
        orgPosition = _rect is not null ? new Vector3(_rect.AnchoredPosition, 0f) : Transform.LocalPosition;
        orgRotation = Transform.LocalRotation;
        _startedAt = Time.UnscaledTime;
        if (shakeOnEnable)
        {
            Shake();
        }
    }

    protected override void Update()
    {
        if (text is null)
        {
            return;
        }

        // Real time, so the settling second also passes while game time is stopped.
        if (Time.UnscaledTime - _startedAt < 1.0)
        {
            defColor = text.Color;
            oldText = text.Value;
            oldColor = text.Color;
            return;
        }

        var current = text.Value;
        if (current != oldText)
        {
            // An animation already playing is left to finish, while the tint and shake below still
            // respond to the new value.
            if (anim is not null && !anim.IsPlaying)
            {
                anim.Play();
            }

            // The red setting wins when both are on: a value that rises or stays equal then gets
            // no tint at all.
            if (changeColorToRedOnLowerValue)
            {
                if (Number(current) < Number(oldText))
                {
                    text.Color = Red;
                }
            }
            else if (changeColorOnChange)
            {
                text.Color = color;
            }

            if (shake)
            {
                Shake();
            }
        }
        else if (anim is not null && !anim.IsPlaying && !permanent)
        {
            // Covers a share of the remaining distance: a 0.02 s frame moves 20 % of the way, and
            // the clamp stops frames over 0.1 s from overshooting.
            text.Color = Lerp(text.Color, defColor, Math.Clamp(Time.DeltaTime * 10f, 0f, 1f));
        }

        // The distance is squared, so 1e-10 stands for a colour difference of 0.00001.
        if (shakeOnColorChange && Distance2(text.Color, oldColor) >= 1e-10f)
        {
            Shake();
        }

        oldText = text.Value;
        oldColor = text.Color;
    }

    public void Shake() => StartCoroutine(ShakeOnce());

    private IEnumerator ShakeOnce()
    {
        var elapsed = 0f;
        while (elapsed < damageTime)
        {
            elapsed += Time.DeltaTime;
            var half = shakeRange / 2f;
            // Taking off half the range centres the offset: with a range of 20, a random 0.75
            // gives 15 - 10 = 5. Aiming from the rest position keeps the shake from drifting away.
            var target = orgPosition + new Vector3(
                (Random.Value * shakeRange) - half,
                (Random.Value * shakeRange) - half,
                (Random.Value * shakeRange) - half);
            var k = Math.Clamp(Time.DeltaTime * 50f, 0f, 1f);
            SetPosition(Vector3.Lerp(Position, target, k));
            yield return null;
        }

        // The last random step ends anywhere in the range, so the rest pose is put back exactly.
        SetPosition(orgPosition);
        Transform.LocalRotation = orgRotation;
    }

    private Vector3 Position => _rect is not null ? new Vector3(_rect.AnchoredPosition, 0f) : Transform.LocalPosition;

    private void SetPosition(Vector3 p)
    {
        if (_rect is not null)
        {
            _rect.AnchoredPosition = new Vector2(p.X, p.Y);
        }
        else
        {
            Transform.LocalPosition = p;
        }
    }

    // A text that is not a number counts as 0; a sign in front and a word after ("+20 COINS") are read past.
    private static float Number(string s)
    {
        // A minus sign stays, so negative numbers still compare correctly. "$1,250 COINS" becomes
        // "1,250 COINS", then "1,250", then 1250.
        var number = s.TrimStart('$', '+');
        var space = number.IndexOf(' ', StringComparison.Ordinal);
        number = (space < 0 ? number : number[..space]).Replace(",", string.Empty, StringComparison.Ordinal);
        return float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f;
    }

    private static Color Lerp(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

    private static float Distance2(Color a, Color b)
    {
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B, da = a.A - b.A;
        return (dr * dr) + (dg * dg) + (db * db) + (da * da);
    }
}
