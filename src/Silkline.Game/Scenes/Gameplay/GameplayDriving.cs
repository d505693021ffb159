/*
 * Creates the world objects that the driving missions, speed cameras and checkpoint course use,
 * and hands them to the game manager's parts. Build is the one entry point: it fills gm.Chase with
 * spots, passenger templates and target markers, sets the cameras along the roads, lays the
 * course, and gives gm.Runner its capture flash and panel. Positions come from the places it is
 * passed. The pick-up and drop-off objects share the Spot helper and start hidden, whereas
 * passengers and target markers are templates, built only when something instantiates them.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Characters;
using Silkline.Game.Core;
using Silkline.Game.Gameplay;
using Silkline.Game.Missions;
using Silkline.Game.Scenes.Kits;
using Silkline.Packages.Systems.HudMarkers;
using static Silkline.Engine.UI.UiKit;

namespace Silkline.Game.Scenes.Gameplay;

/// <summary>
/// What the driving missions and challenges stand on: the city's pick-up, drop-off and hospital spots, the two spot
/// objects the runs move onto them (the waiting passenger, the drop-off), the passengers to draw from, the chase
/// target's markers, the speed cameras and the checkpoint course.
/// </summary>
internal static class GameplayDriving
{
    public static readonly Color TaxiColor = new(1f, 0.80f, 0.18f);
    public static readonly Color AmbulanceColor = new(1f, 0.30f, 0.32f);
    public static readonly Color TargetColor = new(0.25f, 0.55f, 1f);

    /// <summary>A car-sized trigger: the spot is reached by driving onto it.</summary>
    private const float SpotSize = 8f;

    private static readonly string[] TargetDescriptions =
    [
        "A stolen sports car is racing through downtown. Stay on its tail!",
        "Bank robbers are making their getaway. Catch them!",
        "A hit-and-run driver is fleeing. Bring them in!",
        "Smugglers are on the move. Box them in!",
    ];

    public static void Build(World world, GameManager gm, GameplayPlaces places)
    {
        var chase = gm.Chase;
        var spots = world.CreateObject("MissionSpots");
        foreach (var p in places.PickUps)
        {
            chase.PickUpSpawnPoints.Add(spots.CreateChild("PickUpSpot", p).Transform);
        }

        foreach (var p in places.DropOffs)
        {
            chase.DropOffSpawnPoints.Add(spots.CreateChild("DropOffSpot", p).Transform);
        }

        var hospital = spots.CreateChild("HospitalSpot", places.Hospital);
        chase.HospitalDropOffSpawnPoint = hospital.Transform;

        for (var i = 0; i < 6; i++)
        {
            // The template runs its lambda later, and a for loop has one i shared by all its
            // lambdas. Capturing i would give each passenger 80 + 6 = 86; this copy keeps 80 to 85
            // apart.
            var variant = 80 + i;
            chase.NPCs.Add(new Template("Passenger " + i, w => Passenger(w, variant)));
        }

        chase.PickUpParticle = PickUp(world);
        chase.DropOffParticle = DropOff(world);
        chase.enemyMissionDetails.AddRange(TargetDescriptions);
        chase.EnemyHud = new Template("EnemyHud", EnemyHud);
        chase.EnemyHudScaler = new Template("EnemyHudScaler", EnemyHudScaler);

        // The catalogue's camera object must be set before Build runs, since each speed camera is
        // created as its child.
        var cameras = gm.Catalogue.CameraCapturesObject!;
        foreach (var slot in places.SpeedCameras)
        {
            SpeedCamera(cameras, slot, 80);
        }

        Course(world, places.Course);
        SpeedCameraPanels(world, gm);
    }

    /// <summary>The flash of a capture, the "Speed Captured" panel with its continue button, and the slow-pass hint that clears itself.</summary>
    private static void SpeedCameraPanels(World world, GameManager gm)
    {
        var runner = gm.Runner;
        var canvas = Canvas(world, "SpeedCameraCanvas", UiLayers.SpeedCamera).GameObject;
        var flash = Blocker(canvas, "CaptureEffect", new Color(1f, 1f, 1f, 0.85f));
        var fade = flash.AddComponent<Frontend.FadeOutPanel>();
        fade.image = flash.GetComponent<Image>();
        fade.hold = 0.05f;
        fade.fade = 0.35f;
        // The flash covers the screen, so it must not catch clicks meant for what lies beneath it.
        flash.GetComponent<Image>()!.RaycastTarget = false;
        flash.SetActive(false);
        runner.captureEffect = flash;

        var panel = Blocker(canvas, "HighspeedCheckPanel", Dim);
        var card = CardPanel(panel, "Card", 390, 200, 500, 300, UiAnchor.Center).GameObject;
        Panel(card, "TitleBand", 40, 10, 420, 5, Gold, 2.5f).RaycastTarget = false;
        Label(card, "Title", 0, 22, 500, 56, "SPEED CAMERA", 40, Gold, TextAnchor.MiddleCenter, true);
        runner.HighspeedCheckText = Label(card, "HighspeedCheckText", 0, 92, 500, 50, "", 30, White, TextAnchor.MiddleCenter, true);
        // The amount is written once, from the same Reward constant the detector exposes, so the
        // label needs no update when the panel opens.
        Label(card, "Reward", 0, 146, 500, 40, Core.CoinText.Gain(cameraDetector.Reward), 28, Go, TextAnchor.MiddleCenter, true);
        var go = Button(card, "SpeedCaptureContinueBtn", 110, 210, 280, 64, "CONTINUE", Go, gm.Cars.SpeedCaptureContinuebtn, 28);
        var keys = panel.AddComponent<Controls.PanelKeys>();
        // The panel has a single way out, so the confirm and cancel keys both press the continue
        // button.
        keys.confirm.Add(go);
        keys.cancel = go;
        panel.SetActive(false);
        runner.HighspeedCheckPanel = panel;

        // The hint is not made here but taken from the runner; if it is null, the whole statement
        // is skipped and no timer is added.
        runner.TargetSpeedObject?.AddComponent<Hero.HideAfterSeconds>().seconds = 5f;
    }

    private static GameObject Passenger(World world, int variant)
    {
        var root = world.CreateObject("Passenger");
        PedestrianBody.Build(root, PedestrianLook.For(variant), "Body");
        return root;
    }

    private static GameObject PickUp(World world)
    {
        var spot = Spot(world, "PickUpParticle", TaxiColor, out var particle, out var taxi, out var ambulance);
        // Spot returns the object already inactive, so the component gets its references while the
        // spot is still hidden.
        var npc = spot.AddComponent<ActiveRandomNPC>();
        (npc.Particle, npc.taxiHud, npc.ambulanceHud) = (particle, taxi, ambulance);
        return spot;
    }

    private static GameObject DropOff(World world)
    {
        var spot = Spot(world, "DropOffParticle", Go, out var particle, out var taxi, out var ambulance);
        var drop = spot.AddComponent<DropOffPassanger>();
        (drop.Particle, drop.taxiHud, drop.ambulanceHud) = (particle, taxi, ambulance);
        return spot;
    }

    /// <summary>A spot object, hidden until a run moves it: its ground marker, the two runs' markers and its trigger.</summary>
    private static GameObject Spot(World world, string name, Color ring, out GameObject particle, out GameObject taxi, out GameObject ambulance)
    {
        var spot = world.CreateObject(name);
        spot.SetActive(false);
        // The marker's own HUD is turned off because the taxi and ambulance markers below take
        // that role, each in its run's colour.
        particle = MissionProps.TargetMarker(spot, "Particle", default, ring, radius: 3.5f, hud: false);
        taxi = Hud(spot, "TaxiHud", TaxiColor);
        ambulance = Hud(spot, "AmbulanceHud", AmbulanceColor);
        Trigger(spot);
        return spot;
    }

    /// <summary>A marker over the spot on screen and on the minimap, in the colour of the run.</summary>
    private static GameObject Hud(GameObject spot, string name, Color color)
    {
        var hud = spot.CreateChild(name, new Vector3(0f, 3f, 0f));
        hud.AddComponent<HudMarker>().color = color;
        MissionProps.MapIcon(hud, color, 12f);
        // Hidden separately from the spot: activating the spot alone shows neither run's marker,
        // so the run must also switch on its own.
        hud.SetActive(false);
        return hud;
    }

    private static void Trigger(GameObject spot)
    {
        var box = spot.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 1f, 0f);
        // With its centre at height 1 the box reaches from -0.5 to 2.5, so it crosses the ground
        // and still catches a car if the road is slightly uneven.
        box.Size = new Vector3(SpotSize, 3f, SpotSize);
        box.IsTrigger = true;
    }

    private static GameObject EnemyHud(World world)
    {
        var hud = world.CreateObject("EnemyHud");
        hud.Transform.Position = new Vector3(0f, 2.5f, 0f);
        hud.AddComponent<HudMarker>().color = Stop;
        MissionProps.MapIcon(hud, Stop, 12f);
        return hud;
    }

    // A red diamond spinning over the target's roof, seen from far behind it.
    private static GameObject EnemyHudScaler(World world)
    {
        var hud = world.CreateObject("EnemyHudScaler");
        hud.Transform.Position = new Vector3(0f, 3.4f, 0f);
        hud.AddComponent<MarkerBob>();
        var gem = BodyParts.Glow(hud, "Gem", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.7f, 0.7f, 0.7f), Stop);
        // The tilt sits on the child and not on the root that carries MarkerBob, so moving or
        // turning the root leaves the cube standing on its corner.
        gem.Transform.LocalRotation = MathX.Euler(45f, 0f, 45f);
        return hud;
    }

    /// <summary>A camera on a pole at the kerb, watching the whole width of the road.</summary>
    private static void SpeedCamera(GameObject parent, RoadSlot slot, int required)
    {
        var cam = parent.CreateChild("SpeedCamera", slot.Position);
        var across = slot.AlongX ? new Vector3(0f, 0f, 1f) : new Vector3(1f, 0f, 0f);
        // The camera object stays at the slot's position, where the trigger belongs, and only the
        // pole moves aside: on a road 10 wide it stands 6 from the centre, 1 past the edge.
        var pole = cam.CreateChild("Pole", (across * ((slot.Width * 0.5f) + 1f)) + new Vector3(0f, 2.5f, 0f));
        BodyParts.Part(pole, "Post", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.25f, 2.5f, 0.25f), new Color(0.3f, 0.32f, 0.35f));
        BodyParts.Part(pole, "Box", PrimitiveShape.Box, new Vector3(0f, 2.7f, 0f), new Vector3(0.7f, 0.6f, 1.1f), new Color(0.95f, 0.8f, 0.15f));
        BodyParts.Glow(pole, "Lens", PrimitiveShape.Sphere, new Vector3(0f, 2.7f, 0.56f), new Vector3(0.3f, 0.3f, 0.1f), new Color(0.9f, 0.2f, 0.2f));
        var trigger = cam.AddComponent<BoxCollider>();
        trigger.Center = new Vector3(0f, 1.5f, 0f);
        // The object is not rotated, so the sizes swap with the road's direction: on a road 10
        // wide along X the box is 3 long in X and 10 in Z.
        trigger.Size = slot.AlongX ? new Vector3(3f, 3f, slot.Width) : new Vector3(slot.Width, 3f, 3f);
        trigger.IsTrigger = true;
        cam.AddComponent<cameraDetector>().speed = required;
        MissionProps.MapIcon(cam, new Color(0.95f, 0.8f, 0.15f), 6f);
    }

    /// <summary>The checkpoint course: a glowing gate across each road of its ring, one shown at a time.</summary>
    private static void Course(World world, IReadOnlyList<RoadSlot> gates)
    {
        var course = world.CreateObject("CheckpointCourse");
        course.AddComponent<AudioSource>();
        course.AddComponent<CheckPoints_Manager>();
        for (var i = 0; i < gates.Count; i++)
        {
            var slot = gates[i];
            var gate = course.CreateChild("Gate " + (i + 1), slot.Position);
            var along = slot.AlongX ? Vector3.UnitX : Vector3.UnitZ;
            // Turns the gate's Z axis along the road, so its X axis spans the width. The posts,
            // bar and trigger below can then use one layout for both road directions: at width 10
            // the posts stand at -5 and 5.
            gate.Transform.Rotation = MathX.LookRotation(along, MathX.Up);
            var half = slot.Width * 0.5f;
            BodyParts.Glow(gate, "PostL", PrimitiveShape.Cylinder, new Vector3(-half, 2f, 0f), new Vector3(0.4f, 2f, 0.4f), Sky);
            BodyParts.Glow(gate, "PostR", PrimitiveShape.Cylinder, new Vector3(half, 2f, 0f), new Vector3(0.4f, 2f, 0.4f), Sky);
            BodyParts.Glow(gate, "Bar", PrimitiveShape.Box, new Vector3(0f, 4.2f, 0f), new Vector3(slot.Width, 0.4f, 0.4f), Sky.WithAlpha(0.8f));
            var box = gate.AddComponent<BoxCollider>();
            box.Center = new Vector3(0f, 2f, 0f);
            // Fills the opening from the ground up to 4, just where the bar's underside begins,
            // and is 2 deep along the road.
            box.Size = new Vector3(slot.Width, 4f, 2f);
            box.IsTrigger = true;
            gate.AddComponent<CheckPoints>();
            var marker = gate.CreateChild("Marker", new Vector3(0f, 6f, 0f));
            marker.AddComponent<CheckpointScaler>();
            BodyParts.Glow(marker, "Arrow", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.8f, 0.8f, 0.8f), Gold).Transform.LocalRotation = MathX.Euler(45f, 0f, 45f);
            MissionProps.MapIcon(gate, Sky, 7f);
        }
    }
}
