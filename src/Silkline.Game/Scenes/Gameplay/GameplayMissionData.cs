using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Gameplay;
using Silkline.Game.Missions;
using Silkline.Game.Scenes.Kits;

namespace Silkline.Game.Scenes.Gameplay;

/// <summary>
/// The mission catalogue of the gameplay scene: several entries per on-foot kind, each a level object placed in
/// the city holding its start zone, whose marker (a beam seen from afar, an icon on the map view and a HUD
/// marker) shows where it is, and the stations of its objective.
/// </summary>
internal static class GameplayMissionData
{
    /// <summary>What the pick-up civilians say.</summary>
    private static readonly string[] DeliveryLines =
    [
        "Hey there! These pizzas are getting cold. Drop them to the people waving around the block!",
        "Lunch rush! Take these burgers to the hungry folks nearby, quick!",
        "Big order today! Hand a box to each customer who waves at you.",
    ];

    public static void Build(World world, GameManager gm, GameplayPlaces places)
    {
        var catalogue = gm.Catalogue;
        var root = world.CreateObject("Missions");
        var taken = new List<Vector3>(places.MissionSpots) { places.Spawn };

        // Fighters per arena; the kill target may be fewer than the fighters.
        catalogue.saveCivilians.Add(new GameManager.Civilians { LevelObject = Civilians(root, "SaveCivilians 1", Spot(0), 4, false, 0), Timer = 120f, RewardMoney = 300, EnemiesToKill = 4 });
        catalogue.saveCivilians.Add(new GameManager.Civilians { LevelObject = Civilians(root, "SaveCivilians 2", Spot(4), 6, true, 1), Timer = 150f, RewardMoney = 400, EnemiesToKill = 6 });
        catalogue.saveCivilians.Add(new GameManager.Civilians { LevelObject = Civilians(root, "SaveCivilians 3", Spot(8), 8, false, 2), Timer = 180f, RewardMoney = 550, EnemiesToKill = 7 });

        catalogue.deliveryMissions.Add(Delivery(root, "Delivery 1", Spot(1), new GameManager.FoodDelivery { Timer = 90f, RewardMoney = 250, ItemToDeliver = 3, isPizza = true }, 0));
        catalogue.deliveryMissions.Add(Delivery(root, "Delivery 2", Spot(5), new GameManager.FoodDelivery { Timer = 110f, RewardMoney = 300, ItemToDeliver = 4, isBurger = true }, 1));
        catalogue.deliveryMissions.Add(Delivery(root, "Delivery 3", Spot(9), new GameManager.FoodDelivery { Timer = 130f, RewardMoney = 380, ItemToDeliver = 5, isPizza = true }, 2));

        catalogue.rescueCatMissions.Add(Cat(root, "RescueCat 1", Spot(2), new GameManager.RescueCat { Timer = 100f, RewardMoney = 200 }, 0));
        catalogue.rescueCatMissions.Add(Cat(root, "RescueCat 2", Spot(6), new GameManager.RescueCat { Timer = 120f, RewardMoney = 260 }, 1));
        catalogue.rescueCatMissions.Add(Cat(root, "RescueCat 3", Spot(10), new GameManager.RescueCat { Timer = 140f, RewardMoney = 320 }, 2));

        catalogue.bossFightMissions.Add(new GameManager.BossFight { LevelObject = Boss(root, "BossFight 1", Spot(3)), Timer = 150f, RewardMoney = 600 });
        catalogue.bossFightMissions.Add(new GameManager.BossFight { LevelObject = Boss(root, "BossFight 2", Spot(7)), Timer = 180f, RewardMoney = 800 });
        catalogue.bossFightMissions.Add(new GameManager.BossFight { LevelObject = Boss(root, "BossFight 3", Spot(11)), Timer = 210f, RewardMoney = 1000 });

        AddTheRunThere(world, places.Spawn, catalogue);

        Vector3 Spot(int index) => places.MissionSpots[index % places.MissionSpots.Count];

        GameManager.FoodDelivery Delivery(GameObject parent, string name, Vector3 at, GameManager.FoodDelivery e, int n)
        {
            e.LevelObject = DeliveryLevel(parent, name, at, e, n, places, taken);
            return e;
        }

        GameManager.RescueCat Cat(GameObject parent, string name, Vector3 at, GameManager.RescueCat e, int n)
        {
            e.LevelObject = CatLevel(parent, name, at, n, places, taken);
            return e;
        }
    }

    /// <summary>The hero's running speed the clocks are set for (a new player runs; he does not swing yet).</summary>
    public const float RunSpeed = 6f;

    /// <summary>
    /// A call starts the clock where the player stands, so each entry's time is the work at the zone (the listed
    /// time) plus the run there from the start along the roads, rounded up to ten seconds.
    /// </summary>
    private static void AddTheRunThere(World world, Vector3 from, MissionCatalogue catalogue)
    {
        var route = new List<Vector3>();
        IEnumerable<GameManager.MissionEntry> all = [.. catalogue.saveCivilians, .. catalogue.deliveryMissions, .. catalogue.rescueCatMissions, .. catalogue.bossFightMissions];
        foreach (var e in all)
        {
            if (e.LevelObject?.Transform.Find("StartZone") is { } zone && world.Navigation.Roads.FindRoute(from, zone.Position, route))
            {
                e.Timer = MathF.Ceiling((e.Timer + (RouteLength(route) / RunSpeed)) / 10f) * 10f;
            }
        }
    }

    public static float RouteLength(IReadOnlyList<Vector3> route)
    {
        var length = 0f;
        for (var i = 1; i < route.Count; i++)
        {
            length += Vector3.Distance(route[i - 1], route[i]);
        }

        return length;
    }

