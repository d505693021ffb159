using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Game.Gameplay;

/// <summary>
/// The card in the middle of the screen that names a running mission's new stage ("Save the civilian: defeat the
/// thugs") for as long as its clock waits, so a player sees what changed before the new time limit runs.
/// </summary>
public sealed class StageBanner : Behaviour
{
    public MissionRunner? runner;
    public GameObject? card;
    public Text? text;

    private MissionRunner? _hooked;
    private float _left;
    private bool _fresh;

    protected override void Start()
    {
        _hooked = runner;
        if (_hooked is not null)
        {
            _hooked.StageChanged += Show;
        }
    }

    protected override void OnDestroy()
    {
        if (_hooked is not null)
        {
            _hooked.StageChanged -= Show;
        }
    }

    protected override void LateUpdate()
    {
        if (!card.IsAlive() || !card.ActiveSelf)
        {
            return;
        }

        // The stage's own text is written just after the stage starts: read it on the first frame shown.
        if (_fresh && runner.IsAlive() && text.IsAlive())
        {
            _fresh = false;
            text.Value = runner.missionText is { Value.Length: > 0 } line ? line.Value : runner.Kind.HudLine;
        }

        _left -= Time.DeltaTime;
        if (_left <= 0f || runner is { isRunning: false })
        {
            card.SetActive(false);
        }
    }

    private void Show()
    {
        _left = MissionRunner.StageSeconds;
        _fresh = true;
        card.SetActiveIfAlive(true);
    }
}
