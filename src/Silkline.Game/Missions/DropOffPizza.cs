/*
 * Runs one hand-over each time the object is enabled. Enabling resets the civilian to waving with
 * the item hidden; the hero's entry then sets the carry animation and starts a coroutine that
 * shows the item and asks the gameplay manager to check the delivery. The once flag ignores
 * further entries until the next enable.
 */
using System.Collections;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Gameplay;

namespace Silkline.Game.Missions;

/// <summary>
/// A waving civilian who takes one delivery: the item shows in their hands 0.7 s after the hero arrives and the
/// delivery counts 0.5 s after that.
/// </summary>
public sealed class DropOffPizza : Behaviour
{
    public Animator? civilianAnim;
    public GameObject? civilianPizza;
    public GameObject? particle;
    [OptionalReference("Taken from the gameplay manager when enabled.")]
    public Transform? player;
    public bool once;

    protected override void OnEnable()
    {
        once = false;
        player = GameManager.Of(World)?.Player;
        if (civilianAnim.IsAlive())
        {
            civilianAnim!.SetTrigger("Waving");
        }

        civilianPizza.SetActiveIfAlive(false);
        particle.SetActiveIfAlive(true);
    }

    protected override void LateUpdate()
    {
        // Looks the hero up again only while the field is null, as when no manager existed at
        // enable.
        player ??= GameManager.Of(World)?.Player;
        MissionZone.FaceHero(civilianAnim, player);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (once || !MissionZone.IsPlayer(other))
        {
            return;
        }

        DeliverPizza();
        once = true;
    }

    public void DeliverPizza()
    {
        if (civilianAnim.IsAlive())
        {
            civilianAnim!.SetBool("Carry", true);
        }

        particle.SetActiveIfAlive(false);
        StartCoroutine(ActiveCivilianPizza());
    }

    public IEnumerator ActiveCivilianPizza()
    {
        if (civilianAnim.IsAlive())
        {
            civilianAnim!.SetBool("Carry", true);
        }

        yield return new WaitSeconds(0.7f);
        civilianPizza.SetActiveIfAlive(true);
        yield return new WaitSeconds(0.5f);
        // Reached about 1.2 s after entry (0.7 + 0.5); with no manager by then, nothing is
        // counted.
        GameManager.Of(World)?.DeliveryMissionCheck();
    }
}
