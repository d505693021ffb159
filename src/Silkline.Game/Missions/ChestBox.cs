using System.Collections;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Gameplay;

namespace Silkline.Game.Missions;

/// <summary>
/// A chest: standing at it offers the chest button; opening it pays a prize once, after which it stays open and
/// offers nothing more (an offer on every entry would pay without end).
/// </summary>
public sealed class ChestBox : Behaviour
{
    /// <summary>The coin prizes, one drawn at random.</summary>
    public static readonly int[] Prizes = [150, 250, 350];

    public GameObject? closedLid;
    public GameObject? openLid;
    public bool opened;

    protected override void OnTriggerEnter(Collider other)
    {
        var gm = GameManager.Of(World);
        if (opened || gm is null || !MissionZone.IsPlayer(other))
        {
            return;
        }

        gm.chestBox = this;
        gm.OpenChestBoxBtn.SetActiveIfAlive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var gm = GameManager.Of(World);
        if (gm is null || !MissionZone.IsPlayer(other) || !ReferenceEquals(gm.chestBox, this))
        {
            return;
        }

        gm.chestBox = null;
        gm.OpenChestBoxBtn.SetActiveIfAlive(false);
    }

    /// <summary>The chest button: opens this chest and pays its prize two seconds later.</summary>
    public void OpenChest()
    {
        var gm = GameManager.Of(World);
        if (opened || gm is null)
        {
            return;
        }

        opened = true;
        gm.OpenChestBoxBtn.SetActiveIfAlive(false);
        gm.chestBox = null;
        closedLid.SetActiveIfAlive(false);
        openLid.SetActiveIfAlive(true);
        gm.LogEvent("Gameplay_ChestBox");
        gm.StartCoroutine(Pay(gm, Prizes[Random.Range(0, Prizes.Length)]));
    }

    private static IEnumerator Pay(GameManager gm, int coins)
    {
        yield return new WaitSeconds(2f);
        gm.CollectedCoinsFunction(coins);
    }
}
