/*
 * Pays a growing reward each time the player enters, then rests before offering the next. Start
 * loads the waiting amount from the save; an entry pays it through the gameplay manager, saves the
 * raised amount and starts the timer that reopens the point. The isCollected flag turns entries
 * away in between, and only the amount is saved, not the wait.
 */
using System.Collections;
using System.Globalization;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Core;
using Silkline.Game.Gameplay;

namespace Silkline.Game.Missions;

/// <summary>
/// A reward point inside an owned property: it pays what is waiting, then comes back after a minute with the
/// first amount more (10, 20, 30... by default). The waiting amount is saved under the property's name + "Reward".
/// </summary>
public sealed class CollectPropertyReward : Behaviour
{
    public BuyProperty? propertyParent;
    public GameObject? RewardGetParticle;
    public Text? RewardAmount;
    public float RewardReturnTimer = 60f;
    public int initialRewardAmount = 10;
    public int currentRewardAmount;
    public bool isCollected;

    private string Key => SavedKeys.PropertyReward(propertyParent.IsAlive() ? propertyParent.PropertyName : string.Empty);

    private SaveData Save => GameManager.Of(World)?.Save ?? SaveData.Of(World);

    protected override void Start()
    {
        var saved = Save.GetInt(Key);
        // Zero counts as nothing saved yet, so the initial amount is stored at once.
        if (saved != 0)
        {
            currentRewardAmount = saved;
        }
        else
        {
            currentRewardAmount = initialRewardAmount;
            Save.SetInt(Key, currentRewardAmount);
        }

        ShowAmount(currentRewardAmount);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isCollected && MissionZone.IsPlayer(other))
        {
            CollectReward();
        }
    }

    public void CollectReward()
    {
        isCollected = true;
        RewardGetParticle.SetActiveIfAlive(true);
        // Groups the payment and the raised amount into one commit, so the save should not keep
        // one without the other.
        using (var payout = Save.Store.Group())
        {
            GameManager.Of(World)?.CollectedCoinsFunction(currentRewardAmount);
            // Raised only after paying: with the defaults, 10 is paid and 20 saved. The sum
            // saturates instead of overflowing.
            currentRewardAmount = SaveData.SaturatingAdd(currentRewardAmount, initialRewardAmount);
            Save.SetInt(Key, currentRewardAmount);
            payout.Commit();
        }

        ShowAmount(0);
        StartCoroutine(ReactivateRewardAfterDelay());
    }

    public IEnumerator ReactivateRewardAfterDelay()
    {
        yield return new WaitSeconds(RewardReturnTimer);
        // Nothing is paid here; collecting takes a new trigger entry.
        isCollected = false;
        ShowAmount(currentRewardAmount);
    }

    private void ShowAmount(int amount) => RewardAmount.SetTextIfAlive(CoinText.Of(amount));
}
