/*
 * Tests the KeepOutOfBuildings guard and the RESET button in the generated city by driving or
 * placing a car into real building colliders. NearestToStart first puts the hero in the closest
 * parked car; Buildings and NearestBuilding pick the targets, and Place sets the car's body where
 * a test wants it. The world must then be stepped before the guard or the reset can be judged.
 * Direction and Along share one yaw convention, so placing and aiming agree.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Controls;
using Silkline.Game.Tests.Gameplay;
using Silkline.Game.Vehicles;

namespace Silkline.Game.Tests.Vehicles;

/// <summary>The driven car is never left inside a building, and RESET puts it on a lane from anywhere.</summary>
[Collection(ProcessStatics.Name)]
public sealed class CarsOutOfBuildingsTests
{
    [Theory]
    [InlineData(0f, 60f)]
    [InlineData(30f, 60f)]
    [InlineData(-45f, 30f)]
    public void The_car_beside_the_start_driven_across_the_road_into_a_block_ends_outside_it(float angle, float speed)
    {
        using var f = new GameplayFixture(generatedCity: true);
        var car = NearestToStart(f);
        var building = NearestBuilding(f, car.Transform.Position);
        var guard = car.GetComponent<KeepOutOfBuildings>()!;

        // Aimed at the nearest building from across the road, full throttle, as a player would ram it.
        var target = building.Bounds.Center;
        // Backs off from the building's centre by its larger half-width plus 40, so a half-width
        // of 10 starts the car 50 away. The angle swings the starting point round the building,
        // and the heading is then taken from there to the centre, so the car aims at the middle in
        // each case.
        var start = target - (Along(target - car.Transform.Position, angle) * (Half(building) + 40f));
        var heading = Direction(target - start, 0f);
        Place(car, new Vector3(start.X, 0.6f, start.Z), heading, speed);
        f.World.Input.SetAction(InputActions.Accelerate, true);
        for (var t = 0f; t < 6f; t += GameplayFixture.Dt)
        {
            f.World.Step(GameplayFixture.Dt);
            // Checked after each step and not just at the end, so even a brief stay inside fails.
            Assert.False(guard.Inside(), $"inside {building.GameObject.Name} at {car.Transform.Position}");
        }
    }

    [Fact]
    public void A_car_pushed_through_a_wall_is_put_back_where_it_stood_clear_at_rest()
    {
        using var f = new GameplayFixture(generatedCity: true);
        var car = NearestToStart(f);
        var guard = car.GetComponent<KeepOutOfBuildings>()!;
        f.Run(0.5f);
        // Taken after half a second of standing still, this is the place the guard is expected to
        // return the car to.
        var clear = car.carRigidBody!.Position;

        // As if a crash had carried it a few metres into a block within one step.
        var building = NearestBuilding(f, clear);
        Place(car, building.Bounds.Center with { Y = clear.Y }, car.Transform.Rotation, 30f);
        f.World.Step(GameplayFixture.Dt);

        Assert.False(guard.Inside());
        Assert.True(Vector3.Distance(clear, car.carRigidBody.Position) < 1f, $"{car.carRigidBody.Position}, clear at {clear}");
        Assert.True(car.carRigidBody.Velocity.Length() < 1f);
        // Shows that the guard itself moved the car, and that it was not simply pushed out by the
        // collision.
        Assert.True(guard.PutBack > 0);
    }

    [Fact]
    public void Reset_from_inside_any_building_near_the_start_puts_the_car_on_a_lane()
    {
        using var f = new GameplayFixture(generatedCity: true);
        var car = NearestToStart(f);
        var roads = f.World.Navigation.Roads;
        var start = car.Transform.Position;
        var buildings = Buildings(f).OrderBy(b => Vector3.Distance(b.Bounds.Center, start)).Take(6).ToList();
        foreach (var building in buildings)
        {
            // RESET pressed at once, before the guard sees the car inside.
            Place(car, building.Bounds.Center with { Y = 1f }, car.Transform.Rotation, 0f);
            f.Gm.Car_ResetBtn();
            f.Run(1.5f);
            roads.NearestLane(car.Transform.Position, out var onRoad, out _);
            var off = car.Transform.Position - onRoad;
            // Height is left out of the comparison, so a car settling on its wheels is not counted
            // as being off the lane.
            Assert.True(new Vector2(off.X, off.Z).Length() < 3f, $"{building.GameObject.Name}: {off.Length():0.0} m off the lane");
            Assert.False(car.GetComponent<KeepOutOfBuildings>()!.Inside(), building.GameObject.Name);
            f.Run(3.1f);
        }
    }

    /// <summary>
    /// Names the closest parked car as the triggered one, as if the hero stood beside it, and
    /// enters it without walking. The steps let the change finish before LiveCar is read, and the
    /// result is the driven Player_Car, not the Dummy_Car that was chosen.
    /// </summary>
    private static Player_Car NearestToStart(GameplayFixture f)
    {
        var hero = f.World.FindObjectOfType<Game.Hero.PlayerManager>()!.Transform.Position;
        f.Gm.triggeredCar = f.World.FindObjectsOfType<Dummy_Car>().MinBy(d => Vector3.Distance(d.Transform.Position, hero));
        f.Gm.CarEnterFunction();
        f.World.Step(3, GameplayFixture.Dt);
        return f.Gm.LiveCar!;
    }

    /// <summary>
    /// The name alone is not enough: the box must also reach down below 0.5 and be more than 6 wide
    /// both ways, which drops raised and thin pieces. The query is lazy and searches the world anew
    /// each time it is enumerated.
    /// </summary>
    private static IEnumerable<BoxCollider> Buildings(GameplayFixture f) =>
        f.World.FindObjectsOfType<BoxCollider>().Where(b => b.GameObject.Name.StartsWith("Building ", StringComparison.Ordinal) && b.Bounds.Min.Y < 0.5f && b.Size.X > 6f && b.Size.Z > 6f);

    /// <summary>
    /// Heights are set to 0 first; otherwise a tall building, whose centre is high up, would seem
    /// farther away than a low one behind it.
    /// </summary>
    private static BoxCollider NearestBuilding(GameplayFixture f, Vector3 near) => Buildings(f).MinBy(b => Vector3.Distance(b.Bounds.Center with { Y = 0f }, near with { Y = 0f }))!;

    private static float Half(BoxCollider b) => MathF.Max(b.Bounds.Extents.X, b.Bounds.Extents.Z);

    /// <summary>
    /// Yaw 0 looks along +Z and +X is 90 degrees, hence X before Z in Atan2. The turn is added in
    /// degrees.
    /// </summary>
    private static Quaternion Direction(Vector3 towards, float turn) => MathX.Euler(0f, (MathF.Atan2(towards.X, towards.Z) * MathX.Rad2Deg) + turn, 0f);

    private static Vector3 Along(Vector3 towards, float turn) => Vector3.Transform(Vector3.UnitZ, Direction(towards, turn));

    /// <summary>
    /// Writes to the rigid body and replaces its whole motion: speed runs along the new heading,
    /// and spin is cleared so that nothing from the previous placement carries over.
    /// </summary>
    private static void Place(Player_Car car, Vector3 at, Quaternion heading, float speed)
    {
        var rb = car.carRigidBody!;
        rb.Position = at;
        rb.Rotation = heading;
        rb.Velocity = Vector3.Transform(Vector3.UnitZ, heading) * speed;
        rb.AngularVelocity = Vector3.Zero;
    }
}
