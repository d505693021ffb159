/*
 * Checks the passenger spot of the ride missions: waving at a near car, walking over, boarding,
 * and the drop-off that follows. TaxiRun starts a mission and parks the car out of the spot's
 * reach, and the tests then place the car or the hero to set off one stage at a time. Some tests
 * call WaitForPassenger directly to reach a stage without driving there. The remaining ones cover
 * empty spawn lists and a delivery count already at the integer limit.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Missions;
using Silkline.Game.Tests.Gameplay;
using Silkline.Game.Tests.Vehicles;
using Silkline.Game.Vehicles;

namespace Silkline.Game.Tests.Missions;

[Collection(ProcessStatics.Name)]
public sealed class PassengerSpotTests
{
    /// <summary>A taxi run started by hand in the flat test city with the player in a car standing well away from the spot.</summary>
    private static (Player_Car Car, ActiveRandomNPC Spot) TaxiRun(GameplayFixture f)
    {
        var car = PlayerCarTests.Drive(f);
        f.Gm.currentMissionType = MissionType.Taxi;
        f.Gm.StartMission();
        f.Run(3.2f);
        var spot = f.Gm.PickUpParticle!.GetComponent<ActiveRandomNPC>()!;
        // 100 m is beyond the 60 m waving range, so the spot has not reacted to the car when a
        // test takes over.
        Park(car, spot.Transform.Position + new Vector3(0f, 0f, 100f));
        f.World.Step(2, GameplayFixture.Dt);
        return (car, spot);
    }

    /// <summary>
    /// Moves the car over the ground only: X and Z come from the target and the height stays its
    /// own. The speed is cleared so that it does not roll off the mark.
    /// </summary>
    private static void Park(Player_Car car, Vector3 at)
    {
        var body = car.carRigidBody!;
        body.Velocity = Vector3.Zero;
        body.Position = new Vector3(at.X, car.Position.Y, at.Z);
    }

    /// <summary>
    /// The limit itself is outside: at exactly 60 m the passenger does not wave.
    /// </summary>
    [Theory]
    [InlineData(59.9f, true)]
    [InlineData(60f, false)]
    public void ThePassengerWavesAtACarWithinSixtyMetres(float distance, bool waves)
    {
        using var f = new GameplayFixture();
        var (car, spot) = TaxiRun(f);
        // A kinematic body is not moved by gravity or contacts, so the distance stays exact
        // through the step.
        car.carRigidBody!.IsKinematic = true;
        var p = spot.Transform.Position;
        car.carRigidBody.Position = new Vector3(p.X + distance, car.Position.Y, p.Z);
        car.Transform.Position = new Vector3(p.X + distance, p.Y, p.Z); // the distance is measured flat on the spot's height
        f.World.Step(1, GameplayFixture.Dt);
        Assert.Equal(waves, spot.characterAnimator!.GetBool("waving"));
        Assert.Equal(waves, spot.once);
    }

    [Fact]
    public void AHeroOnFootCannotBoardThePassengerNorFinishTheRide()
    {
        using var f = new GameplayFixture();
        var (car, spot) = TaxiRun(f);
        f.Gm.ForcedExitCar();
        f.World.Step(2, GameplayFixture.Dt);
        Assert.True(f.Gm.IsOnFoot);
        // The hero stands right on the spot for a second, so only his being on foot can keep the
        // passenger from boarding.
        f.Gm.Player!.Position = spot.Transform.Position + new Vector3(0f, 0.2f, 0f);
        f.Run(1f);
        Assert.False(spot.isCarArrived);
        Assert.True(spot.GameObject.ActiveSelf);

        // The drop-off ignores him as well.
        var drop = f.Gm.DropOffParticle!;
        drop.SetActive(true);
        drop.Transform.Position = f.Gm.Player.Position;
        f.Run(1f);
        Assert.False(drop.GetComponent<DropOffPassanger>()!.isCarArrived);
        Assert.Equal(0, f.Store.GetInt(SavedKeys.PassangerDropped));
        _ = car;
    }

    [Fact]
    public void TheCarArrivingBrakesThePassengerWalksOverWithinFiveAndBoardsOnAFreshClock()
    {
        using var f = new GameplayFixture();
        var (car, spot) = TaxiRun(f);
        // With 10 s left, a reading near 240 or more later can only come from a clock that was set
        // anew.
        f.Gm.elapsedTime = 10f; // picked up at the last moment
        var passenger = spot.spawnedCharacter!;
        // Into a corner of the spot, a little over 5 m from the passenger standing at its centre.
        car.carRigidBody!.IsKinematic = true;
        // The offset gives a distance of about 5.23 m (3.7 times the square root of 2), inside the
        // spot but just outside the 5 m boarding distance, so arrival and boarding are seen as
        // separate steps.
        Park(car, spot.Transform.Position + new Vector3(3.7f, 0f, 3.7f));
        f.World.Step(1, GameplayFixture.Dt);
        Assert.True(spot.isCarArrived);
        Assert.False(f.Gm.Vexa_Canvas!.ActiveSelf);
        Assert.Equal(ActiveRandomNPC.BoardingDrag, car.carRigidBody.Drag);
        Assert.False(f.Gm.dropOffTextObject!.ActiveSelf);

        // A few steps and the passenger is within 5 m: the drop-off is chosen, on a new clock of 240 to 299 s.
        Assert.True(Driving.RunUntil(f, () => f.Gm.dropOffTextObject.ActiveSelf, 1f));
        Assert.True(Vector3.Distance(passenger.Transform.Position, car.Position) < ActiveRandomNPC.BoardingDistance);
        Assert.True(f.Gm.dropOffTextObject!.ActiveSelf);
        // The lower bound is a second under the smallest new value because the clock may already
        // have run for some frames.
        Assert.InRange(f.Gm.elapsedTime, 239f, 299f);
        Assert.True(f.Gm.FadePanel!.ActiveSelf);
        // The braking drag must be gone by now, or the car would stay held back on the ride.
        Assert.Equal(Player_Car.DefaultDrag, car.carRigidBody.Drag);
        Assert.True(f.Gm.DropOffParticle!.ActiveSelf);

        // Entering again while boarding changes nothing; 2 s later the passenger is aboard and the spot gone.
        f.Run(2.2f);
        Assert.False(passenger.IsAlive());
        Assert.False(spot.GameObject.ActiveSelf);
        Assert.True(f.Gm.Vexa_Canvas.ActiveSelf);
        Assert.False(f.Gm.FadePanel.ActiveSelf); // the fade clears itself
        // The car stands in the spot throughout, yet the acceptance is reported once.
        Assert.Single(f.Events.Events, e => e == "Taxi_Challange_Accepted");
    }

    [Fact]
    public void ThePedestrianWalksTheClampedShareOfTheWayAndIsRemovedWhenTheSpotHides()
    {
        using var f = new GameplayFixture();
        var (car, spot) = TaxiRun(f);
        car.carRigidBody!.IsKinematic = true;
        var p = spot.Transform.Position;
        car.carRigidBody.Position = new Vector3(p.X + 30f, car.Position.Y, p.Z);
        f.World.Step(1, GameplayFixture.Dt);
        // Called by hand with the car 30 m off, which starts the walk without an arrival.
        spot.WaitForPassenger();
        var walker = spot.spawnedCharacter!.Transform;
        var before = Vector3.Distance(walker.Position, car.Position);
        f.World.Step(1, GameplayFixture.Dt);
        var after = Vector3.Distance(walker.Position, car.Position);
        // A step covers half of its own length in seconds as a share of the remaining way. With a
        // step of 0.02 s, for example, 30 m shrinks by 1 percent to 29.7 m. The comparison is to
        // one decimal.
        Assert.Equal(before * (1f - (GameplayFixture.Dt * 0.5f)), after, 1);

        // A run that ends early leaves nobody behind.
        var pedestrian = spot.spawnedCharacter;
        // The pedestrian was kept in a local above, so it can still be checked once the spot is
        // hidden.
        spot.GameObject.SetActive(false);
        f.World.Step(1, GameplayFixture.Dt);
        Assert.False(pedestrian.IsAlive());
    }

    [Theory]
    [InlineData("pickUps")]
    [InlineData("passengers")]
    [InlineData("traffic")]
    public void EmptySceneListsEndTheRunWithAMessageInsteadOfDrawingFromNothing(string empty)
    {
        using var f = new GameplayFixture();
        var car = PlayerCarTests.Drive(f);
        // Only the police chase draws from the traffic list; the other two lists are tested with a
        // taxi run.
        var kind = empty == "traffic" ? MissionType.Police : MissionType.Taxi;
        switch (empty)
        {
            case "pickUps": f.Gm.PickUpSpawnPoints.Clear(); break;
            case "passengers": f.Gm.NPCs.Clear(); break;
            // The lists are emptied before the mission starts, since starting it is what draws
            // from them.
            default: f.Gm.Traffic_Spawner!.trafficVehicles.Clear(); break;
        }

        f.Gm.currentMissionType = kind;
        f.Gm.StartMission();
        f.Run(3.5f);
        if (empty == "passengers")
        {
            // Nobody to walk over: the passenger boards as the car arrives, and the run goes on.
            var spot = f.Gm.PickUpParticle!.GetComponent<ActiveRandomNPC>()!;
            Assert.Null(spot.spawnedCharacter);
            spot.WaitForPassenger();
            f.World.Step(2, GameplayFixture.Dt);
            Assert.True(f.Gm.dropOffTextObject!.ActiveSelf);
        }
        else
        {
            // Either fail panel will do, as the taxi run has one of its own.
            Assert.True(f.Gm.LevelFailPanel!.ActiveSelf || f.Gm.TaxiLevelFailPanel!.ActiveSelf);
            Assert.Contains(f.World.Log.Captured, l => l.Text.Contains("cannot be played", StringComparison.Ordinal));
            Assert.Null(f.Gm.spawnedEnemyCar);
        }

        _ = car;
    }

    [Theory]
    [InlineData(MissionType.Taxi, SavedKeys.PassangerDropped)]
    [InlineData(MissionType.Ambulacnce, SavedKeys.PatientRescued)]
    public void ADeliveryCountAtTheLimitStaysThereAndIsPaidWithTheReward(MissionType kind, string key)
    {
        // The count is seeded at the largest int, where a plain unchecked increment would wrap
        // round to a negative number.
        using var f = new GameplayFixture(seed: s => s.SetInt(key, int.MaxValue));
        f.Gm.currentMissionType = kind;
        f.Gm.StartMission();
        // Read before the delivery, so the payment is compared with what was promised at the
        // start.
        var reward = f.Gm.currentMissionReward;
        f.Gm.DropOffParticle!.SetActive(true);
        f.Gm.DropOffParticle.GetComponent<DropOffPassanger>()!.WaitForPassenger();
        Assert.Equal(int.MaxValue, f.Store.GetInt(key));

        f.Run(4f);
        // The payment comes some time after the drop-off, hence the 4 s. The exact match also
        // shows that it is made once.
        Assert.Equal(reward, f.Coins);
        Assert.Equal(int.MaxValue, f.Store.GetInt(key));
    }
}
