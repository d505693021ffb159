/*
 * Checks the ramp a driver can drop in front of the car: the stock and its refill, the ramp's
 * place and lifetime, and the two cases in which a press is refused. The tests start from
 * OpenGround, which parks the car on clear, level ground so that nothing but the obstacle under
 * test can block the ramp. They then press the on-screen button and read the result from the
 * manager. Times are counted in game seconds from the last press, so adding a wait shifts the
 * later checks.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Gameplay;
using Silkline.Game.Missions;
using Silkline.Game.Tests.Gameplay;
using Silkline.Game.Tests.Vehicles;
using Silkline.Game.Vehicles;

namespace Silkline.Game.Tests.Missions;

[Collection(ProcessStatics.Name)]
public sealed class JumpRampTests
{
    [Fact]
    public void Three_ramps_use_the_stock_the_fourth_press_refills_it_for_an_ad_and_each_ramp_stands_5_ahead_for_30_seconds()
    {
        using var f = new GameplayFixture();
        var car = OpenGround(f);
        var jumps = f.World.FindObjectOfType<JumpPlatformManager>()!;
        var ramp = jumps.jumpPlatformPrefab!;
        var counter = jumps.jumpCounterText!;
        // The stock starts at 3, so the counter reads 2 and 1 after the first presses and shows AD
        // once it is empty.
        var expected = new[] { "2", "1", "AD" };
        for (var i = 0; i < 3; i++)
        {
            f.Click("JumpBtn");
            Assert.Equal(expected[i], counter.Value);
            Assert.True(ramp.ActiveSelf);
            var ahead = car.Transform.Position + (car.Transform.Forward * 5f);
            Assert.True(Vector3.Distance(ramp.Transform.Position, ahead) < 0.01f);
            Assert.True(MathX.Angle(ramp.Transform.Forward, car.Transform.Forward) < 0.1f);
            Assert.False(jumps.jumpButton!.Interactable);
            // The button is locked after a placement and has to be free again within 3.25 s, or
            // the next press of the loop would do nothing.
            f.Run(3.25f);
            Assert.True(jumps.jumpButton.Interactable);
        }

        f.Click("JumpBtn");
        Assert.Equal(JumpPlatformManager.NoJumpsText, jumps.warningText!.Value);
        Assert.Equal("3", counter.Value);
        Assert.Equal(5, f.Gm.Save.GetInt(SavedKeys.AdShowMore));
        Assert.True(jumps.warningText.GameObject.ActiveSelf);
        f.Run(2.125f);
        Assert.False(jumps.warningText.GameObject.ActiveSelf);

        // The last placement was 3.25 + 2.125 s ago: the ramp goes when its own 30 s are up.
        f.Run(30f - 5.375f - 0.5f);
        // This is 29.5 s after the third placement but 36 s after the first, so a placement
        // restarts the ramp's clock.
        Assert.True(ramp.ActiveSelf);
        // Now 30.5 s after the third placement. Had the fourth press restarted the clock, the ramp
        // would still be standing.
        f.Run(1f);
        Assert.False(ramp.ActiveSelf);
    }

    /// <summary>
    /// The two distances lie 0.1 either side of the 6 m limit.
    /// </summary>
    [Theory]
    [InlineData(5.9f, false)]
    [InlineData(6.1f, true)]
    public void A_wall_within_6_ahead_refuses_the_ramp_and_keeps_the_stock(float wallAt, bool placed)
    {
        using var f = new GameplayFixture();
        var car = OpenGround(f);
        var wall = f.World.CreateObject("Wall");
        var face = car.Transform.Position + (car.Transform.Forward * wallAt);
        // The box is 1 deep, so its centre goes half a metre beyond the face to put the near side
        // exactly at the tested distance.
        wall.Transform.Position = face + (car.Transform.Forward * 0.5f);
        wall.Transform.Rotation = car.Transform.Rotation;
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 4f, 1f);
        f.World.Step(GameplayFixture.Dt);

        var jumps = f.World.FindObjectOfType<JumpPlatformManager>()!;
        f.Click("JumpBtn");
        Assert.Equal(placed, jumps.jumpPlatformPrefab!.ActiveSelf);
        Assert.Equal(placed ? 2 : 3, jumps.jumpCounter);
        Assert.Equal(!placed, jumps.warningText!.GameObject.ActiveSelf && jumps.warningText.Value == JumpPlatformManager.ObstacleText);
        // A refused press does not start the lock, so the driver can try again at once.
        Assert.Equal(!placed, jumps.jumpButton!.Interactable);
    }

    [Fact]
    public void A_press_in_the_air_warns_of_an_obstacle_and_keeps_the_stock()
    {
        using var f = new GameplayFixture();
        var car = OpenGround(f);
        var rb = car.carRigidBody!;
        rb.Position += new Vector3(0f, 12f, 0f);
        // Two frames let the controller notice that the wheels have left the ground, while the car
        // is still far from landing.
        f.World.Step(2, GameplayFixture.Dt);
        Assert.False(car.carController!.IsGrounded);

        var jumps = f.World.FindObjectOfType<JumpPlatformManager>()!;
        f.Click("JumpBtn");
        Assert.False(jumps.jumpPlatformPrefab!.ActiveSelf);
        Assert.Equal(3, jumps.jumpCounter);
        Assert.Equal(JumpPlatformManager.ObstacleText, jumps.warningText!.Value);
    }

    // The player's car, standing in the open square south-west of the start, facing north.
    private static Player_Car OpenGround(GameplayFixture f)
    {
        var car = PlayerCarTests.Drive(f);
        var rb = car.carRigidBody!;
        // Set down 0.1 above its resting height with all motion cleared, the car drops and settles
        // during the run below. The grounded check guards the tests, because a car in the air is
        // refused a ramp.
        rb.Position = new Vector3(-30f, car.Transform.Position.Y + 0.1f, -30f);
        rb.Rotation = Quaternion.Identity;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        f.Run(1.5f);
        Assert.True(car.carController!.IsGrounded);
        return car;
    }
}
