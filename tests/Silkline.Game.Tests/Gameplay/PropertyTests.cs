/*
 * Tests buying a property on both sides of its price of 1000 coins. Enough money leads to
 * ownership and the cut-scene, while one coin less leaves the balance alone and opens the
 * not-enough-coins panel.
 */
using Silkline.Game.Missions;

namespace Silkline.Game.Tests.Gameplay;

[Collection(ProcessStatics.Name)]
public sealed class PropertyTests
{
    [Theory]
    [InlineData(999, false)]
    [InlineData(1000, true)]
    public void BuyingAPropertyChecksTheBalanceFirst(int coins, bool bought)
    {
        using var f = new GameplayFixture(withAds: true, seed: s => s.SetInt(SavedKeys.Coins, coins));
        var gm = f.Gm;
        var property = f.World.FindObjectsOfType<BuyProperty>().Single(p => p.PropertyName == "CityGarage");
        gm.buyProperty = property;
        gm.BuyPropertyPanel!.SetActive(true);
        gm.anyPanelActive = true;
        // Half speed tells the outcomes apart: a purchase sets it back to 1, a refusal leaves 0.5.
        f.World.Time.TimeScale = 0.5f;

        f.Click("BuyBtn");
        Assert.False(gm.BuyPropertyPanel.ActiveSelf);
        // 1000 is exactly the price, so the buyer ends with 0.
        Assert.Equal(bought ? 0 : coins, f.Coins);
        Assert.Equal(bought ? 1 : 0, f.Store.GetInt("CityGarage"));
        Assert.Equal(bought ? 1 : 0, f.Store.GetInt(SavedKeys.PropertyOwned));
        Assert.Equal(!bought, gm.NotEnoughCoinsPanel!.ActiveSelf);
        Assert.Equal(bought, gm.FadePanel!.ActiveSelf);

        // The cut-scene holds the game like a panel; the not-enough-coins panel does too.
        Assert.True(gm.anyPanelActive);
        Assert.Equal(bought ? 1 : 0, f.Ads!.Interstitials);
        Assert.Equal(bought ? 1f : 0.5f, f.World.Time.TimeScale);
    }
}
