/*
 * Runs the hero through buying a property, collecting its reward, picking up coins and opening the
 * chest, checking coins, panels and saved values on the way. A test builds a GameplayFixture, lets
 * a HeroWalker settle and then alternates walks, button clicks through f.Click and waits through
 * f.Run. The steps build on one another: coin totals and elapsed time carry over from block to
 * block, so an added walk or wait can shift what the later checks expect.
 */
using Silkline.Engine;
using Silkline.Game.Missions;
using Silkline.Game.Tests.Gameplay;

namespace Silkline.Game.Tests.Missions;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, so these tests take
/// turns with the others under this name.
/// </summary>
[Collection(ProcessStatics.Name)]
public sealed class PickupPlaythroughTests
{
    [Fact]
    public void ThePlayerBuysAPropertyWatchesItsCutsceneAndCollectsItsRewardTwiceAMinuteApart()
    {
        // The 1200 coins cover the price of 1000 and leave 200, the base of the later totals 210
        // and 230. The first phone offer is put off to 1000 s so that no call rings during the
        // test.
        using var f = new GameplayFixture(withAds: true, firstOffer: 1000f, seed: s => s.SetInt(SavedKeys.Coins, 1200));
        var gm = f.Gm;
        var walker = new HeroWalker(f);
        walker.Settle();
        var garage = f.World.FindObjectsOfType<BuyProperty>().Single(p => p.PropertyName == "CityGarage");
        // Inactive objects are searched too, so the point is found whether or not it shows before
        // the purchase. The lookup after the restart leaves them out.
        var reward = f.World.FindObjectsOfType<CollectPropertyReward>(includeInactive: true).Single(r => r.propertyParent == garage);
        Assert.False(garage.ActualCars!.ActiveSelf);

        Assert.True(walker.RunTo(garage.Transform.Position));
        Assert.True(gm.BuyPropertyPanel!.ActiveSelf);
        Assert.Equal("1000 COINS", gm.PropertyPriceText!.Value);
        Assert.Equal(0.5f, f.World.Time.TimeScale);

        // A jump into the zone does not buy: Space is the jump as well as an answer key.
        f.World.Input.SetAction(InputActions.Submit, true);
        f.World.Input.SetAction(InputActions.Jump, true);
        f.World.Step(GameplayFixture.Dt);
        // Both actions are released and one more step runs, so a purchase arriving a frame late
        // would still show in the coin count.
        f.World.Input.SetAction(InputActions.Submit, false);
        f.World.Input.SetAction(InputActions.Jump, false);
        f.World.Step(GameplayFixture.Dt);
        Assert.Equal(1200, f.Coins);
        Assert.True(gm.BuyPropertyPanel.ActiveSelf);

        // Bought in the middle of a mission: sixteen seconds of cut-scene, the game waits behind it, then the hero's view comes back.
        gm.isLevelStarted = true;
        gm.isRunning = true;
        // The mission state is set by hand. An exact 50 s on the clock lets the check 15.5 s later
        // show that the cut-scene took nothing off it.
        gm.elapsedTime = 50f;
        f.Click("BuyBtn");
        Assert.Equal(200, f.Coins);
        var ad = gm.AdTimer;
        f.Run(3f);
        Assert.True(garage.BuyCutscene!.ActiveSelf);
        Assert.False(gm.Player_Camera!.ActiveSelf);
        Assert.True(garage.ActualCars.ActiveSelf);
        Assert.False(garage.Buythings!.ActiveSelf);
        // 3 s and 12.5 s make 15.5 s, just short of the cut-scene's sixteen; the further second
        // below carries the game past its end.
        f.Run(12.5f);
        Assert.True(gm.anyPanelActive);
        Assert.Equal(50f, gm.elapsedTime);
        Assert.True(gm.AdTimer >= ad);
        f.Run(1f);
        Assert.False(garage.BuyCutscene.ActiveSelf);
        Assert.True(gm.Player_Camera.ActiveSelf);
        Assert.False(gm.anyPanelActive);
        Assert.True(gm.isRunning);
        // The hand-made mission ends here, because the waits below add up to 61 s and would
        // outlast the 50 s left on its clock.
        gm.isLevelStarted = false;
        gm.isRunning = false;

        // The owned lot no longer offers itself.
        walker.RunTo(garage.Transform.Position + new System.Numerics.Vector3(0f, 0f, 6f));
        // Walking 6 m off and back makes a fresh entry, so the closed panel shows that the lot
        // stays silent to a hero who arrives anew.
        walker.RunTo(garage.Transform.Position);
        Assert.False(gm.BuyPropertyPanel.ActiveSelf);

        Assert.Equal("10 COINS", reward.RewardAmount!.Value);
        Assert.True(walker.RunTo(reward.Transform.Position));
        Assert.Equal(210, f.Coins);
        Assert.Equal("0 COINS", reward.RewardAmount.Value);
        f.Run(30f);
        walker.RunTo(reward.Transform.Position + new System.Numerics.Vector3(0f, 0f, 3f));
        walker.RunTo(reward.Transform.Position);
        // Only about half a minute has passed since the first collection, so this visit pays
        // nothing and must not restart the wait: the next 31 s complete the minute.
        Assert.Equal(210, f.Coins);
        f.Run(31f);
        Assert.Equal("20 COINS", reward.RewardAmount.Value);
        walker.RunTo(reward.Transform.Position + new System.Numerics.Vector3(0f, 0f, 3f));
        walker.RunTo(reward.Transform.Position);
        Assert.Equal(230, f.Coins);
        // The payout grows by 10 with each collection here: 10, then 20. The saved 30 is the next
        // payout, which the restarted game shows.
        Assert.Equal(30, f.Store.GetInt("CityGarageReward"));

        // After a restart the property is still owned and its point shows what grew.
        var saved = (Owned: f.Store.GetInt("CityGarage"), Reward: f.Store.GetInt("CityGarageReward"));
        using var again = new GameplayFixture(seed: s =>
        {
            s.SetInt("CityGarage", saved.Owned);
            s.SetInt("CityGarageReward", saved.Reward);
        });
        var owned = again.World.FindObjectsOfType<BuyProperty>().Single(p => p.PropertyName == "CityGarage");
        Assert.True(owned.ActualCars!.ActiveSelf);
        Assert.Equal("30 COINS", again.World.FindObjectsOfType<CollectPropertyReward>().Single(r => r.propertyParent == owned).RewardAmount!.Value);
    }

