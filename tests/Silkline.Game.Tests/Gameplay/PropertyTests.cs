using System.Collections;
using Silkline.Game.Gameplay;
using Silkline.Game.Missions;

namespace Silkline.Game.Tests.Gameplay;

public sealed class PropertyTests
{
    [Theory]
    [InlineData(999, false)]
    [InlineData(1000, true)]
    public void BuyingAPropertyChecksTheBalanceFirst(int coins, bool bought)
    {
        using var f = new GameplayFixture(withAds: true, seed: s => s.SetInt(SavedKeys.Coins, coins));
        var gm = f.Gm;
        var property = new Garage();
        gm.buyProperty = property;
        gm.BuyPropertyPanel!.SetActive(true);
        gm.anyPanelActive = true;
        f.World.Time.TimeScale = 0.5f;

        f.Click("BuyBtn");
        Assert.False(gm.BuyPropertyPanel.ActiveSelf);
        Assert.Equal(bought ? 0 : coins, f.Coins);
        Assert.Equal(bought ? 1 : 0, f.Store.GetInt("Garage"));
        Assert.Equal(bought ? 1 : 0, f.Store.GetInt(SavedKeys.PropertyOwned));
        Assert.Equal(!bought, gm.NotEnoughCoinsPanel!.ActiveSelf);
        Assert.Equal(!bought, gm.anyPanelActive);
        Assert.Equal(bought, property.CutsceneStarted);
        Assert.Equal(bought ? 1 : 0, f.Ads!.Interstitials);
        Assert.Equal(bought ? 1f : 0.5f, f.World.Time.TimeScale);
    }

    private sealed class Garage : IBuyableProperty
    {
        public string PropertyName => "Garage";

        public int Price => 1000;

        public bool CutsceneStarted { get; private set; }

        public IEnumerator Cutscene()
        {
            CutsceneStarted = true;
            yield break;
        }
    }
}
