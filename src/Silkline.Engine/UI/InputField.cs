using System.Text;

namespace Silkline.Engine.UI;

/// <summary>
/// A one-line text box. A press focuses it; while focused it takes <see cref="InputState.TypedText"/> each frame,
/// where '\b' deletes the last character, '\n' or '\r' submits and '\u001b' (escape) ends editing. A press elsewhere
/// ends editing too. Every character, typed or set through <see cref="Value"/>, passes the
/// <see cref="ContentType"/> filter, the optional <see cref="Validate"/> hook and the <see cref="CharacterLimit"/>.
/// <see cref="TextComponent"/> shows the value and <see cref="Placeholder"/> shows while the value is empty.
/// </summary>
public sealed class InputField : Selectable
{
    private string _value = string.Empty;

    public InputField()
    {
        OnValueChanged = new UiEvent<string>(this);
        OnEndEdit = new UiEvent<string>(this);
        OnSubmit = new UiEvent<string>(this);
    }

    /// <summary>The text, already filtered and limited.</summary>
    public string Value
    {
        get => _value;
        set
        {
            var clean = Clean(value ?? string.Empty);
            if (clean == _value)
            {
                return;
            }

            _value = clean;
            Refresh();
            OnValueChanged.Invoke(_value);
        }
    }

    /// <summary>Most characters kept; 0 or less means no limit.</summary>
    public int CharacterLimit { get; set; }

    public ContentType ContentType { get; set; } = ContentType.Standard;

    /// <summary>(text so far, character) → true to accept the character; runs after the content filter.</summary>
    public Func<string, char, bool>? Validate { get; set; }

    public Text? TextComponent { get; set; }

    /// <summary>Shown while the value is empty (a prompt such as "Enter your name").</summary>
    public Graphic? Placeholder { get; set; }

    public bool IsFocused { get; private set; }

    /// <summary>Whether the caret is drawn this frame (blinks twice a second in real time while focused).</summary>
    public bool CaretVisible => IsFocused && ((long)(World.Time.UnscaledTime * 2.0) % 2 == 0);

    public UiEvent<string> OnValueChanged { get; }

    /// <summary>Editing ended (submit, escape, a press elsewhere, or the field hidden).</summary>
    public UiEvent<string> OnEndEdit { get; }

    public UiEvent<string> OnSubmit { get; }

    /// <summary>Focuses the field (as a press on it does).</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable() || IsFocused)
        {
            return;
        }

        World.Ui.SetFocus(this);
    }

    /// <summary>Ends editing (and raises <see cref="OnEndEdit"/>) if it was focused.</summary>
    public void DeactivateInputField()
    {
        if (IsFocused)
        {
            World.Ui.SetFocus(null);
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        ActivateInputField();
    }

    /// <summary>Feeds typed characters as the keyboard would ('\b' backspace, '\n' submit, escape ends).</summary>
    public void Type(string typed)
    {
        if (!IsFocused)
        {
            return;
        }

        var sb = new StringBuilder(_value);
        var changed = false;
        foreach (var c in typed)
        {
            switch (c)
            {
                case '\b':
                    if (sb.Length > 0)
                    {
                        sb.Length--;
                        changed = true;
                    }

                    break;
                case '\n' or '\r':
                    Commit(sb, ref changed);
                    OnSubmit.Invoke(_value);
                    DeactivateInputField();
                    return;
                case '\u001b':
                    Commit(sb, ref changed);
                    DeactivateInputField();
                    return;
                default:
                    if (Accepts(sb, c))
                    {
                        sb.Append(c);
                        changed = true;
                    }

                    break;
            }
        }

        Commit(sb, ref changed);
    }

    internal void SetFocused(bool focused)
    {
        if (IsFocused == focused)
        {
            return;
        }

        IsFocused = focused;
        if (!focused)
        {
            OnEndEdit.Invoke(_value);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected override void Update()
    {
        var typed = World.Input.TypedText;
        if (IsFocused && typed.Length > 0)
        {
            Type(typed);
        }
    }

    protected override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    private void Commit(StringBuilder sb, ref bool changed)
    {
        if (!changed)
        {
            return;
        }

        changed = false;
        _value = sb.ToString();
        Refresh();
        OnValueChanged.Invoke(_value);
    }

    private string Clean(string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            if (Accepts(sb, c))
            {
                sb.Append(c);
            }
        }

        return sb.ToString();
    }

    private bool Accepts(StringBuilder sb, char c)
    {
        if (CharacterLimit > 0 && sb.Length >= CharacterLimit)
        {
            return false;
        }

        if (char.IsControl(c) || char.IsSurrogate(c))
        {
            return false;
        }

        var ok = ContentType switch
        {
            ContentType.Alphanumeric => char.IsLetterOrDigit(c),
            ContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && sb.Length == 0),
            ContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && sb.Length == 0) || (c == '.' && !Contains(sb, '.')),
            ContentType.Name => char.IsLetterOrDigit(c) || c is '\'' or '\u2019' or '-' or '.' || (c == ' ' && sb.Length > 0 && sb[^1] != ' '),
            _ => true,
        };
        return ok && (Validate is null || Validate(sb.ToString(), c));
    }

    private static bool Contains(StringBuilder sb, char c)
    {
        for (var i = 0; i < sb.Length; i++)
        {
            if (sb[i] == c)
            {
                return true;
            }
        }

        return false;
    }

    private void Refresh()
    {
        if (TextComponent is { } t)
        {
            t.Value = _value;
        }

        if (Placeholder is { } p)
        {
            p.Enabled = _value.Length == 0;
        }
    }
}