    private static GameObject Civilians(GameObject root, string name, Vector3 position, int fighters, bool machine, int seed)
    {
        var level = Level(root, name, position, MissionType.SaveCivilians);
        GameplayArenas.Civilians(level, level.Transform.Find("StartZone")!.GameObject, fighters, machine, seed);
        return level;
    }

    private static GameObject Boss(GameObject root, string name, Vector3 position)
    {
        var level = Level(root, name, position, MissionType.BossFight);
        GameplayArenas.Boss(level, level.Transform.Find("StartZone")!.GameObject);
        return level;
    }

    /// <summary>The colour of the stations along a mission (drop-offs, the cat, the return point).</summary>
    public static readonly Color TargetColor = new(0.25f, 0.75f, 1f);

    /// <summary>A fight's level object: its start zone and marker (the arena's behaviours join them).</summary>
    private static GameObject Level(GameObject root, string name, Vector3 position, MissionType kind)
    {
        var level = root.CreateChild(name);
        level.Transform.Position = position;
        MissionProps.Zone(level, "StartZone", position, 4f);
        // The arena's own marker leads there on the screen's edge; a second one here would show the distance twice.
        MissionProps.TargetMarker(level, "StartMarker", position, MissionKinds.Of(kind).MarkerColour, beacon: true, radius: 2f, hud: false, shape: MissionKinds.Of(kind).MapIcon);
        return level;
    }

    private static GameObject DeliveryLevel(GameObject root, string name, Vector3 position, GameManager.FoodDelivery e, int n, GameplayPlaces places, List<Vector3> taken)
    {
        var level = root.CreateChild(name);
        level.Transform.Position = position;
        var giver = MissionProps.Civilian(level, "PickUpCivilian", position, 40 + n);
        var zone = MissionProps.Zone(level, "StartZone", position, 4f);
        var marker = MissionProps.TargetMarker(level, "StartMarker", position, MissionKinds.Of(MissionType.Delivery).MarkerColour, beacon: true, radius: 2f, shape: MissionKinds.Of(MissionType.Delivery).MapIcon);

        // One civilian more than the order: any of them may take a delivery.
        var drops = level.CreateChild("DropPoints");
        var spots = places.Near(position, 18f, 75f, e.ItemToDeliver + 1, taken);
        for (var i = 0; i < spots.Count; i++)
        {
            var civilian = MissionProps.Civilian(drops, "DropOffCivilian " + (i + 1), spots[i], 50 + (n * 7) + i);
            var dropZone = MissionProps.Zone(civilian.GameObject.Transform.Parent!.GameObject, "Zone", spots[i], 3f);
            var drop = dropZone.AddComponent<DropOffPizza>();
            drop.civilianAnim = civilian;
            drop.civilianPizza = MissionProps.HeldFood(civilian.GameObject, e.isBurger && !e.isPizza);
            drop.particle = MissionProps.TargetMarker(civilian.GameObject.Transform.Parent!.GameObject, "Marker", spots[i], TargetColor);
        }

        drops.SetActive(false);
        var pick = zone.AddComponent<PickUpBag>();
        pick.groundParticles = marker;
        pick.dropPoints = drops;
        pick.CivilianAnim = giver;
        pick.MissionText = DeliveryLines[n % DeliveryLines.Length];
        return level;
    }

    private static GameObject CatLevel(GameObject root, string name, Vector3 position, int n, GameplayPlaces places, List<Vector3> taken)
    {
        var level = root.CreateChild(name);
        level.Transform.Position = position;
        var owner = MissionProps.Civilian(level, "Owner", position, 70 + n);

        // As tall as the beam and wide enough to reach the wall the owner stands by (about 3.5 m off the
        // sidewalk spots): a hero climbing that wall or swinging through the beam is at the owner too.
        var zone = MissionProps.Zone(level, "StartZone", position, 8f, MissionProps.BeaconHeight);
        var marker = MissionProps.TargetMarker(level, "StartMarker", position, MissionKinds.Of(MissionType.RescueCat).MarkerColour, beacon: true, radius: 2f, shape: MissionKinds.Of(MissionType.RescueCat).MapIcon);

        // The owner takes the cat back where they asked for help.
        var back = level.CreateChild("ReturnPoint");
        back.Transform.Position = position;
        var backZone = MissionProps.Zone(back, "Zone", position, 3.5f);
        var dropOff = backZone.AddComponent<DropOffCat>();
        dropOff.civilianAnim = owner;
        dropOff.civilianCat = MissionProps.HeldCat(owner.GameObject, "OwnersCat");
        level.AddComponent<HideOnShow>().Data = dropOff.civilianCat;
        dropOff.particle = MissionProps.TargetMarker(back, "Marker", position, TargetColor, radius: 2f);
        back.SetActive(false);

        var catSpot = places.Near(position, 35f, 90f, 1, taken) is [var found] ? found : position + new Vector3(24f, 0f, 0f);
        var station = level.CreateChild("CatStation");
        station.Transform.Position = catSpot;
        var sitting = station.CreateChild("GroundCat");
        sitting.Transform.Position = catSpot;
        Characters.CatBody.Build(sitting, "Cat", Characters.CatBody.Ginger);
        var catZone = MissionProps.Zone(station, "Zone", catSpot, 3f);
        var rescue = catZone.AddComponent<RescueCat>();
        rescue.MissionPickPoint = MissionProps.TargetMarker(station, "Marker", catSpot, TargetColor);
        rescue.groundCat = sitting;
        rescue.dropPoint = back;
        station.SetActive(false);

        var start = zone.AddComponent<StartCatMission>();
        start.CatPickPoint = station;
        start.CatDropPoint = back;
        start.GroundParticles = marker;
        start.CivilianAnim = owner;
        return level;
    }
}
