using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Gameplay;
using Silkline.Game.Scenes.Kits;
using Silkline.Packages.Systems.HudMarkers;
using Silkline.Packages.Systems.Traffic;

namespace Silkline.Game.Scenes.Gameplay;

/// <summary>
/// The gameplay scene: the city, the hero with the follow camera, the car camera, the HUD and panels, and the
/// gameplay manager with its mission catalogue placed around the city.
/// </summary>
public static class GameplayScene
{
    public const string Name = "Gameplay";

    public static void Build(World world) => Build(world, GameplaySceneOptions.For(world));

    public static GameManager Build(World world, GameplaySceneOptions options)
    {
        var places = GameplayWorld.Build(world, options.GeneratedCity);

        // Started here the run has no sound manager yet; after the menus this copy gives way to theirs.
        SoundManagerObject.Build(world);
        var spawn = options.HeroStart is { } start ? new Vector3(start.X, places.Spawn.Y + 0.5f, start.Y) : places.Spawn;

        var managerObject = world.CreateObject("GameManager");
        var gm = GameManagerObject(managerObject);

        // Before the hero and the pause key: a panel that answers a key takes it from them in the same frame.
        managerObject.AddComponent<Controls.PanelNavigator>();
        gm.AdTimer = options.FirstAdSeconds;
        gm.Catalogue.OpenWorldPopupTimer = options.FirstOfferSeconds;

        var hero = GameplayWorld.BuildHero(world, spawn, out var heroCamera, out var heroCanvas, out var swingButton);
        gm.spiderSwingButton = swingButton;
        gm.Cars.WindEffect = hero.GetComponent<Hero.WebSwing>()?.WindEffect;
        gm.Player = hero.Transform;
        gm.Cars.Player_Camera = heroCamera;
        gm.Cars.Player_Canvas = heroCanvas;
        GameplayDog.Build(world, hero, heroCanvas);

        var carCamera = world.CreateObject("VexaCamera");
        carCamera.Transform.Position = spawn + new Vector3(0f, 4f, -9f);
        var carCam = carCamera.AddComponent<Camera>();
        carCam.FarClip = 500f;
        carCam.CullingMask = ~(1 << Layers.MinimapIcon);
        carCamera.SetActive(false);
        gm.Cars.Vexa_Camera = carCamera;
        GameplayCameraEffects.Build(gm, heroCamera, carCamera);

        var carCanvas = UiKit.Canvas(world, "VexaCanvas", 5).GameObject;
        carCanvas.SetActive(false);
        gm.Cars.Vexa_Canvas = carCanvas;

        var traffic = world.CreateObject("Traffic");
        gm.Cars.TrafficParent = traffic;

        // The spawner hangs under the live camera (see TogglePlayerAndCar).
        var spawner = heroCamera.CreateChild("TrafficSpawner");
        gm.Cars.Traffic_Spawner = spawner.AddComponent<TrafficSpawner>();

        GameplayMinimap.Build(world, gm, heroCamera.Transform);
        gm.Catalogue.CameraCapturesObject = world.CreateObject("SpeedCameras");

        GameplayHud.Build(world, gm);
        var loading = GameplayPanels.Build(world, gm);
        GameplayVehicles.Build(world, gm, places);
        GameplayWater.Build(world);
        GameplayMissionData.Build(world, gm, places);
        GameplayPickups.Build(world, places);
        GameplayDriving.Build(world, gm, places);

        gm.Runner.playerPizzaBag = MissionProps.PizzaBag(hero);
        gm.Runner.playerCat = MissionProps.HeldCat(hero, "CarriedCat");

        // The markers above the missions' targets; the system follows the live camera and player.
        var markers = world.CreateObject("HudMarkers").AddComponent<HudMarkerSystem>();
        markers.SetPlayer(heroCamera.GetComponent<Camera>(), hero.Transform);

        // Held markers stay off the cards down the left, the minimap at the top right, the timer and mission text
        // at the top and the banners at the bottom.
        markers.insetLeft = 300f;
        markers.insetRight = 240f;
        markers.insetTop = 120f;
        markers.insetBottom = 80f;

        // The driving panel's buttons stand inside those bounds: held markers step along the edge to keep off them.
        if (gm.Cars.Vexa_Canvas is { } drivePanel)
        {
            foreach (var button in drivePanel.GetComponentsInChildren<Button>(true))
            {
                markers.keepClear.Add(button.RectTransform);
            }
        }

        // So are the nitro gauge, the dog's ball and the touch controls, which are no buttons of that panel.
        string[] alsoClear = ["NOSGauge", "NosCaption", GameplayDog.ButtonName, "Joystick", "JumpButton", "SwingButton", "RunButton", "PunchButton", "KickButton"];
        foreach (var rect in world.FindObjectsOfType<RectTransform>(includeInactive: true))
        {
            if (Array.IndexOf(alsoClear, rect.GameObject.Name) >= 0)
            {
                markers.keepClear.Add(rect);
            }
        }
        gm.Cars.hudMarkers = markers;

        var flow = managerObject.AddComponent<MissionOfferFlow>();
        flow.catalogue = gm.Catalogue;
        flow.runner = gm.Runner;
        flow.loading = loading;
        managerObject.AddComponent<GameplayKeys>().manager = gm;
        world.CreateObject("GameplayAudio").AddComponent<GameplayAudio>().catalogue = gm.Catalogue;

        return gm;
    }

    // The hub and the behaviours beside it: the hub holds each of them, and each reaches the others through it.
    private static GameManager GameManagerObject(GameObject managerObject)
    {
        var gm = managerObject.AddComponent<GameManager>();
        var catalogue = managerObject.AddComponent<MissionCatalogue>();
        var runner = managerObject.AddComponent<MissionRunner>();
        var cars = managerObject.AddComponent<CarSwitcher>();
        var chase = managerObject.AddComponent<PickUpAndChase>();
        var desk = managerObject.AddComponent<PropertyDesk>();
        var map = managerObject.AddComponent<GameplayMap>();
        (gm.missionCatalogue, gm.missionRunner, gm.carSwitcher, gm.pickUpAndChase, gm.propertyDesk, gm.gameplayMap) = (catalogue, runner, cars, chase, desk, map);
        (catalogue.manager, runner.manager, cars.manager, chase.manager, desk.manager, map.manager) = (gm, gm, gm, gm, gm, gm);
        return gm;
    }
}
