/*
 * Checks the speed camera, the four-gate course and the floating marker by placing bodies in the
 * world and stepping it. The camera tests go through PassCamera, which launches the car at a set
 * speed and returns it, so that one car can make several passes. The course tests either put the
 * hero in each gate or call GetCheckPoint directly, then wait for the completion panel. Outcomes
 * are read mostly from the texts, panels and coin total of the fixture.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Missions;
using Silkline.Game.Tests.Gameplay;
using Silkline.Game.Tests.Vehicles;
using Silkline.Game.Vehicles;

namespace Silkline.Game.Tests.Missions;

[Collection(ProcessStatics.Name)]
public sealed class SpeedCameraAndCourseTests
{
    /// <summary>
    /// Sends the car straight through the scene's speed camera (required 80) at an exact speed: lifted clear of the
    /// road, with no gravity or drag, nothing changes its speed on the way.
    /// </summary>
    private static (Player_Car Car, cameraDetector Camera) PassCamera(GameplayFixture f, float kmh, Player_Car? car = null, float fromZ = -14f)
    {
        // Without a car handed in, Drive supplies one; later passes reuse the car returned by the
        // first.
        car ??= PlayerCarTests.Drive(f);
        var camera = f.World.FindObjectOfType<cameraDetector>()!;
        var at = camera.Transform.Position;
        var body = car.carRigidBody!;
        body.IsKinematic = false;
        body.UseGravity = false;
        body.Drag = 0f;
        body.AngularVelocity = Vector3.Zero;
        // The sign of fromZ picks the direction: -14 starts on the low side and drives towards +Z,
        // 14 starts on the far side, turned by 180 degrees, and drives back.
        var dir = fromZ < 0f ? 1f : -1f;
        body.Position = at + new Vector3(0f, 1.6f, fromZ);
        body.Rotation = MathX.Euler(0f, dir > 0f ? 0f : 180f, 0f);
        // Dividing by 3.6 turns km/h into m/s: 80 km/h is about 22.2 m/s.
        body.Velocity = new Vector3(0f, 0f, dir * kmh / 3.6f);
        // Runs until the car is a metre farther out on the other side than it started; that extra
        // metre also lets the loop begin, since 14 is below 15. At 80 km/h and normal time a step
        // covers about 0.44 m, so the 29 m take 66 steps. The cap of 90 ends the loop if the car
        // never gets there.
        for (var i = 0; i < 90 && MathF.Abs(body.Position.Z - at.Z) < MathF.Abs(fromZ) + 1f; i++)
        {
            f.World.Step(0.02f);
        }

        // Stops the car so that it does not coast on while the caller lets time pass.
        body.Velocity = Vector3.Zero;
        return (car, camera);
    }

    [Fact]
    public void APassAt79Point9IsTooSlowAndShowsTheRequiredSpeedTwoAndAHalfSecondsLater()
    {
        using var f = new GameplayFixture();
        var coins = f.Coins;
        PassCamera(f, 79.9f);
        var text = f.Gm.LowspeedCheckText!;
        // The shown speed is cut off, not rounded: 79.9 reads as 79, so a failed pass never
        // displays the required 80.
        Assert.Equal("Too Low Speed Captured 79km/h", text.Value);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), text.Color);
        Assert.True(f.Gm.TargetSpeedObject!.ActiveSelf);
        Assert.False(f.Gm.HighspeedCheckPanel!.ActiveSelf);
        f.Run(2.6f);
        Assert.Equal("REQUIRED SPEED 80km/h", text.Value);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), text.Color);
        Assert.Equal(coins, f.Coins);
    }

    [Fact]
    public void APassAt80PaysOnceInSlowMotionAndDrivingBackThroughDoesNotPayAgain()
    {
        using var f = new GameplayFixture();
        var coins = f.Coins;
        var (car, _) = PassCamera(f, 80f);
        Assert.Equal("Speed Captured 80km/h", f.Gm.HighspeedCheckText!.Value);
        Assert.True(f.Gm.HighspeedCheckPanel!.ActiveSelf);
        Assert.Equal(0.01f, f.World.Time.TimeScale);
        Assert.True(f.Gm.anyPanelActive);
        Assert.Equal(coins + cameraDetector.Reward, f.Coins);
        Assert.Equal(f.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Gm.CoinsText!.Value);

        // The capture leaves time at a hundredth of its speed, so the button has to be pressed
        // before the car can make its next passes.
        f.Click("SpeedCaptureContinueBtn");
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.False(f.Gm.anyPanelActive);

        // Straight back through it, and back again: the camera has paid and rests.
        PassCamera(f, 120f, car, fromZ: 14f);
        PassCamera(f, 120f, car, fromZ: -14f);
        Assert.Equal(coins + cameraDetector.Reward, f.Coins);
        Assert.False(f.Gm.HighspeedCheckPanel.ActiveSelf);

        // A minute later it pays again.
        f.Run(61f);
        PassCamera(f, 100f, car, fromZ: 14f);
        // Exactly two rewards: the passes made while the camera rested are not paid afterwards
        // either.
        Assert.Equal(coins + (2 * cameraDetector.Reward), f.Coins);
    }

    [Fact]
    public void OnlyThePlayersCarLayerTriggersACameraAndACarPaysOnceHoweverManyCollidersItHas()
    {
        using var f = new GameplayFixture();
        var car = PlayerCarTests.Drive(f);
        // Gives the car one more collider on its own layer, 2.2 m ahead of its origin. With no
        // rearm time to hide it, a camera that paid per collider would pay more than once in a
        // single pass.
        var extra = car.GameObject.CreateChild("Bumper", new Vector3(0f, 0f, 2.2f));
        extra.Layer = Layers.PlayerCar;
        extra.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.4f, 0.3f);
        f.World.FindObjectOfType<cameraDetector>()!.rearmSeconds = 0f; // only the colliders are counted here
        var coins = f.Coins;
        PassCamera(f, 90f, car);
        Assert.Equal(coins + cameraDetector.Reward, f.Coins);
        f.Click("SpeedCaptureContinueBtn");

        // The hero running through on his own layer is not measured.
        using var g = new GameplayFixture();
        var camera = g.World.FindObjectOfType<cameraDetector>()!;
        // The hero is set down right at the camera, and half a second of running gives a trigger
        // time to answer.
        g.Gm.Player!.Position = camera.Transform.Position + new Vector3(0f, 0.2f, 0f);
        g.Run(0.5f);
        Assert.Equal(string.Empty, g.Gm.LowspeedCheckText!.Value);
        Assert.False(g.Gm.HighspeedCheckPanel!.ActiveSelf);
    }

    [Fact]
    public void AFourGateCourseCountsEachGateInOrderAndCompletesTheRunningMissionAtTheLast()
    {
        using var f = new GameplayFixture();
        var course = f.World.FindObjectOfType<CheckPoints_Manager>()!;
        Assert.Equal(4, course.checkPoints.Count);
        Assert.Equal("4", f.Gm.TotalCheckpointText!.Value);
        // Only the first gate shows at the start, so the loop below can pass a later gate only
        // because the one before it brought it up.
        Assert.Equal([true, false, false, false], course.checkPoints.Select(g => g.GameObject.ActiveSelf));

        f.Gm.isLevelStarted = true;
        // The reward and the started flag stand in for a real mission; without the flag the course
        // pays nothing, as the next test shows.
        f.Gm.currentMissionReward = 150;
        var coins = f.Coins;
        for (var i = 0; i < 4; i++)
        {
            // The hero walks through the shown gate.
            f.Gm.Player!.Position = course.checkPoints[i].Transform.Position + new Vector3(0f, 1f, 0f);
            f.World.Step(3, GameplayFixture.Dt);
            Assert.Equal((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), f.Gm.CurrentCheckPointText!.Value);
            Assert.False(course.checkPoints[i].GameObject.ActiveSelf);
        }

        course.GetCheckPoint(); // a fifth does nothing
        Assert.Equal(4, course.currentCheckPoint);
        f.Run(2.5f);
        Assert.True(f.Gm.LevelCompletePanel!.ActiveSelf);
        // One reward in all: neither the single gates nor the extra fifth call adds to it.
        Assert.Equal(coins + 150, f.Coins);
    }

    [Fact]
    public void ACourseFinishedOutsideAMissionPaysNoLeftOverReward()
    {
        using var f = new GameplayFixture();
        var course = f.World.FindObjectOfType<CheckPoints_Manager>()!;
        f.Gm.currentMissionReward = 500; // left from the last mission
        var coins = f.Coins;
        for (var i = 0; i < 4; i++)
        {
            // The gates are counted directly, because what matters here is the finish with no
            // mission started.
            course.GetCheckPoint();
        }

        // The same wait after which the panel is open in the mission test, so a closed panel here
        // is not just a late one.
        f.Run(2.5f);
        Assert.False(f.Gm.LevelCompletePanel!.ActiveSelf);
        Assert.Equal(coins, f.Coins);
    }

    [Theory]
    [InlineData(5.5f, 1.25f, 2.5f)]
    [InlineData(0.5f, 0.5f, 0f)]
    [InlineData(30f, 2f, 5f)]
    public void TheFloatingMarkerGrowsAndRisesWithTheViewersDistance(float distance, float scale, float height)
    {
        using var f = new GameplayFixture();
        var marker = f.World.FindObjectOfType<CheckpointScaler>()!;
        var viewer = f.World.CreateObject("Viewer").Transform;
        marker.target = viewer;
        var p = marker.Transform.Position;
        viewer.Position = new Vector3(p.X + distance, marker.Transform.Position.Y, p.Z);
        f.World.Step(1, GameplayFixture.Dt);
        // The first step may have moved the marker up, so the viewer is levelled with it again and
        // the gap stays purely horizontal. A height difference of 2.5 m would stretch 5.5 m to
        // about 6.04 m.
        viewer.Position = new Vector3(p.X + distance, marker.Transform.Position.Y, p.Z);
        f.World.Step(1, GameplayFixture.Dt);

        Assert.Equal(scale, marker.Transform.LocalScale.X, 2);
        Assert.Equal(height, marker.Transform.Position.Y, 2);
    }
}
