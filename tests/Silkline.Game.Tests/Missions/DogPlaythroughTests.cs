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
        f.Run(1.8f);
        Assert.True(dog.isFetchingBall);

        // It barked as the ball left the hand, on its own source.
        Assert.Equal("Bark", dog.dogSound!.Clip!.Name);
        Assert.True(dog.dogSound.IsPlaying);
        Assert.True(dog.dogSound.Transform.IsChildOf(dog.Transform));
        Assert.True(dog.ball.IsAlive());
        Assert.True(dog.nextBall);

        for (var i = 0; i < 100 && dog.ball.IsAlive(); i++)
        {
            f.Run(0.1f);
        }

        Assert.False(dog.ball.IsAlive(), $"{dog.Transform.Position} {dog.ball?.Transform.Position}");
        Assert.False(dog.GaveUp);
        // On the way back it turns to the hero but stays level, paws down.
        var tilt = 0f;
        for (var i = 0; i < 100 && !dog.isFollowingPlayer; i++)
        {
            f.Run(0.1f);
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
        wall.AddComponent<BoxCollider>().Size = new Vector3(40f, 20f, 0.5f);
        wall.Transform.Rotation = MathX.LookRotation(MathX.NormalizeSafe((dog.ball.Transform.Position - dog.Transform.Position) with { Y = 0f }), MathX.Up);
        var before = dog.Transform.Position;
        f.Run(0.2f);
        Assert.True(dog.GaveUp);
        Assert.False(dog.ball.IsAlive());
        Assert.True(Vector3.Distance(before, dog.Transform.Position) < 2f);

        for (var i = 0; i < 100 && !dog.isFollowingPlayer; i++)
        {
            f.Run(0.1f);
        }

        Assert.True(dog.isFollowingPlayer);
        Assert.True(dog.Dog_Btn!.ActiveSelf);
    }
}
