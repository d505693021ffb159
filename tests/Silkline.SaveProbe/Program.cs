/*
 * Seeds the store, builds a world on it, then loads the scene the chosen purchase needs and wraps
 * the purchase itself in a delegate. Only after that is the store's test point hooked and the
 * delegate run, so writes made during setup cannot trigger the stop.
 */
using Silkline.Engine;
using Silkline.Engine.Storage;
using Silkline.Game;
using Silkline.Game.Frontend;
using Silkline.Game.Gameplay;
using Silkline.Game.Missions;
using Silkline.Game.Scenes;
using Silkline.Game.Scenes.Gameplay;

// Makes one purchase or payout of the real game on a save file, and stops dead at a chosen write so the crash
// tests can kill it there: "probe <purchase> <save file> <key|commit|none>". It prints "stopped" when it is
// stopped and "done" when it ran to the end.
if (args.Length != 3)
{
    Console.Error.WriteLine("usage: probe hero|property|claim|taxi|mission <save file> <key|commit|none>");
    return 2;
}

var (purchase, path, stopAt) = (args[0], args[1], args[2]);
const float Dt = 0.0625f;
var log = new Logger();
using var store = PreferenceStore.Open(path, log);
// Seeded before the host exists, so scenes load with this balance whatever the file held.
store.SetInt(SavedKeys.Coins, SaveProbe.StartCoins);
store.SetInt(SavedKeys.SwingTutorial, 1);
using var host = new WorldHost(new HostSetup { Seed = 1234, Log = log, Store = store });
var world = host.World;

// The build callback fills gm during the immediate load, which is why it is non-null on return.
// The 600-second delays keep offers and ads out of a run lasting about six seconds.
GameManager Gameplay()
{
    GameManager? gm = null;
    world.Scenes.Register("ProbeGameplay", -1, w => gm = GameplayScene.Build(w, new GameplaySceneOptions { FirstOfferSeconds = 600f, FirstAdSeconds = 600f }));
    world.Scenes.LoadSceneImmediately("ProbeGameplay");
    world.Step(Dt);
    return gm!;
}

Action act;
switch (purchase)
{
    case "hero":
        world.Scenes.LoadSceneImmediately(PlayerSelectionScene.Name);
        world.Step(Dt);
        act = () =>
        {
            PlayerSelection_Manager.instance!.CurrentPlayer = 1;
            PlayerSelection_Manager.instance.BuyCharacter();
        };
        break;
    case "property":
        {
            var gm = Gameplay();
            act = () =>
            {
                // Single throws unless exactly one property has this name.
                gm.buyProperty = world.FindObjectsOfType<BuyProperty>().Single(p => p.PropertyName == SaveProbe.Property);
                gm.BuyPropertyBtn();
            };
            break;
        }

    case "claim":
        world.Scenes.LoadSceneImmediately(MainMenuScene.Name);
        world.Step(Dt);
        act = () => RewardTimer.Instance!.ClaimReward(0);
        break;
    case "taxi":
    case "mission":
        {
            var gm = Gameplay();
            act = () =>
            {
                gm.currentMissionType = purchase == "taxi" ? MissionType.Taxi : MissionType.Delivery;
                gm.StartMission();
                // Set after StartMission, so nothing that call assigns can replace the 250 payout.
                gm.currentMissionReward = SaveProbe.Reward;
                if (purchase == "taxi")
                {
                    gm.DropOffParticle!.SetActive(true);
                    gm.DropOffParticle.GetComponent<DropOffPassanger>()!.WaitForPassenger();
                }
                else
                {
                    gm.totalPizzaDelivery = 1;
                    gm.DeliveryMissionCheck();
                }

                // Runs 100 × 0.0625 = 6.25 seconds of game time, so payout work spread over later
                // frames happens while the hook is still set.
                world.Step(100, Dt);
            };
            break;
        }

    default:
        Console.Error.WriteLine($"unknown purchase '{purchase}'");
        return 2;
}

PreferenceStore.TestPoint = point =>
{
    // A name matching no reported point lets the run finish.
    if (point == stopAt)
    {
        Console.Out.WriteLine("stopped");
        // Flushed because the thread then sleeps forever, and the waiting process must see the
        // line before it kills this one.
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
    }
};
act();
PreferenceStore.TestPoint = null;
Console.Out.WriteLine("done");
return 0;

internal static class SaveProbe
{
    public const int StartCoins = 20_000;
    public const int Reward = 250;
    public const string Property = "CityGarage";
}
