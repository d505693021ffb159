/*
 * Drives the player's car into one spawned pedestrian and checks both sides of the hit: the walker
 * is flung, lies down, gets up and walks again, while the car keeps its speed. The car comes from
 * PlayerCarTests.Drive; a first loop of steps accelerates it, and a second samples walker state
 * and car speed after each step.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Tests.Gameplay;
using Silkline.Packages.Systems.Traffic;

namespace Silkline.Game.Tests.Vehicles;

[Collection(ProcessStatics.Name)]
public sealed class PedestrianHitTests
{
    [Fact]
    public void The_players_car_at_speed_knocks_a_pedestrian_down_and_drives_on_instead_of_stopping_dead()
    {
        using var f = new GameplayFixture();
        // Traffic and crowd caps go to zero before the run-up, so the spawners' own output does
        // not get in the car's way.
        f.Gm.Traffic_Spawner!.maxActiveVehicles = 0;
        var people = f.Gm.Traffic_Spawner.GetComponent<PedestrianSpawner>()!;
        people.maxPedestrians = 0;
        var car = PlayerCarTests.Drive(f);
        var controller = car.carController!;
        for (var i = 0; i < 30; i++)
        {
            controller.throttleInput = 1f;
            f.World.Step(GameplayFixture.Dt);
        }

        // A pedestrian of the city's crowd, a few metres in front of the bumper.
        var forward = car.Transform.Forward with { Y = 0f };
        var walker = f.World.Instantiate(people.pedestrians[0], (car.Transform.Position with { Y = 0f }) + (forward * 6f), Quaternion.Identity).GetComponent<Pedestrian>()!;
        var before = controller.speed;
        var lowest = before;
        var seen = new HashSet<PedestrianState>();
        for (var i = 0; i < 100; i++)
        {
            // Throttle and speed sampling share the first 12 steps, so coasting down afterwards
            // does not count as speed lost in the hit.
            controller.throttleInput = i < 12 ? 1f : 0f;
            f.World.Step(GameplayFixture.Dt);
            seen.Add(walker.State);
            if (i < 12)
            {
                lowest = MathF.Min(lowest, controller.speed);
            }
        }

        Assert.Equal(1, walker.Knockdowns);
        Assert.Contains(PedestrianState.Flung, seen);
        Assert.Contains(PedestrianState.Down, seen);
        Assert.Contains(PedestrianState.GettingUp, seen);
        Assert.Equal(PedestrianState.Walking, walker.State);
        // Entering at 40 km/h, the car must stay above 34.
        Assert.True(lowest > before * 0.85f, $"the car dropped from {before:0} to {lowest:0} km/h");
    }
}
