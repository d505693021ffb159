using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Game.Frontend;

/// <summary>
/// Says on a music or sound toggle whether that source is on, and greys the button while it is off. The sound
/// manager's sources are the state (the toggles are not stored), so the label reads them each time it is shown and
/// follows every flip while it is up, whichever screen made it.
/// </summary>
public sealed class SoundToggleLabel : Behaviour
{
    public static readonly Color OffFace = new(0.16f, 0.17f, 0.22f);

    public Text? label;

    [OptionalReference("Without it only the label changes.")]
    public Image? face;

    /// <summary>True for the music toggle, false for the sound toggle.</summary>
    public bool music;

    public string onText = "ON";
    public string offText = "OFF";

    private SoundManager? _manager;
    private Color _onFace;

    /// <summary>True when the source this toggle switches is on (or there is no sound manager to switch it).</summary>
    public bool IsOn
    {
        get
        {
            var sound = SoundManager.Of(World);
            return sound is null || (music ? sound.MusicOn : sound.SoundOn);
        }
    }

    protected override void Awake()
    {
        if (face.IsAlive())
        {
            _onFace = face!.Color;
        }
    }

    protected override void OnEnable()
    {
        _manager = SoundManager.Of(World);
        if (_manager is not null)
        {
            _manager.Changed += Refresh;
        }

        Refresh();
    }

    protected override void OnDisable()
    {
        if (_manager.IsAlive())
        {
            _manager!.Changed -= Refresh;
        }

        _manager = null;
    }

    public void Refresh()
    {
        var on = IsOn;
        label.SetTextIfAlive(on ? onText : offText);
        if (face.IsAlive())
        {
            face!.Color = on ? _onFace : OffFace;
        }
    }
}
