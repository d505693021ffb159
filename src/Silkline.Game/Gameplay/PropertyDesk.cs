using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Missions;
using Silkline.Game.Services;

namespace Silkline.Game.Gameplay;

/// <summary>
/// The property desk: the buy panel a property or a locked car opens, the not-enough-coins offer, and the chest button.
/// </summary>
public sealed class PropertyDesk : WorldSingleton<PropertyDesk>
{
    // The hub, handed in by the scene builder; the behaviours beside it are reached through it.
    public GameManager? manager;

    private GameManager Hub => manager!;

    private CarSwitcher Cars => Hub.Cars;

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

        if (Hub.Save.Coins < property.Price)
        {
            BuyPropertyPanel.SetActiveIfAlive(false);
            Cars.LockedCarPanel.SetActiveIfAlive(false);
            NotEnoughCoinsPanel.SetActiveIfAlive(true);
            Hub.anyPanelActive = true;
            return;
        }

        using (var purchase = Hub.Save.Store.Group())
        {
            Hub.Save.SetInt(property.PropertyName, 1);
            Hub.Save.AddCoins(-property.Price);
            Hub.Save.AddToCounter(SavedKeys.PropertyOwned);
            purchase.Commit();
        }

        Hub.UpdateCoinsText();
        BuyPropertyPanel.SetActiveIfAlive(false);
        Cars.LockedCarPanel.SetActiveIfAlive(false);
        Hub.anyPanelActive = false;
        Time.TimeScale = 1f;
        Hub.ShowInt();

        // Last: the cut-scene holds the game as a panel would until it ends.
        StartCoroutine(property.Cutscene());
    }

    /// <summary>The chest button: opens the chest the hero stands at.</summary>
    public void OpenChestBox() => chestBox?.OpenChest();

    public void CloseBuyPropertyPanel()
    {
        BuyPropertyPanel.SetActiveIfAlive(false);
        NotEnoughCoinsPanel.SetActiveIfAlive(false);
        Hub.anyPanelActive = false;
        Time.TimeScale = 1f;
    }

    public void RewardVideo500_Btn() => Handler.Of(World)?.ShowRewardedAdsBoth(Reward);

    public void Reward()
    {
        Hub.CollectedCoinsFunction(500);
        NotEnoughCoinsPanel.SetActiveIfAlive(false);
        Hub.anyPanelActive = false;
        Time.TimeScale = 1f;
        Hub.LogEvent("RewardVideo_Gameplay_NotEnoughMoney_500Coins");
    }
}
