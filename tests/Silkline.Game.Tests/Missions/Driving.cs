using Silkline.Game.Tests.Gameplay;
using Silkline.Game.Vehicles;

namespace Silkline.Game.Tests.Missions;

/// <summary>Getting into a car and waiting for something, as the driving playthroughs do.</summary>
internal static class Driving
{
    /// <summary>Enters the first parked car of a style and waits until it can be driven.</summary>
    public static Player_Car Enter(GameplayFixture f, CarStyle style)
    {
        var parked = f.World.FindObjectsOfType<Dummy_Car>().First(d => d.Name.StartsWith(style.ToString(), StringComparison.Ordinal));
        f.Gm.triggeredCar = parked;
        f.Gm.CarEnterFunction();
        f.World.Step(3, GameplayFixture.Dt);
        return f.Gm.LiveCar ?? throw new InvalidOperationException("no car after entering " + parked.Name);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds or <paramref name="seconds"/> of game time pass.</summary>
    public static bool RunUntil(GameplayFixture f, Func<bool> done, float seconds)
    {
        for (var t = 0f; t < seconds; t += GameplayFixture.Dt)
        {
            if (done())
            {
                return true;
            }

            f.World.Step(GameplayFixture.Dt);
        }

        return done();
    }
}
