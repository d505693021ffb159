/*
 * Plays one whole car trip in the generated city: the hero walks to the nearest parked car, gets
 * in, follows a route, hits a wall, brakes and gets out again. The stages form a single chain in
 * one world, each starting from the state the last one left, so their order cannot be changed.
 * Walking and the enter key go through the input layer, while driving writes straight to the car
 * controller's pedals and steering. Health and fuel are noted just before getting out and compared
 * with the parked car found afterwards.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Tests.Gameplay;
using Silkline.Game.Vehicles;

namespace Silkline.Game.Tests.Vehicles;

[Collection(ProcessStatics.Name)]
public sealed class HeadlessDriveTests
{
    [Fact]
    public void The_hero_walks_to_a_parked_car_drives_a_route_crashes_leaves_and_the_parked_car_keeps_its_health_and_fuel()
    {
        using var f = new GameplayFixture(generatedCity: true);
        // With no spawned traffic, other vehicles cannot block the route or cost health before the
        // planned crash.
        f.Gm.Traffic_Spawner!.maxActiveVehicles = 0;
        var gm = f.Gm;
        var input = f.World.Input;
        var hero = gm.Player!;

        // Walk, with the move keys relative to the camera, until the enter prompt shows.
        var parked = f.World.FindObjectsOfType<Dummy_Car>().OrderBy(d => Vector3.Distance(d.Transform.Position, hero.Position)).First();
        for (var i = 0; i < 400 && !gm.CarEnterBtn!.ActiveInHierarchy; i++)
        {
            var cam = gm.Player_Camera!.Transform;
            var to = parked.Transform.Position - hero.Position;
            // The dot products turn the world offset into stick axes as the camera sees them: a
            // car straight ahead gives X 0 and a positive Y.
            var move = new Vector2(Vector3.Dot(to, Flat(cam.Right)), Vector3.Dot(to, Flat(cam.Forward)));
            // Almost on top of the car the vector is too short to normalise, so the stick is
            // centred instead of risking a division by zero.
            move = move.LengthSquared() > 1e-4f ? Vector2.Normalize(move) : Vector2.Zero;
            input.SetAxis(InputActions.MoveX, move.X);
            input.SetAxis(InputActions.MoveY, move.Y);
            f.World.Step(GameplayFixture.Dt);
        }

        input.SetAxis(InputActions.MoveX, 0f);
        input.SetAxis(InputActions.MoveY, 0f);
        Assert.True(gm.CarEnterBtn!.ActiveInHierarchy, $"no enter prompt; hero {Vector3.Distance(hero.Position, parked.Transform.Position):0.0} m from the car");
        Press(f, InputActions.Interact);
        f.World.Step(3, GameplayFixture.Dt);
        var car = gm.LiveCar ?? throw new InvalidOperationException("the car did not start");
        Assert.False(gm.IsOnFoot);
        var controller = car.carController!;

        // A route through four junctions of the road graph, driven on the controller's pedals and steering.
        var route = new List<Vector3>();
        var roads = f.World.Navigation.Roads;
        var start = roads.NearestNode(car.Transform.Position);
        // Picks the junction whose straight-line distance from the start is closest to 200: one at
        // 190 is 10 off and beats one at 215, which is 15 off.
        var goal = Enumerable.Range(0, roads.NodeCount).OrderBy(n => MathF.Abs(Vector3.Distance(roads.GetNodePosition(n), roads.GetNodePosition(start)) - 200f)).First();
        Assert.True(roads.FindPath(car.Transform.Position, roads.GetNodePosition(goal), route));
        var fuel0 = car.currentFuel;
        // Starts at the second point, so the car never aims at the route's beginning.
        var next = 1;
        for (var i = 0; i < 2400 && next < route.Count; i++)
        {
            var p = car.Transform.Position;
            // A point counts as reached within 7 on the flat. Moving on to the next uses up one of
            // the 2400 rounds without stepping the world.
            if (Vector3.Distance(p with { Y = 0f }, route[next] with { Y = 0f }) < 7f)
            {
                next++;
                continue;
            }

            var to = route[next] - p;
            var angle = SignedYaw(car.Transform.Forward, to);
            // Steering grows with the angle and reaches full lock at 25 degrees; 10 degrees gives
            // 0.4.
            controller.steerInput = Math.Clamp(angle / 25f, -1f, 1f);
            // Slows to 18 for angles over 30 degrees and otherwise aims for 40. Between the wanted
            // speed and 10 above it neither pedal is pressed, so at a target of 40 the car coasts
            // at 45 and brakes at 51.
            var wanted = MathF.Abs(angle) > 30f ? 18f : 40f;
            controller.throttleInput = controller.speed < wanted ? 1f : 0f;
            controller.brakeInput = controller.speed > wanted + 10f ? 1f : 0f;
            f.World.Step(GameplayFixture.Dt);
        }

        Assert.True(next >= route.Count, $"reached only {next} of {route.Count} points, at {car.Transform.Position}");
        Assert.True(car.currentFuel < fuel0, "driving burns fuel");

        // Straight into a wall.
        var wall = f.World.CreateObject("Wall");
        wall.Transform.Position = car.Transform.Position + (car.Transform.Forward * 25f) + new Vector3(0f, 1.5f, 0f);
        // Takes over the car's yaw alone, so the wall stands upright and square to the car even if
        // the car is tilted.
        wall.Transform.Rotation = MathX.Euler(0f, MathX.ToEuler(car.Transform.Rotation).Y, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(12f, 3f, 1f);
        controller.steerInput = 0f;
        controller.brakeInput = 0f;
        controller.throttleInput = 1f;
        var health0 = car.currentHealth;
        // Stops at the first step that costs health, so the loss checked below is that of the
        // first impact, not the sum of repeated knocks.
        for (var i = 0; i < 120 && car.currentHealth >= health0; i++)
        {
            f.World.Step(GameplayFixture.Dt);
        }

        // Face-on, the bumper strikes along its width: more than the single point touched first.
        Assert.True(health0 - car.currentHealth >= 2, $"the crash costs {health0 - car.currentHealth} health");
        controller.throttleInput = 0f;
        controller.brakeInput = 1f;
        f.Run(2f);
        controller.brakeInput = 0f;
        Assert.InRange(controller.speed, -5f, 5f);

        // Out by the same key; the car parks where it stands with what it had.
        var (health, fuel, at) = (car.currentHealth, car.currentFuel, car.Transform.Position);
        Press(f, InputActions.Interact);
        f.World.Step(2, GameplayFixture.Dt);
        Assert.True(gm.IsOnFoot);
        // The parked car is looked up again by distance to where the driven one stood, and the
        // next check makes sure it is not just some other car nearby.
        var left = f.World.FindObjectsOfType<Dummy_Car>().OrderBy(d => Vector3.Distance(d.Transform.Position, at)).First();
        Assert.True(Vector3.Distance(left.Transform.Position, at) < 1f);
        Assert.Equal(health, left.Health);
        Assert.Equal(fuel, left.Fuel, 2);
        Assert.True(Vector3.Distance(hero.Position, at) < 4f, "the hero stands beside the car");
    }

    /// <summary>
    /// Holds the action for one step and releases it without another, so callers run further steps
    /// for the effect to play out.
    /// </summary>
    private static void Press(GameplayFixture f, string action)
    {
        f.World.Input.SetAction(action, true);
        f.World.Step(GameplayFixture.Dt);
        f.World.Input.SetAction(action, false);
    }

    /// <summary>
    /// Dropping the height before normalising keeps the camera's downward tilt from shortening the
    /// forward direction.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => MathX.NormalizeSafe(v with { Y = 0f });

    /// <summary>
    /// Angle from the car's heading to the target, in degrees and positive to the right: facing +Z
    /// with the target at +X gives 90. Wrapping keeps the turn short, so from 170 to -170 the raw
    /// -340 becomes 20.
    /// </summary>
    private static float SignedYaw(Vector3 forward, Vector3 to)
    {
        var a = MathF.Atan2(forward.X, forward.Z);
        var b = MathF.Atan2(to.X, to.Z);
        return MathX.WrapAngle((b - a) * MathX.Rad2Deg);
    }
}
