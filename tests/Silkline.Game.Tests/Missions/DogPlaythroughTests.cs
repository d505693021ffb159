/*
 * Plays the dog's ball game in a stepped game world, from the press of the ball button to the dog
 * following the hero again. The tests read the dog's flags and the ball's position between steps
 * instead of hooking events, so their order matters: the ball has to be out before a wall is
 * dropped or its flight is measured. The polling loops have a fixed limit, and a dog that never
 * comes back fails the assertion after the loop instead of hanging the run. The last test leaves
 * the ball alone and checks the dog's height while the hero climbs.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Hero;
using Silkline.Game.Tests.Gameplay;

namespace Silkline.Game.Tests.Missions;

[Collection(ProcessStatics.Name)]
public sealed class DogPlaythroughTests
{
    [Fact]
    public void TheBallButtonThrowsTheDogFetchesAndReturnsAndTheButtonComesBack()
    {
        using var f = new GameplayFixture(firstOffer: 1000f);
        var walker = new HeroWalker(f);
        walker.Settle();
        var dog = f.World.FindObjectOfType<dogController>()!;
        Assert.True(dog.isFollowingPlayer);

        f.Click("DogBtn");
        Assert.False(dog.Dog_Btn!.ActiveSelf);
        dog.ballThrowing(); // a second press while the throw is under way does nothing
        // After 1.8 s the ball has left the hand but has not been fetched, and the checks below
        // need both.
        f.Run(1.8f);
        Assert.True(dog.isFetchingBall);

        // It barked as the ball left the hand, on its own source.
        Assert.Equal("Bark", dog.dogSound!.Clip!.Name);
        Assert.True(dog.dogSound.IsPlaying);
        Assert.True(dog.dogSound.Transform.IsChildOf(dog.Transform));
        Assert.True(dog.ball.IsAlive());
        Assert.True(dog.nextBall);

        // At most 100 slices of 0.1 s, so the dog has 10 s of game time to take the ball.
        for (var i = 0; i < 100 && dog.ball.IsAlive(); i++)
        {
            f.Run(0.1f);
        }

        Assert.False(dog.ball.IsAlive(), $"{dog.Transform.Position} {dog.ball?.Transform.Position}");
        // The ball also vanishes when the dog gives up, so its absence alone would not prove a
        // fetch.
        Assert.False(dog.GaveUp);
        // On the way back it turns to the hero but stays level, paws down.
        var tilt = 0f;
        for (var i = 0; i < 100 && !dog.isFollowingPlayer; i++)
        {
            f.Run(0.1f);
            // The gap between two unit vectors is twice the sine of half the angle, so the 0.01
            // limit below allows about 0.6 degrees of lean. Keeping the maximum means a brief tilt
            // in one sampled slice is not lost.
            tilt = MathF.Max(tilt, Vector3.Distance(dog.Transform.Up, MathX.Up));
        }

        Assert.True(tilt < 0.01f, $"{tilt}");
        Assert.True(dog.isFollowingPlayer);
        Assert.True(dog.Dog_Btn.ActiveSelf);
        Assert.False(dog.nextBall);
    }

    [Fact]
    public void ABallBehindAWallIsGivenUpInsteadOfRunningThroughIt()
    {
        using var f = new GameplayFixture(firstOffer: 1000f);
        new HeroWalker(f).Settle();
        var dog = f.World.FindObjectOfType<dogController>()!;
        f.Click("DogBtn");
        f.Run(1.8f);
        Assert.True(dog.ball.IsAlive());

        // A wall drops between the dog and its ball.
        var wall = f.World.CreateObject("Wall");
        wall.Layer = Layers.Building;
        var between = (dog.Transform.Position + dog.ball!.Transform.Position) * 0.5f;
        wall.Transform.Position = between;
        // The thin side is local Z, which the rotation below turns along the level line from dog
        // to ball, so the 40 by 20 face stands square across the way.
        wall.AddComponent<BoxCollider>().Size = new Vector3(40f, 20f, 0.5f);
        wall.Transform.Rotation = MathX.LookRotation(MathX.NormalizeSafe((dog.ball.Transform.Position - dog.Transform.Position) with { Y = 0f }), MathX.Up);
        var before = dog.Transform.Position;
        f.Run(0.2f);
        Assert.True(dog.GaveUp);
        Assert.False(dog.ball.IsAlive());
        // Bounds the distance covered since the wall appeared, so a dog that rushed on towards the
        // ball would fail.
        Assert.True(Vector3.Distance(before, dog.Transform.Position) < 2f);

        for (var i = 0; i < 100 && !dog.isFollowingPlayer; i++)
        {
            f.Run(0.1f);
        }

        Assert.True(dog.isFollowingPlayer);
        Assert.True(dog.Dog_Btn!.ActiveSelf);
    }

    [Fact]
    public void The_ball_is_on_screen_in_flight_and_the_dog_brings_it_back_in_its_mouth()
    {
        using var f = new GameplayFixture(firstOffer: 1000f);
        new HeroWalker(f).Settle();
        // Fixes the picture size that the pixel bounds in the flight loop are written against.
        f.World.Ui.SetScreenSize(1280f, 720f);
        var dog = f.World.FindObjectOfType<dogController>()!;
        var camera = f.Gm.Player_Camera!.GetComponent<Camera>()!;
        f.Click("DogBtn");
        f.Run(1.7f);
        Assert.True(dog.ball.IsAlive());
        Assert.True(dog.ball!.GetComponentInChildren<ParticleEmitter>()!.IsEmitting);

        // Every frame of its flight it is inside the picture, in front of the camera.
        var seen = 0;
        var top = float.MinValue;
        var head = f.Gm.Player!.Position.Y + 1.8f;
        for (var i = 0; i < 100 && dog.ball.IsAlive(); i++)
        {
            top = MathF.Max(top, dog.ball.Transform.Position.Y);
            // Z is the depth along the view. It is checked as well because a point behind the
            // camera can still project to X and Y inside the picture.
            var p = camera.WorldToScreenPoint(dog.ball.Transform.Position);
            Assert.True(p.Z > 0f && p.X is > 0f and < 1280f && p.Y is > 0f and < 720f, $"ball off screen at {p}");
            // The ball in the mouth stays hidden while the thrown one exists, otherwise two balls
            // would be on show.
            Assert.False(dog.carriedBall!.ActiveSelf);
            seen++;
            f.World.Step(GameplayFixture.Dt);
        }

        // It rises over the hero's head and is in the air a good half second before the dog takes it.
        Assert.True(top > head, $"the ball rose to {top:0.00}, the hero's head is at {head:0.00}");
        Assert.True(seen * GameplayFixture.Dt > 0.6f, $"in flight for {seen} frames");
        Assert.False(dog.ball.IsAlive());
        Assert.True(dog.carriedBall!.ActiveInHierarchy);

        for (var i = 0; i < 200 && !dog.isFollowingPlayer; i++)
        {
            // Checked before each step, so the ball may not drop out of sight at any frame of the
            // way back.
            Assert.True(dog.carriedBall.ActiveInHierarchy);
            f.World.Step(GameplayFixture.Dt);
        }

        Assert.True(dog.isFollowingPlayer);
        Assert.False(dog.carriedBall.ActiveInHierarchy);
    }

    [Fact]
    public void While_the_hero_climbs_a_wall_the_dog_stays_on_the_street()
    {
        using var f = new GameplayFixture(firstOffer: 1000f);
        var walker = new HeroWalker(f);
        walker.Settle();
        var dog = f.World.FindObjectOfType<dogController>()!;
        var hero = f.Gm.Player!;
        var ahead = MathX.NormalizeSafe(f.Gm.Player_Camera!.Transform.Forward with { Y = 0f });
        var wall = f.World.CreateObject("Wall");
        wall.Layer = Layers.Building;
        // The box is 30 high and its centre is 15 up, so its foot is level with the hero. Being 1
        // thick and 3 ahead, its near face is 2.5 m away.
        wall.Transform.Position = hero.Position + (ahead * 3f) + new Vector3(0f, 15f, 0f);
        wall.Transform.Rotation = MathX.LookRotation(ahead, MathX.Up);
        wall.AddComponent<BoxCollider>().Size = new Vector3(30f, 30f, 1f);

        var top = 0f;
        var highest = float.MinValue;
        for (var t = 0f; t < 4f; t += GameplayFixture.Dt)
        {
            walker.Hub.OnTouchScreenJoystickEvent(new Vector2(0f, 1f));
            f.World.Step(GameplayFixture.Dt);
            top = MathF.Max(top, hero.Position.Y);
            highest = MathF.Max(highest, dog.Transform.Position.Y);
        }

        walker.Hub.OnTouchScreenJoystickEvent(Vector2.Zero);
        Assert.True(top > 6f, $"the hero climbed only to {top:0.0} m");
        // The hero must pass 6 m for this to mean anything; the dog's own standing height plus 0.3
        // m is the most it may reach meanwhile.
        Assert.True(highest < dog.upwardDistance + 0.3f, $"the dog rose to {highest:0.00} m");
    }
}
