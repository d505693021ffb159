/*
 * Runs three camera components in small headless worlds and checks where they end up. A test
 * creates the camera and objects tagged "Player", advances the world by fixed steps of Dt, then
 * reads positions and public fields back from the component. The steps matter: the cameras move
 * only as the world is stepped, and later assertions build on where earlier steps left the camera.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Cameras;

namespace Silkline.Game.Tests.Cameras;

public sealed class OtherCameraTests
{
    /// <summary>
    /// A sixteenth of a second is exact in binary, so products with it add no rounding of their
    /// own.
    /// </summary>
    private const float Dt = 0.0625f;

    [Fact]
    public void CameraFollowSwipe_without_a_player_warns_every_frame_and_with_one_eases_to_its_offset()
    {
        using var world = new World(1);
        world.Log.Capture = true;
        var cam = world.CreateObject("Camera").AddComponent<CameraFollowSwipe>();
        world.Step(3, Dt);
        Assert.Equal(3, world.Log.Captured.Count(c => c.Text == "Target is not assigned to the CameraFollowSwipe script."));

        var player = world.CreateObject("Hero");
        player.Tag = "Player";
        player.Transform.Position = new Vector3(10f, 0f, 0f);
        world.Step(1, Dt);
        // 200 steps are 12.5 seconds, enough for the easing to close to within 0.01 of the offset
        // (0, 2, -3) from the player.
        world.Step(200, Dt);
        Assert.True(Vector3.Distance(cam.Transform.Position, new Vector3(10f, 2f, -3f)) < 0.01f);
    }

    [Fact]
    public void CameraFollow_aims_between_two_players_snaps_first_and_keeps_within_its_limits()
    {
        using var world = new World(1);
        foreach (var x in new[] { 0f, 10f })
        {
            var p = world.CreateObject("P");
            p.Tag = "Player";
            p.Transform.Position = new Vector3(x, 4f, 0f);
        }

        var follow = world.CreateObject("Camera").AddComponent<CameraFollow>();
        // MaxRight acts as the floor of X and MinLeft as its ceiling, so -100 and 100 leave the
        // middle, X 5, untouched.
        follow.MaxRight = -100f;
        follow.MinLeft = 100f;
        world.Step(1, Dt);
        Assert.Equal(new Vector3(5f, 4f, 0f), follow.MiddlePosition);
        Assert.Equal(new Vector3(5f, 6f, 10f), follow.Transform.Position);

        follow.MinLeft = 3f;
        world.Step(1, Dt);
        Assert.Equal(3f, follow.Transform.Position.X);
        // The camera stands at 3 from the step before; the floor must lift it to 4.5 at least, and
        // easing towards 5 may carry it further.
        follow.MaxRight = 4.5f;
        follow.MinLeft = 100f;
        world.Step(1, Dt);
        Assert.True(follow.Transform.Position.X >= 4.5f);
    }

    [Fact]
    public void OrbitMovement1_orbits_its_target_and_its_turn_only_decays()
    {
        using var world = new World(1);
        var hero = world.CreateObject("Hero");
        hero.Tag = "Player";
        hero.Transform.Position = new Vector3(0f, 1f, 0f);
        var orbit = world.CreateObject("Camera").AddComponent<OrbitMovement1>();
        world.Step(2, Dt);
        Assert.Same(orbit, OrbitMovement1.Of(world));
        Assert.True(Vector3.Distance(orbit.Transform.Position, new Vector3(0f, 1f, -5f)) < 0.01f);

        // The velocities are added as whole degrees per step: 10 turns the yaw from 0 to 10, while
        // -200 drives the pitch into yMaxLimit.
        orbit.velocityX = 10f;
        orbit.velocityY = -200f;
        world.Step(1, Dt);
        Assert.Equal(10f, orbit.rotationYAxis, 3);
        Assert.Equal(orbit.yMaxLimit, orbit.rotationXAxis);
        Assert.Equal(10f * (1f - (Dt * orbit.smoothTime)), orbit.GetX(), 3);
        Assert.Equal(5f, Vector3.Distance(orbit.Transform.Position, hero.Transform.Position), 3);
    }
}
