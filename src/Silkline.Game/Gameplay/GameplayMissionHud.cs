using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Game.Gameplay;

/// <summary>
/// The mission instruction card: a default line for the kind when it shows (the mission behaviours may write their
/// own), and the kill counter only while there is a kill target.
/// </summary>
internal sealed class GameplayMissionHud : Behaviour
{
    public MissionRunner? runner;
    public Text? text;
    public GameObject? kills;

    protected override void OnEnable()
    {
        if (runner.IsAlive() && text.IsAlive())
        {
            text.Value = runner.Kind.HudLine;
        }
    }

    protected override void LateUpdate()
    {
        if (runner.IsAlive() && kills.IsAlive())
        {
            var show = runner.totalEnemiesToKill > 0;
            if (kills.ActiveSelf != show)
            {
                kills.SetActive(show);
            }
        }
    }
}
