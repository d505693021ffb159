using System.Collections;
using System.Reflection;
using Silkline.Engine;
using Silkline.Engine.Device;
using Silkline.Engine.Storage;
using Silkline.Game.Gameplay;
using Silkline.Game.Scenes;
using Silkline.Packages.Analytics;

namespace Silkline.Game.Tests.Scenes;

/// <summary>Every scene builds headless, runs two seconds without an error, and wires what its behaviours need.</summary>
public sealed class EverySceneTests
{
    public static TheoryData<string> SceneNames()
    {
        using var world = new World(1);
        GameScenes.Register(world);
        var data = new TheoryData<string>();
        foreach (var name in world.Scenes.Names)
        {
            data.Add(name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void BuildsAndRunsWithoutErrors(string scene)
    {
        using var world = NewWorld();
        world.Scenes.LoadSceneImmediately(scene);
        world.Step(120, 1f / 60f);
        var errors = world.Log.Captured.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    [Fact]
    public void TheGameplayManagerHasEverySceneReferenceSet()
    {
        using var world = NewWorld();
        world.Scenes.LoadSceneImmediately(GameplayScene.Name);
        world.Step(1f / 60f);
        var gm = GameManager.Current;
        Assert.NotNull(gm);

        var missing = new List<string>();
        foreach (var f in typeof(GameManager).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!IsSceneReference(f.FieldType) || NotInThisScene.Contains(f.Name))
            {
                continue;
            }

            var value = f.GetValue(gm);
            if (value is null || (value is ICollection { Count: 0 }))
            {
                missing.Add(f.Name);
            }
        }

        Assert.True(missing.Count == 0, "unset: " + string.Join(", ", missing));
    }

    private static readonly HashSet<string> NotInThisScene = new(StringComparer.Ordinal)
    {
        // Set while playing, not by the scene.
        "Current_PlayerCar", "buyProperty", "triggeredCar", "lockedCar", "spawnedEnemyCar",
        // The cars' controls, bars and recovery pop-ups, siren and drift display come with the cars.
        "CarSwitchBtn", "CarResetBtn", "CarEnterBtn", "CarExitBtn", "CarHealthBar", "CarHealthRecoveryPopUp",
        "CarHealthRecoveryBar", "CarRecoveryContinueBtn", "CarFuelBar", "CarFuelPopUp", "CarFuelRecoveryBar",
        "CarFuelContinueBtn", "SirenOnBtn", "SirenOffBtn", "DriftPointsObject", "DriftName", "DriftPoints", "BlurEffect",
        // Speed cameras, the minimap, HUD markers, camera effects, pedestrians and fighters come with their own work.
        "HighspeedCheckPanel", "HighspeedCheckText", "captureEffect", "MiniMapCam", "hudMarkers", "MapHighlightPanel",
        "Vexa_Camera_ColorEffect", "Vexa_Camera_WaterEffect", "Player_Camera_ColorEffect", "Player_Camera_WaterEffect",
        "PickUpParticle", "DropOffParticle", "NPCs", "EnemyHud", "EnemyHudScaler",
    };

    private static bool IsSceneReference(Type t) =>
        typeof(GameObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t)
        || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)
            && (typeof(GameObject).IsAssignableFrom(t.GetGenericArguments()[0]) || typeof(Component).IsAssignableFrom(t.GetGenericArguments()[0])
                || typeof(GameManager.MissionEntry).IsAssignableFrom(t.GetGenericArguments()[0])));

    private static World NewWorld()
    {
        var world = new World(99);
        world.Log.Capture = true;
        world.Services.Set(PreferenceStore.InMemory(world.Log));
        world.Services.Set(new DeviceInfo(world.Log) { TotalMemoryMb = 8192 });
        world.Services.Set(new AnalyticsService(world.Log, new MemoryAnalyticsSink()));
        GameScenes.Register(world);
        return world;
    }
}
