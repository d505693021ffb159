using Silkline.Engine;
using Silkline.Game.Missions;
using Silkline.Game.Tests.Gameplay;

namespace Silkline.Game.Tests.Missions;

[Collection(ProcessStatics.Name)]
public sealed class DeliveryPlaythroughTests
{
    [Fact]
    public void ADeliveryAcceptedOnThePhoneIsCarriedToTheWavingCiviliansAndPaidOnce()
    {
        using var f = new GameplayFixture(firstOffer: 4f);
        var gm = f.Gm;
        var walker = new HeroWalker(f);
        walker.Settle();

        // The phone offers the delivery; the player answers it.
        gm.currentMissionType = MissionType.Delivery;
        f.Run(1.2f);
        Assert.Equal("HOT PIZZA RUN", phoneCallManager.Of(f.World)!.challengeName!.Value);
        f.Click("AcceptBtn");
        f.Run(5.5f);
        Assert.True(gm.isRunning);
        var entry = gm.deliveryMissions[0];
        Assert.True(entry.LevelObject!.ActiveSelf);

        // The start zone is marked in the world, on the map and with a HUD marker.
        var level = entry.LevelObject;
        var start = level.Transform.Find("StartMarker")!.GameObject;
        Assert.True(start.ActiveInHierarchy);
        Assert.Equal(Layers.MinimapIcon, start.Transform.Find("MapIcon")!.GameObject.Layer);
        Assert.Contains(gm.hudMarkers!.Markers, m => m.Transform.IsChildOf(start.Transform));

        // To the civilian with the bag: the mission does not start a second time.
        var pick = level.GetComponentInChildren<PickUpBag>()!;
        var left = gm.elapsedTime;
        Assert.True(walker.RunTo(pick.Transform.Position));
        Assert.True(pick.once);
        Assert.True(gm.elapsedTime < left);
        Assert.Single(f.Events.Events, e => e == "Delivery_Challange_Accepted");
        Assert.True(gm.playerPizzaBag!.ActiveSelf);
        Assert.True(gm.DialoguePanel!.ActiveSelf);
        Assert.Equal(pick.MissionText, gm.DialogueText!.Value);
        Assert.True(pick.CivilianAnim!.GetBool("Talk"));
        Assert.False(start.ActiveSelf);

        // Three of the four waving civilians take a delivery each.
        var drops = level.GetComponentsInChildren<DropOffPizza>();
        Assert.Equal(entry.ItemToDeliver + 1, drops.Count);
        Assert.All(drops, d => Assert.True(d.civilianAnim!.IsTriggerSet("Waving")));
        for (var i = 0; i < entry.ItemToDeliver; i++)
        {
            Assert.True(walker.RunTo(drops[i].Transform.Position));
            f.Run(1.3f);
            Assert.True(drops[i].civilianPizza!.ActiveSelf);
            Assert.True(drops[i].civilianAnim!.GetBool("Carry"));
            Assert.True(gm.FilledPizzaObjects[i].ActiveSelf);
        }

        // A delivery to the fourth in the seconds before the result shows pays nothing more.
        walker.RunTo(drops[^1].Transform.Position);
        f.Run(2.5f);
        Assert.True(gm.LevelCompletePanel!.ActiveSelf);
        Assert.Equal(entry.RewardMoney, f.Coins);
        Assert.Equal(entry.RewardMoney.ToString(System.Globalization.CultureInfo.InvariantCulture), gm.LevelReward!.Value);
        Assert.Equal(1, f.Store.GetInt(SavedKeys.Delivery));
        Assert.Single(f.Events.Events, e => e == "Delivery_Challange_Completed");
        Assert.False(gm.playerPizzaBag.ActiveSelf);
        Assert.False(level.ActiveSelf);

        f.Click("NoThanksBtn");
        Assert.False(gm.isLevelStarted);
        Assert.Equal(entry.RewardMoney, f.Coins);
    }

    [Fact]
    public void WalkingIntoADeliveryWhileThePhoneRingsHangsUpTheCall()
    {
        using var f = new GameplayFixture(withAds: true, firstOffer: 1000f);
        var gm = f.Gm;
        var walker = new HeroWalker(f);
        walker.Settle();
        var entry = gm.deliveryMissions[0];
        var pick = entry.LevelObject!.GetComponentInChildren<PickUpBag>(includeInactive: true)!;

        // To the civilian's corner before any mission is placed, then a few steps back along the way.
        var way = new List<System.Numerics.Vector3>();
        walker.EachFrame = () => way.Add(walker.Position);
        Assert.True(walker.RunTo(pick.Transform.Position));
        walker.EachFrame = null;
        Assert.True(walker.RunTo(way[^(int)(1.5f / GameplayFixture.Dt)], within: 0.4f));

        // The phone rings with the missions placed; the player walks into the delivery instead of answering.
        gm.OpenWorldPopupTimer = 0.1f;
        f.Run(0.5f);
        Assert.True(gm.PhoneCallPopUp!.ActiveSelf);
        entry.LevelObject.SetActive(true); // placed by this offer (four times in five)
        Assert.True(walker.RunTo(pick.Transform.Position));
        Assert.True(pick.once);
        Assert.False(gm.PhoneCallPopUp.ActiveSelf);
        Assert.False(gm.popUpShow);

        // Nothing of the call comes back over the mission: no accept, no decline, no ad.
        var interstitials = f.Ads!.Interstitials;
        f.Run(12f);
        Assert.True(gm.isRunning);
        Assert.Equal(MissionType.Delivery, gm.currentMissionType);
        Assert.Single(f.Events.Events, e => e == "Delivery_Challange_Accepted");
        Assert.DoesNotContain(f.Events.Events, e => e.EndsWith("_Challange_Declined", StringComparison.Ordinal));
        Assert.Equal(interstitials, f.Ads.Interstitials);
        Assert.False(gm.LoadingPanel!.ActiveSelf);
    }
}
