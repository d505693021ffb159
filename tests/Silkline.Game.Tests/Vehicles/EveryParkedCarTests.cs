/*
 * Walks the hero up to parked cars with the on-screen stick and checks that the DRIVE button
 * appears and belongs to the right car. The first test goes round all parked cars in one world,
 * getting in and out of each, so a pass has to leave the hero on foot for the next. The second
 * places two cars so close that their zones overlap and walks from one to the other. The stick is
 * fed again before each step, because its direction depends on where the camera and the hero are
 * now.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Controls;
using Silkline.Game.Dev;
using Silkline.Game.Tests.Gameplay;
using Silkline.Game.Vehicles;

namespace Silkline.Game.Tests.Vehicles;

/// <summary>Every drivable car parked in the generated city answers the hero: DRIVE shows beside it and the key gets in.</summary>
[Collection(ProcessStatics.Name)]
public sealed class EveryParkedCarTests
{
    [Fact]
    public void Walking_up_to_any_parked_car_shows_DRIVE_and_the_key_gets_in()
    {
        using var f = new GameplayFixture(generatedCity: true);
        f.Run(2f);
        var swing = f.World.FindObjectOfType<Game.Hero.WebSwing>()!;
        // Name, place and side are copied before the loop starts, so later checks compare with
        // where a car stood at first, whatever getting in and out does to the objects.
        var parked = f.World.FindObjectsOfType<Dummy_Car>().Select(d => (d.Name, d.Transform.Position, d.Transform.Right)).ToList();
        Assert.NotEmpty(parked);
        var hub = InputManager.Of(f.World)!;
        // Failures are gathered instead of asserted at once, so a single run names each car that
        // does not answer.
        var silent = new List<string>();
        foreach (var (name, at, right) in parked)
        {
            // From the pavement side or the road side, whichever the hero can stand on, a few steps away.
            var side = Free(f, at + (right * 4.5f)) ? right : -right;
            var hero = f.Gm.Player!;
            // A swing is ended before the hero is moved, so that it cannot carry him off from the
            // new place.
            if (swing.isSwinging)
            {
                swing.EndSwing(false);
            }

            hero.Position = new Vector3(at.X, 0.3f, at.Z) + (side * 4.5f);
            f.World.Step(2, GameplayFixture.Dt);
            var shown = false;
            for (var t = 0f; t < 3f && !shown; t += GameplayFixture.Dt)
            {
                hub.OnTouchScreenJoystickEvent(HeroStick.Toward(f.Gm.Player_Camera!.Transform, hero.Position, at));
                f.World.Step(GameplayFixture.Dt);
                shown = f.Gm.CarEnterBtn!.ActiveInHierarchy;
            }

            hub.OnTouchScreenJoystickEvent(Vector2.Zero);
            if (!shown)
            {
                silent.Add($"{name} at {at}: no DRIVE (hero at {hero.Position})");
                continue;
            }

            f.World.Input.SetAction(InputActions.Interact, true);
            f.World.Step(GameplayFixture.Dt);
            f.World.Input.SetAction(InputActions.Interact, false);
            f.World.Step(3, GameplayFixture.Dt);
            var car = f.Gm.LiveCar;
            // Being in some car is not enough: it must be within 1.5 of this one's place, or the
            // key has picked a neighbour.
            if (car is null || Vector3.Distance(car.Transform.Position, at) > 1.5f)
            {
                silent.Add($"{name} at {at}: the key did not get in");
                continue;
            }

            f.Gm.CarExitFunction();
            f.World.Step(4, GameplayFixture.Dt);
        }

        Assert.True(silent.Count == 0, $"{silent.Count} of {parked.Count}:\n" + string.Join("\n", silent));
    }

    [Fact]
    public void Leaving_one_of_two_overlapping_car_zones_keeps_DRIVE_for_the_other()
    {
        using var f = new GameplayFixture(generatedCity: true);
        f.Run(2f);
        var swing = f.World.FindObjectOfType<Game.Hero.WebSwing>()!;
        if (swing.isSwinging)
        {
            swing.EndSwing(false);
        }

        // Two cars parked nose to tail, their zones overlapping; the hero walks along them from the first to the second.
        var cars = f.World.FindObjectsOfType<Dummy_Car>().Take(2).ToArray();
        var first = cars[0].Transform.Position;
        cars[1].Transform.SetPositionAndRotation(first + (cars[0].Transform.Forward * 5f), cars[0].Transform.Rotation);
        var side = cars[0].Transform.Right * 2.6f;
        var hero = f.Gm.Player!;
        // The walk runs alongside at 2.6, from 4 behind the first car to 6 ahead of it. The second
        // car stands 5 ahead, so the hero ends 1 past its centre.
        hero.Position = first - (cars[0].Transform.Forward * 4f) + side + new Vector3(0f, 0.3f, 0f);
        f.World.Step(2, GameplayFixture.Dt);
        var hub = InputManager.Of(f.World)!;
        var end = first + (cars[0].Transform.Forward * 6f) + side;
        // The callback does two jobs: it steers towards the end point and reports whether the hero
        // has come within 0.6. Failing to arrive in 8 s fails the test here, before the zones are
        // judged.
        Assert.True(Missions.Driving.RunUntil(
            f,
            () =>
            {
                hub.OnTouchScreenJoystickEvent(HeroStick.Toward(f.Gm.Player_Camera!.Transform, hero.Position, end));
                return MathX.FlatDistance(hero.Position, end) < 0.6f;
            },
            8f));
        hub.OnTouchScreenJoystickEvent(Vector2.Zero);
        f.World.Step(2, GameplayFixture.Dt);

        Assert.True(f.Gm.CarEnterBtn!.ActiveInHierarchy);
        // The second zone is entered before the first is left, so leaving the first must not clear
        // or overwrite the newer car.
        Assert.Same(cars[1], f.Gm.triggeredCar);
    }

    /// <summary>
    /// The sphere has radius 0.5 and its centre at height 1, so it spans 0.5 to 1.5 and stays clear
    /// of flat ground at 0. Parked cars are in the mask too, so a neighbouring car also makes a
    /// spot unusable.
    /// </summary>
    private static bool Free(GameplayFixture f, Vector3 at) =>
        f.World.Physics.OverlapSphere(new Vector3(at.X, 1f, at.Z), 0.5f, (1 << Layers.Building) | (1 << Layers.Wall) | (1 << Layers.OutsideWall) | (1 << Layers.Obstacle) | (1 << Layers.ParkedCar)).Length == 0;
}
