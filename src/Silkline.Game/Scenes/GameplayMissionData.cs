/*
 * Fills the game manager's four on-foot mission lists with three entries each, tying a timer and a
 * reward to a level object in the world. Build makes one root, and for each entry Level hangs a
 * start trigger, a ground ring and a tall beam under it, tinted by MissionColor. Positions come
 * from the places' mission spots, so those must be settled before Build runs. Entries are
 * appended, so a second call on the same manager would list every mission twice.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Gameplay;

namespace Silkline.Game.Scenes;

/// <summary>
/// The mission catalogue of the gameplay scene: several entries per on-foot kind, each a level object placed in
/// the city holding its start zone and a beacon that can be seen from afar. The objective props come with the
/// mission behaviours.
/// </summary>
internal static class GameplayMissionData
{
    public static void Build(World world, GameManager gm, GameplayPlaces places)
    {
        var root = world.CreateObject("Missions");

        // Spot numbers step by four within a kind, and each kind starts one further on: 0, 4, 8
        // here, then 1, 5, 9 for deliveries. City spots are sorted nearest first, so there each
        // kind's first entry is among the four closest to the spawn, and timers and rewards grow
        // with the distance.
        gm.saveCivilians.Add(new GameManager.Civilians { LevelObject = Level(root, "SaveCivilians 1", Spot(0), MissionColor(MissionType.SaveCivilians)), Timer = 120f, RewardMoney = 300, EnemiesToKill = 4 });
        gm.saveCivilians.Add(new GameManager.Civilians { LevelObject = Level(root, "SaveCivilians 2", Spot(4), MissionColor(MissionType.SaveCivilians)), Timer = 150f, RewardMoney = 400, EnemiesToKill = 6 });
        gm.saveCivilians.Add(new GameManager.Civilians { LevelObject = Level(root, "SaveCivilians 3", Spot(8), MissionColor(MissionType.SaveCivilians)), Timer = 180f, RewardMoney = 550, EnemiesToKill = 8 });

        gm.deliveryMissions.Add(new GameManager.FoodDelivery { LevelObject = Level(root, "Delivery 1", Spot(1), MissionColor(MissionType.Delivery)), Timer = 90f, RewardMoney = 250, ItemToDeliver = 3, isPizza = true });
        gm.deliveryMissions.Add(new GameManager.FoodDelivery { LevelObject = Level(root, "Delivery 2", Spot(5), MissionColor(MissionType.Delivery)), Timer = 110f, RewardMoney = 300, ItemToDeliver = 4, isBurger = true });
        gm.deliveryMissions.Add(new GameManager.FoodDelivery { LevelObject = Level(root, "Delivery 3", Spot(9), MissionColor(MissionType.Delivery)), Timer = 130f, RewardMoney = 380, ItemToDeliver = 5, isPizza = true });

        gm.rescueCatMissions.Add(new GameManager.RescueCat { LevelObject = Level(root, "RescueCat 1", Spot(2), MissionColor(MissionType.RescueCat)), Timer = 100f, RewardMoney = 200 });
        gm.rescueCatMissions.Add(new GameManager.RescueCat { LevelObject = Level(root, "RescueCat 2", Spot(6), MissionColor(MissionType.RescueCat)), Timer = 120f, RewardMoney = 260 });
        gm.rescueCatMissions.Add(new GameManager.RescueCat { LevelObject = Level(root, "RescueCat 3", Spot(10), MissionColor(MissionType.RescueCat)), Timer = 140f, RewardMoney = 320 });

        gm.bossFightMissions.Add(new GameManager.BossFight { LevelObject = Level(root, "BossFight 1", Spot(3), MissionColor(MissionType.BossFight)), Timer = 150f, RewardMoney = 600 });
        gm.bossFightMissions.Add(new GameManager.BossFight { LevelObject = Level(root, "BossFight 2", Spot(7), MissionColor(MissionType.BossFight)), Timer = 180f, RewardMoney = 800 });
        gm.bossFightMissions.Add(new GameManager.BossFight { LevelObject = Level(root, "BossFight 3", Spot(11), MissionColor(MissionType.BossFight)), Timer = 210f, RewardMoney = 1000 });

        // Wraps round when there are fewer spots than entries: with 8 spots, index 9 lands on spot
        // 1 and two missions share a place. An empty list fails with a division by zero.
        Vector3 Spot(int index) => places.MissionSpots[index % places.MissionSpots.Count];
    }

    /// <summary>
    /// BossFight has no arm of its own; it and any kind not listed get the violet of the last arm.
    /// </summary>
    public static Color MissionColor(MissionType kind) => kind switch
    {
        MissionType.SaveCivilians => new Color(1f, 0.25f, 0.30f),
        MissionType.Delivery => new Color(1f, 0.62f, 0.15f),
        MissionType.RescueCat => new Color(0.30f, 0.85f, 0.45f),
        _ => new Color(0.65f, 0.35f, 1f),
    };

    private static GameObject Level(GameObject root, string name, Vector3 position, Color color)
    {
        var level = root.CreateChild(name, position);

        // Offsets are from the level's spot. The trigger is 2 high and centred at 1, so it reaches
        // from the spot's own height to 2 above it.
        var zone = level.CreateChild("StartZone", new Vector3(0f, 1f, 0f));
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(4f, 2f, 4f);
        trigger.IsTrigger = true;

        var ring = level.CreateChild("Ring", new Vector3(0f, 0.05f, 0f));
        // Uses the same 4 by 4 footprint as the trigger; change both together, or the ring no
        // longer marks where the mission starts.
        ring.Transform.LocalScale = new Vector3(4f, 0.05f, 4f);
        var ringShape = ring.AddComponent<MeshRenderer>();
        ringShape.Shape = PrimitiveShape.Cylinder;
        ringShape.Color = color;
        ringShape.Unlit = true;

        var beacon = level.CreateChild("Beacon", new Vector3(0f, 12f, 0f));
        beacon.Transform.LocalScale = new Vector3(0.6f, 12f, 0.6f);
        var beam = beacon.AddComponent<MeshRenderer>();
        beam.Shape = PrimitiveShape.Cylinder;
        beam.Color = color.WithAlpha(0.55f);
        beam.Unlit = true;
        return level;
    }
}