    [Fact]
    public void EachCoinPaysOnceAndAnOpenedChestOffersNothingMore()
    {
        using var f = new GameplayFixture(firstOffer: 1000f);
        var gm = f.Gm;
        var walker = new HeroWalker(f);
        walker.Settle();
        // ToList fixes the three coins now. A lazy query would search the world again at each use,
        // when coins already picked up could change the choice.
        var coins = f.World.FindObjectsOfType<CoinsCollection>().OrderBy(c => c.Transform.Position.X).Take(3).ToList();
        foreach (var coin in coins)
        {
            walker.RunTo(coin.Transform.Position);
        }

        // Going back to the first coin must add nothing: three coins at 10 make 30, where a second
        // payment would make 40.
        walker.RunTo(coins[0].Transform.Position);
        f.Run(1.6f);
        Assert.Equal(3 * CoinsCollection.Value, f.Coins);
        Assert.Equal("30", gm.CoinsText!.Value);

        var chest = f.World.FindObjectOfType<ChestBox>()!;
        Assert.True(walker.RunTo(chest.Transform.Position));
        Assert.True(gm.OpenChestBoxBtn!.ActiveSelf);
        f.Click("OpenChestBoxBtn");
        Assert.False(gm.OpenChestBoxBtn.ActiveSelf);
        f.Run(2.1f);
        // The prize varies, so the 30 coins from the pick-ups are taken off and the rest is looked
        // up in the prize list. This works only while the way to the chest crosses no further
        // coin.
        Assert.Contains(f.Coins - 30, ChestBox.Prizes);
        Assert.Contains("Gameplay_ChestBox", f.Events.Events);

        var paid = f.Coins;
        walker.RunTo(chest.Transform.Position + new System.Numerics.Vector3(0f, 0f, 6f));
        Assert.False(gm.OpenChestBoxBtn.ActiveSelf);
        walker.RunTo(chest.Transform.Position);
        Assert.False(gm.OpenChestBoxBtn.ActiveSelf);
        Assert.Equal(paid, f.Coins);
    }

    [Fact]
    public void WithTheAdsFacadePresentOneChestPressPaysOnePrize()
    {
        using var f = new GameplayFixture(withAds: true, firstOffer: 1000f, firstAd: 1000f);
        var gm = f.Gm;
        var walker = new HeroWalker(f);
        walker.Settle();
        var health = gm.Player!.GetComponent<Silkline.Game.Characters.HealthSystem>()!;
        // A known value, so that a chest press that also changed the hero's health would show
        // below.
        health.CurrentHp = 50;
        var chest = f.World.FindObjectOfType<ChestBox>()!;
        Assert.True(walker.RunTo(chest.Transform.Position));
        var coins = f.Coins;
        var interstitials = f.Ads!.Interstitials;

        f.Click("OpenChestBoxBtn");
        f.Run(3f);
        Assert.Contains(f.Coins - coins, ChestBox.Prizes);
        Assert.Equal(50, health.CurrentHp);
        Assert.Equal(interstitials, f.Ads.Interstitials);
        // Two prizes could add up to another amount in the list and pass the check above, so the
        // event is counted as well.
        Assert.Single(f.Events.Events, e => e == "Gameplay_ChestBox");
    }
}
