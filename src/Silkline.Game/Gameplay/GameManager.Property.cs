/*
 * Sells a property for saved coins, or offers a rewarded video when the balance falls short.
 * BuyPropertyBtn reads the property held in buyProperty and either records the sale and starts its
 * cut-scene, or swaps the buy panel for the coins offer. Closing that offer, or finishing its
 * video through Reward, clears the shared anyPanelActive flag and restores normal time; the
 * purchase must then be started again.
 */
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Missions;
using Silkline.Game.Services;

namespace Silkline.Game.Gameplay;

public sealed partial class GameManager
{
    // Properties and chests: the buy panel and the not-enough-coins offer.
    [OptionalReference("Set while playing.")]
    public BuyProperty? buyProperty;
    public GameObject? OpenChestBoxBtn;
    [OptionalReference("Set while the hero stands at a chest.")]
    public ChestBox? chestBox;
    [OptionalReference("Comes with the minimap.")]
    public GameObject? MapHighlightPanel;
    public GameObject? BuyPropertyPanel;
    public Text? PropertyPriceText;
    public GameObject? NotEnoughCoinsPanel;

    public void BuyPropertyBtn()
    {
        var property = buyProperty;
        if (property is null)
        {
            return;
        }

        // A balance equal to the price is enough: 500 coins buy a property priced 500 and leave 0.
        if (Save.Coins < property.Price)
        {
            BuyPropertyPanel.SetActiveIfAlive(false);
            LockedCarPanel.SetActiveIfAlive(false);
            NotEnoughCoinsPanel.SetActiveIfAlive(true);
            anyPanelActive = true;
            return;
        }

        // The ownership flag, the payment and the owned counter share one group, committed only
        // after all three writes.
        using (var purchase = Save.Store.Group())
        {
            Save.SetInt(property.PropertyName, 1);
            Save.AddCoins(-property.Price);
            Save.AddToCounter(SavedKeys.PropertyOwned);
            purchase.Commit();
        }

        UpdateCoinsText();
        BuyPropertyPanel.SetActiveIfAlive(false);
        LockedCarPanel.SetActiveIfAlive(false);
        anyPanelActive = false;
        Time.TimeScale = 1f;
        ShowInt();

        // Last: the cut-scene holds the game as a panel would until it ends.
        StartCoroutine(property.Cutscene());
    }

    /// <summary>The chest button: opens the chest the hero stands at.</summary>
    public void OpenChestBox() => chestBox?.OpenChest();

    public void CloseBuyPropertyPanel()
    {
        BuyPropertyPanel.SetActiveIfAlive(false);
        NotEnoughCoinsPanel.SetActiveIfAlive(false);
        anyPanelActive = false;
        Time.TimeScale = 1f;
    }

    /// <summary>
    /// Reward is passed as the callback, so the press itself pays nothing; without a handler
    /// nothing happens.
    /// </summary>
    public void RewardVideo500_Btn() => Handler.Of(World)?.ShowRewardedAdsBoth(Reward);

    public void Reward()
    {
        // The coins are saved at once; the balance text follows 1.5 s later.
        CollectedCoinsFunction(500);
        NotEnoughCoinsPanel.SetActiveIfAlive(false);
        anyPanelActive = false;
        Time.TimeScale = 1f;
        LogEvent("RewardVideo_Gameplay_NotEnoughMoney_500Coins");
    }
}
