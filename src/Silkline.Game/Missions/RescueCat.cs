/*
 * Enabling shows the cat with its pick-up marker and hides the return point; the first player
 * collider to enter swaps them and changes the mission text. Nothing here ends the mission.
 */
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Gameplay;

namespace Silkline.Game.Missions;

/// <summary>Where the lost cat sits: walking up to it puts it in the hero's arms and shows the return point.</summary>
public sealed class RescueCat : Behaviour
{
    public const string ReturnText = "Return the Cat";

    public GameObject? MissionPickPoint;
    public GameObject? groundCat;
    public GameObject? dropPoint;
    public bool once;

    protected override void OnEnable()
    {
        once = false;
        MissionPickPoint.SetActiveIfAlive(true);
        dropPoint.SetActiveIfAlive(false);
        groundCat.SetActiveIfAlive(true);
        // Clears a carried cat left showing from an earlier run.
        GameManager.Of(World)?.playerCat.SetActiveIfAlive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (once || !MissionZone.IsPlayer(other))
        {
            return;
        }

        // Only OnEnable clears this, so the swap from entering happens once per enable.
        once = true;
        ActiveDropPoint();
    }

    public void ActiveDropPoint()
    {
        MissionPickPoint.SetActiveIfAlive(false);
        groundCat.SetActiveIfAlive(false);
        dropPoint.SetActiveIfAlive(true);
        GameManager.Of(World)?.missionText.SetTextIfAlive(ReturnText);
    }
}
