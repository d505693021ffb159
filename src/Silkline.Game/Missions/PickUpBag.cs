/*
 * Enabling puts the zone back in its waiting state, then the first player collider to enter starts
 * the delivery through the gameplay manager and runs ActiveDropPoints, which ends in
 * ActivePlayerBag. Two flags carry the progress: once turns later entries away, and bagActiveOnce
 * keeps LateUpdate showing the bag until the component is next enabled.
 */
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Gameplay;

namespace Silkline.Game.Missions;

/// <summary>
/// The civilian who hands the hero the delivery bag: walking into the zone starts the delivery, shows the
/// drop-off civilians and puts the bag on the hero's back.
/// </summary>
public sealed class PickUpBag : Behaviour
{
    public GameObject? groundParticles;
    public GameObject? dropPoints;
    public Animator? CivilianAnim;
    public string MissionText = string.Empty;
    [OptionalReference("Taken from the gameplay manager when enabled.")]
    public Transform? player;
    public bool once;
    public bool bagActiveOnce;

    protected override void OnEnable()
    {
        player = GameManager.Of(World)?.Player;
        once = false;
        bagActiveOnce = false;
        dropPoints.SetActiveIfAlive(false);
        groundParticles.SetActiveIfAlive(true);
        if (CivilianAnim.IsAlive())
        {
            CivilianAnim!.SetBool("Talk", false);
        }
    }

    protected override void LateUpdate()
    {
        // Looks again while the reference is null, in case the manager had no hero to give at
        // enable time.
        player ??= GameManager.Of(World)?.Player;
        MissionZone.FaceHero(CivilianAnim, player);
        if (bagActiveOnce)
        {
            // Repeated each frame, so a bag hidden by other code after the pick-up comes back on
            // the next LateUpdate.
            GameManager.Of(World)?.playerPizzaBag.SetActiveIfAlive(true);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (once || !MissionZone.IsPlayer(other))
        {
            return;
        }

        // Set before the mission starts, so another collider of the player entering later is
        // ignored until OnEnable clears it.
        once = true;
        var gm = GameManager.Of(World);
        if (gm is null)
        {
            return;
        }

        gm.StartMissionFromZone(MissionType.Delivery);
        ActiveDropPoints();
    }

    public void ActiveDropPoints()
    {
        if (CivilianAnim.IsAlive())
        {
            CivilianAnim!.SetBool("Talk", true);
        }

        var gm = GameManager.Of(World);
        gm?.DialoguePanel.SetActiveIfAlive(true);
        gm?.DialogueText.SetTextIfAlive(MissionText);
        groundParticles.SetActiveIfAlive(false);
        dropPoints.SetActiveIfAlive(true);
        ActivePlayerBag();
    }

    public void ActivePlayerBag()
    {
        bagActiveOnce = true;
        GameManager.Of(World)?.playerPizzaBag.SetActiveIfAlive(true);
    }
}
