using System.Collections;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Gameplay;

namespace Silkline.Game.Missions;

/// <summary>
/// The return point: the hero carries the cat from the moment it is shown; handing it over makes the civilian
/// thankful, advances the rescue counter and completes the mission a second later.
/// </summary>
public sealed class DropOffCat : Behaviour
{
    public Animator? civilianAnim;
    public GameObject? civilianCat;
    public GameObject? particle;
    [OptionalReference("Taken from the gameplay manager when enabled.")]
    public Transform? player;
    public bool once;
    public bool catActiveOnce;

    protected override void OnEnable()
    {
        once = false;
        player = GameManager.Of(World)?.Player;
        if (civilianAnim.IsAlive())
        {
            civilianAnim!.SetTrigger("Waving");
        }

        civilianCat.SetActiveIfAlive(false);
        particle.SetActiveIfAlive(true);
        catActiveOnce = true;

        // Shown by the cat station's trigger, this behaviour runs its first late update only next frame: the cat
        // goes into the hero's arms now, in the step it leaves the ground.
        ActivePlayerCat();
    }

    protected override void LateUpdate()
    {
        player ??= GameManager.Of(World)?.Player;
        MissionZone.FaceHero(civilianAnim, player);
        if (catActiveOnce)
        {
            ActivePlayerCat();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (once || !MissionZone.IsPlayer(other))
        {
            return;
        }

        DropCat();
        once = true;
    }

    public void DropCat() => StartCoroutine(ActiveCivilianCat());

    public void ActivePlayerCat() => GameManager.Of(World)?.playerCat.SetActiveIfAlive(true);

    public IEnumerator ActiveCivilianCat()
    {
        catActiveOnce = false;
        particle.SetActiveIfAlive(false);
        var gm = GameManager.Of(World);
        gm?.playerCat.SetActiveIfAlive(false);
        if (civilianAnim.IsAlive())
        {
            civilianAnim!.SetBool("Thankful", true);
        }

        civilianCat.SetActiveIfAlive(true);
        yield return new WaitSeconds(1f);

        // The timer may have run out during the hand-over: a failed mission advances nothing.
        gm = GameManager.Of(World);
        if (gm is null || gm.MissionEnding)
        {
            yield break;
        }

        gm.HoldUntilRewarded();
        gm.AdvanceCounter(MissionKinds.Of(MissionType.RescueCat));

        // On the manager: the mission end hides this level object, which would stop a routine of its own.
        gm.StartCoroutine(gm.LevelComplete());
    }
}
