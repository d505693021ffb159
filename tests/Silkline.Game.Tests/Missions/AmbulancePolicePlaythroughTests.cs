/*
 * Plays an ambulance call and a police call from the phone to the payout in the generated city,
 * with a RouteDriver at the wheel. Accept puts the player in the right car, takes the call and
 * waits until the car may move. Each test then checks the mission's set-up, drives until a
 * condition holds or a time limit runs out, and compares coins, events and panels at the end. The
 * ambulance follows the game's own GPS route, while the police car gets a route of its own that
 * leads to the target.
 */
using Silkline.Engine;
using Silkline.Game.Dev;
using Silkline.Game.Missions;
using Silkline.Game.Tests.Gameplay;
using Silkline.Game.Vehicles;

namespace Silkline.Game.Tests.Missions;

[Collection(ProcessStatics.Name)]
public sealed class AmbulancePolicePlaythroughTests
{
    [Fact]
    public void AnAmbulanceCallPicksThePatientUpAndAlwaysDrivesToTheHospital()
    {
        // The first offer is set far off, at 600; the call these tests answer is the one that
        // comes after getting into a mission car.
        using var f = new GameplayFixture(generatedCity: true, firstOffer: 600f);
        var gm = f.Gm;
        var car = Accept(f, CarStyle.Ambulance);
        Assert.True(car.isAmbulance);
        Assert.Equal(MissionType.Ambulacnce, gm.currentMissionType);
        Assert.Equal("PATIENT", gm.pickUpText!.Value);
        Assert.True(car.SirenOn);
        var pickUp = gm.PickUpParticle!.GetComponent<ActiveRandomNPC>()!;
        // The same pick-up object carries a sign for taxis and one for ambulances, so the right
        // one must be on and the other off.
        Assert.True(pickUp.ambulanceHud!.ActiveSelf);
        Assert.False(pickUp.taxiHud!.ActiveSelf);

        var driver = f.World.CreateObject("Driver").AddComponent<RouteDriver>();
        driver.route = gm.gpsRoute;
        // The pick-up object switches itself off once the patient is aboard, which makes it the
        // sign to wait for. The limit of 240 s turns a stuck car into a failure that reports both
        // positions.
        Assert.True(Driving.RunUntil(f, () => !pickUp.GameObject.ActiveSelf, 240f), $"boarded: car {car.Position}, spot {pickUp.Transform.Position}");
        Assert.Equal("PATIENT", gm.dropOffText!.Value);
        // Same asks for the very hospital point, not just one with equal coordinates.
        Assert.Same(gm.HospitalDropOffSpawnPoint, gm.gpsRoute!.destinationPoint);
        var dropOff = gm.DropOffParticle!.GetComponent<DropOffPassanger>()!;
        Assert.Equal(gm.HospitalDropOffSpawnPoint!.Position, dropOff.Transform.Position);

        Assert.True(Driving.RunUntil(f, () => dropOff.isCarArrived, 240f), $"at the hospital: car {car.Position}, spot {dropOff.Transform.Position}");
        // The balance is read after arrival but before the result panel, so the difference below
        // is the mission's reward alone.
        var coins = f.Coins;
        Assert.Equal(1, f.Store.GetInt(SavedKeys.PatientRescued));
        // A patient must not also count as a taxi passenger.
        Assert.Equal(0, f.Store.GetInt(SavedKeys.PassangerDropped));
        Assert.True(Driving.RunUntil(f, () => gm.AmbulanceLevelCompletePanel!.ActiveSelf, 5f));
        Assert.Equal(coins + gm.currentMissionReward, f.Coins);
        Assert.Equal("1", gm.AmbulancePatientRescuedText!.Value);
        Assert.Single(f.Events.Events, e => e == "Ambulacnce_Challange_Accepted");
        Assert.Single(f.Events.Events, e => e == "Ambulacnce_Challange_Completed");
        Assert.False(car.SirenOn);
    }

    [Fact]
    public void APoliceCallIsWonByTailingTheTargetCarUntilTheArrestBarFills()
    {
        using var f = new GameplayFixture(generatedCity: true, firstOffer: 600f);
        var gm = f.Gm;
        var car = Accept(f, CarStyle.Police);
        Assert.Equal(MissionType.Police, gm.currentMissionType);
        // Despite its name, elapsedTime holds the time left. The range is wide because some of it
        // may have run by now.
        Assert.InRange(gm.elapsedTime, 290f, 359f);
        var target = gm.spawnedEnemyCar!;
        Assert.True(target.isMissionCar);
        Assert.False(target.obstacleChecks);
        Assert.Contains(gm.enemyMissionText!.Value, gm.enemyMissionDetails);
        Assert.True(gm.EnemyArrestBarObject!.ActiveSelf);
        Assert.Contains(gm.hudMarkers!.Markers, m => m.Transform.IsChildOf(target.Transform));

        // The target drives off through the city; the player runs it down and stays within 15 m of it.
        var driver = f.World.CreateObject("Driver").AddComponent<RouteDriver>();
        driver.chase = target.Transform;
        driver.cruiseKmh = 85f;
        driver.cornerKmh = 26f;
        // The target keeps moving, so the chase gets its own route drawer, running from the
        // player's car to the target's transform.
        var lead = f.World.CreateObject("ChaseRoute").AddComponent<Silkline.Packages.Systems.Minimap.RouteDrawer>();
        lead.startPoint = car.Transform;
        lead.destinationPoint = target.Transform;
        lead.ShowRoute();
        driver.chaseRoute = lead;
        var closest = float.MaxValue;
        Assert.True(
            Driving.RunUntil(
                f,
                () =>
                {
                    // The condition also notes the smallest distance seen. It serves only the
                    // failure message, which is built after the run has finished and so shows the
                    // final value.
                    closest = MathF.Min(closest, System.Numerics.Vector3.Distance(car.Position, target.Transform.Position));
                    return gm.isArrested;
                },
                300f),
            $"arrested: car {car.Position}, target {target.Transform.Position}, closest {closest}, bar {gm.EnemyArrestBar!.FillAmount}, time left {gm.elapsedTime}");
        Assert.True(gm.ArrestedPanel!.ActiveSelf);
        var coins = f.Coins;
        Assert.True(Driving.RunUntil(f, () => gm.LevelCompletePanel!.ActiveSelf, 5f));
        Assert.Equal(coins + gm.currentMissionReward, f.Coins);
        Assert.Single(f.Events.Events, e => e == "Police_Challange_Completed");
        // The target was held in a local variable, so it can still be asked about after the
        // manager has let go of it.
        Assert.False(target.IsAlive()); // the clean-up takes the target away
        Assert.Null(gm.spawnedEnemyCar);
    }

    /// <summary>Takes a mission car, answers its call and waits out the 3 s freeze.</summary>
    private static Player_Car Accept(GameplayFixture f, CarStyle style)
    {
        var car = Driving.Enter(f, style);
        Assert.True(Driving.RunUntil(f, () => f.Gm.PhoneCallPopUp!.ActiveSelf, 12f));
        f.Click("AcceptBtn");
        Assert.True(Driving.RunUntil(f, () => f.Gm.isRunning, 8f));
        // The car is frozen as the mission starts. Running 3.2 s goes just past the 3 s hold, and
        // driving any earlier would have no effect.
        Assert.True(car.carRigidBody!.IsKinematic);
        f.Run(3.2f);
        Assert.False(car.carRigidBody.IsKinematic);
        return car;
    }
}
