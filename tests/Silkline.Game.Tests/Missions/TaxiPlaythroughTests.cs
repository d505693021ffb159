/*
 * Plays the taxi job in a generated city, from the ringing phone to the paid reward. Driving.Enter
 * puts the hero in a taxi, Driving.RunUntil runs the world until a condition holds or its time is
 * up, and a RouteDriver steers along the GPS route. The long test goes through call, pick-up,
 * drop-off and payment in that order, each phase relying on the state the one before left in the
 * game manager.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Dev;
using Silkline.Game.Gameplay;
using Silkline.Game.Missions;
using Silkline.Game.Tests.Gameplay;
using Silkline.Game.Vehicles;

namespace Silkline.Game.Tests.Missions;

[Collection(ProcessStatics.Name)]
public sealed class TaxiPlaythroughTests
{
    [Fact]
    public void A_call_ringing_as_he_gets_into_the_taxi_becomes_the_taxis_call()
    {
        // The first offer comes after 1 s, so a call is already ringing at 1.2 s, before the hero
        // gets in.
        using var f = new GameplayFixture(generatedCity: true, firstOffer: 1f);
        var gm = f.Gm;
        f.Run(1.2f);
        Assert.True(gm.PhoneCallPopUp!.ActiveSelf);
        // The call starts out as a different challenge, so the changed title below proves that it
        // was turned into the taxi's.
        Assert.Equal("SAVE INNOCENT CIVILIANS", phoneCallManager.Of(f.World)!.challengeName!.Value);

        Driving.Enter(f, CarStyle.Taxi);
        f.Run(0.2f);
        Assert.True(gm.PhoneCallPopUp.ActiveSelf);
        Assert.Equal(MissionType.Taxi, gm.currentMissionType);
        Assert.Equal("TURBO TAXI CHALLANGE", phoneCallManager.Of(f.World)!.challengeName!.Value);
    }

    [Fact]
    public void ATaxiCallIsDrivenAlongTheRouteToTheWavingPassengerAndOnToTheDropOffAndPaid()
    {
        // Ordinary offers are held back for 600 s, so the call that rings below is the one the
        // taxi brings.
        using var f = new GameplayFixture(generatedCity: true, firstOffer: 600f);
        var gm = f.Gm;
        var car = Driving.Enter(f, CarStyle.Taxi);
        Assert.True(car.isTaxi);

        // The taxi brings its call within 10 s; the player answers it.
        Assert.True(Driving.RunUntil(f, () => gm.PhoneCallPopUp!.ActiveSelf, 12f));
        f.Click("AcceptBtn");
        Assert.True(Driving.RunUntil(f, () => gm.isRunning, 8f));
        Assert.Equal(MissionType.Taxi, gm.currentMissionType);
        // Reward and clock vary from run to run, so they are checked as ranges here and the
        // payment is later compared with the reward actually set.
        Assert.InRange(gm.currentMissionReward, 400, 599);
        Assert.InRange(gm.elapsedTime, 230f, 299f);
        Assert.Equal("PASSANGER", gm.pickUpText!.Value);
        var pickUp = gm.PickUpParticle!.GetComponent<ActiveRandomNPC>()!;
        Assert.True(pickUp.GameObject.ActiveSelf);
        // One index picks the spot, so the marker and the end of the GPS route must both sit at
        // that same point.
        Assert.Equal(gm.PickUpSpawnPoints[gm.randomPickUpPoint].Position, pickUp.Transform.Position);
        Assert.True(pickUp.taxiHud!.ActiveSelf);
        Assert.False(pickUp.ambulanceHud!.ActiveSelf);
        Assert.True(gm.gpsRoute!.IsShowing);
        Assert.Same(gm.PickUpSpawnPoints[gm.randomPickUpPoint], gm.gpsRoute.destinationPoint);

        // Added only once the route is showing. It holds the route object itself, whose
        // destination moves to the drop-off after boarding, so the same driver carries on without
        // being set again.
        var driver = f.World.CreateObject("Driver").AddComponent<RouteDriver>();
        driver.route = gm.gpsRoute;
        // Kept before boarding, so that the test can still ask afterwards whether this very
        // character is gone.
        var passenger = pickUp.spawnedCharacter!;
        // The message is built after RunUntil has returned, so on a timeout it gives the car's
        // last position.
        Assert.True(Driving.RunUntil(f, () => pickUp.once, 240f), $"waved at: car {car.Position}, spot {pickUp.Transform.Position}");
        Assert.True(pickUp.characterAnimator!.GetBool("waving"));
        // The pick-up spot switching itself off is the sign that the passenger has boarded.
        Assert.True(Driving.RunUntil(f, () => !pickUp.GameObject.ActiveSelf, 120f), $"boarded: car {car.Position}, spot {pickUp.Transform.Position}");
        Assert.False(passenger.IsAlive());
        Assert.True(gm.dropOffTextObject!.ActiveSelf);
        Assert.False(gm.pickUpTextObject!.ActiveSelf);
        var dropOff = gm.DropOffParticle!.GetComponent<DropOffPassanger>()!;
        Assert.Equal(gm.DropOffSpawnPoints[gm.randomDropOffPoint].Position, dropOff.Transform.Position);
        Assert.Same(gm.DropOffSpawnPoints[gm.randomDropOffPoint], gm.gpsRoute.destinationPoint);

        Assert.True(Driving.RunUntil(f, () => dropOff.isCarArrived, 240f), $"dropped: car {car.Position}, spot {dropOff.Transform.Position}");
        var coins = f.Coins; // drifts and coin pick-ups on the way pay too
        Assert.Equal(1, f.Store.GetInt(SavedKeys.PassangerDropped)); // counted on arrival
        Assert.True(Driving.RunUntil(f, () => gm.TaxiLevelCompletePanel!.ActiveSelf, 5f));
        // The upper bound leaves room for stray coins: a reward of 450 may raise the total by 450
        // to 470.
        Assert.InRange(f.Coins - coins, gm.currentMissionReward, gm.currentMissionReward + 20); // and a coin or two rolled over
        Assert.Equal(gm.currentMissionReward.ToString(System.Globalization.CultureInfo.InvariantCulture), gm.TaxiLevelRewardText!.Value);
        Assert.Equal("1", gm.TaxiPassangerDropText!.Value);
        Assert.Single(f.Events.Events, e => e == "Taxi_Challange_Accepted");
        Assert.Single(f.Events.Events, e => e == "Taxi_Challange_Completed");
        Assert.False(gm.gpsRoute.IsShowing);
        Assert.False(gm.FadePanel!.ActiveSelf);
    }
}
