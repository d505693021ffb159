using System.Globalization;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Frontend;

namespace Silkline.Game.Gameplay;

/// <summary>
/// The HUD line that tells a player calls come and when: "Your phone rings with jobs - next in 0:45" before the
/// first call of the visit, "Next call in 0:05" after. It shows while the offer countdown runs and nothing else
/// holds the top of the screen; without it a new player never learns the phone is how missions start.
/// </summary>
public sealed class NextCallLine : Behaviour
{
    public MissionCatalogue? catalogue;
    public MissionRunner? runner;
    public GameManager? manager;
    public GameObject? card;
    public Text? text;

    private int _shownSeconds = -1;
    private bool _called;

    protected override void LateUpdate()
    {
        if (!catalogue.IsAlive() || !runner.IsAlive() || !manager.IsAlive() || !card.IsAlive() || !text.IsAlive())
        {
            return;
        }

        _called |= catalogue.popUpShow;
        var show = !catalogue.popUpShow && !runner.isLevelStarted && !manager.anyPanelActive && !manager.TutorialShowing
            && GameConstants.SelectedMode != ModeSelection_Manager.FreeRoam && catalogue.OpenWorldPopupTimer > 0f;
        if (card.ActiveSelf != show)
        {
            card.SetActive(show);
            _shownSeconds = -1;
        }

        if (!show)
        {
            return;
        }

        var seconds = (int)MathF.Ceiling(catalogue.OpenWorldPopupTimer);
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            text.Value = Line(seconds, _called);
        }
    }

    /// <summary>The line for a countdown of <paramref name="seconds"/>.</summary>
    public static string Line(int seconds, bool called)
    {
        var clock = (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
        return called ? "Next call in " + clock : "Your phone rings with jobs - next in " + clock;
    }
}
