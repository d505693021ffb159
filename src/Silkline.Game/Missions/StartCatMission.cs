/*
 * Enabling hides both cat points and calms the owner; the first player collider to enter runs
 * ActiveMission, which shows the pick-up point, opens the dialogue and starts the rescue through
 * the gameplay manager. LateUpdate keeps the owner turned towards the hero throughout.
 */
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Gameplay;

namespace Silkline.Game.Missions;

/// <summary>The sad owner who asks for help: walking into the zone starts the rescue and shows where the cat is.</summary>
public sealed class StartCatMission : Behaviour
{
    public const string Dialogue = "I lost my cat. Please help me to find it!";
    public const string FindText = "Find the Cat!";

    public GameObject? CatPickPoint;
    public GameObject? CatDropPoint;
    public GameObject? GroundParticles;
    public Animator? CivilianAnim;
    [OptionalReference("Taken from the gameplay manager when enabled.")]
    public Transform? player;
    public bool once;

    protected override void OnEnable()
    {
        player = GameManager.Of(World)?.Player;
        GroundParticles.SetActiveIfAlive(true);
        CatPickPoint.SetActiveIfAlive(false);
        // ActiveMission leaves this one hidden, since the cat has to be found before it can be
        // returned.
        CatDropPoint.SetActiveIfAlive(false);
        if (CivilianAnim.IsAlive())
        {
            CivilianAnim!.SetBool("Sad", false);
        }

        once = false;
    }

    protected override void LateUpdate()
    {
        player ??= GameManager.Of(World)?.Player;
        MissionZone.FaceHero(CivilianAnim, player);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (once || !MissionZone.IsPlayer(other))
        {
            return;
        }

        ActiveMission();
        once = true;
    }

    public void ActiveMission()
    {
        if (CivilianAnim.IsAlive())
        {
            CivilianAnim!.SetBool("Sad", true);
        }

        CatPickPoint.SetActiveIfAlive(true);
        GroundParticles.SetActiveIfAlive(false);
        var gm = GameManager.Of(World);
        // The scene changes above need no manager; the dialogue and the mission start do.
        if (gm is null)
        {
            return;
        }

        gm.DialoguePanel.SetActiveIfAlive(true);
        gm.DialogueText.SetTextIfAlive(Dialogue);
        gm.StartMissionFromZone(MissionType.RescueCat);
        // Written after the mission starts, so this text is the one left standing if the start
        // sets its own.
        gm.missionText.SetTextIfAlive(FindText);
    }
}
