using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Cameras;
using Silkline.Game.Characters;
using Silkline.Game.Controls;
using Silkline.Game.Gameplay;
using Silkline.Game.Missions;
using Silkline.Game.Scenes.Kits;
using Silkline.Game.Vehicles;
using Silkline.Packages.Systems.Traffic;
using Silkline.Packages.Systems.Vehicles;
using static Silkline.Engine.UI.UiKit;

namespace Silkline.Game.Scenes.Gameplay;

/// <summary>
/// The cars of the gameplay scene: the car camera, the driving canvas (pedals, steering, handbrake, NOS, the car's
/// bars and buttons), the repair and refuel pop-ups, the enter button on the on-foot canvas, parked and mission cars
/// on the parking spots nearest the start, the traffic and the pedestrians.
/// </summary>
internal static class GameplayVehicles
{
    /// <summary>Parked cars placed around the start (the three mission cars among them).</summary>
    public const int ParkedCars = 10;

    private static readonly CarStyle[] ParkedStyles =
    [
        CarStyle.Sports, CarStyle.Taxi, CarStyle.Sedan, CarStyle.Police, CarStyle.Hatchback, CarStyle.Ambulance,
        CarStyle.Van, CarStyle.Sedan, CarStyle.Sports, CarStyle.Hatchback,
    ];

    /// <summary>Traffic cars per car of the memory row (30 on a machine with more than 4 GB), and the crowd on foot.</summary>
    public const int TrafficDensity = 3;

    public const int Pedestrians = 60;

    // Far away, fewer parts: a person under 26 pixels tall keeps its eight biggest, a car under 24 its seven.
    private const float PersonHeight = 1.8f;
    private const float PersonDetailPixels = 26f;
    private const int PersonKeptParts = 8;
    private const float CarHeight = 1.5f;
    private const float CarDetailPixels = 24f;
    private const int CarKeptParts = 7;

    private static readonly CarStyle[] TrafficStyles = [CarStyle.Sedan, CarStyle.Hatchback, CarStyle.Van, CarStyle.Taxi, CarStyle.Pickup, CarStyle.Sports];

    public static void Build(World world, GameManager gm, GameplayPlaces places)
    {
        var carCam = gm.Cars.Vexa_Camera!.AddComponent<CarCamera>();
        gm.Cars.Vexa_Camera.AddComponent<CarCameraSeeThrough>();
        var reader = DrivingCanvas(world, gm, carCam, out var keys);
        reader.GameObject.AddComponent<TiltSteering>().reader = reader;
        CarPopups(world, gm);
        EnterButton(gm);

        var cars = world.CreateObject("ParkedCars");
        for (var i = 0; i < places.Parking.Count && i < ParkedCars; i++)
        {
            var spot = places.Parking[i];
            var style = ParkedStyles[i % ParkedStyles.Length];
            var (_, parked) = CarModels.PlayerCar(style, CarBody.PaintFor(style, i + 3), style + " " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var frame = CarModels.FrameOf(style);
            var obj = world.Instantiate(parked, spot.Position + new Vector3(0f, frame.CentreOfMassHeight, 0f), MathX.Euler(0f, spot.Yaw, 0f));
            obj.Transform.SetParent(cars.Transform, true);
        }

        Traffic(world, gm);
        keys.manager = gm;
    }

    private static void Traffic(World world, GameManager gm)
    {
        var cars = gm.Cars;
        var spawner = cars.Traffic_Spawner!;
        cars.trafficDensity = TrafficDensity;
        spawner.maxActiveVehicles = 10 * TrafficDensity;
        spawner.vehicleParent = cars.TrafficParent?.Transform;
        spawner.stopLineDistance = (City.CityGenerator.RoadWidth * 0.5f) + City.CityGenerator.StopLineSetback + 2.5f;
        spawner.junctionHalfSize = City.CityGenerator.RoadWidth * 0.5f;
        for (var i = 0; i < TrafficStyles.Length; i++)
        {
            var style = TrafficStyles[i];
            var paint = CarBody.PaintFor(style, 11 + (i * 7));
            spawner.trafficVehicles.Add(new Template("Traffic " + style, w => DetailLevels.Mark(CarModels.BuildTraffic(w, style, paint), CarHeight, CarDetailPixels, CarKeptParts)));
        }

        // A walker is a kinematic capsule: solid, it would stop a car dead like a post and shove the hero about.
        // Cars and the hero meet walkers through the streets' own checks instead (see Pedestrian).
        world.Physics.IgnoreLayerCollision(Layers.Pedestrian, Layers.PlayerCar);
        world.Physics.IgnoreLayerCollision(Layers.Pedestrian, Layers.Player);

        // The cars along the kerbs are scenery to drivers: solid, a car cutting a corner wedges itself among them.
        world.Physics.IgnoreLayerCollision(Layers.ParkedCar, Layers.PlayerCar);
        world.Physics.IgnoreLayerCollision(Layers.ParkedCar, Layers.Traffic);
        var people = spawner.GameObject.AddComponent<PedestrianSpawner>();
        people.pedestrianParent = cars.TrafficParent?.Transform;
        people.maxPedestrians = Pedestrians;
        for (var i = 0; i < 8; i++)
        {
            var variant = i;
            people.pedestrians.Add(new Template("Pedestrian " + i, w => Pedestrian(w, variant)));
        }
    }

    private static GameObject Pedestrian(World world, int variant)
    {
        var person = world.CreateObject("Pedestrian");
        person.Layer = Layers.Pedestrian;
        var rb = person.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var capsule = person.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        PedestrianBody.Build(person, PedestrianLook.For(variant * 13));
        DetailLevels.Mark(person, PersonHeight, PersonDetailPixels, PersonKeptParts);
        var walker = person.AddComponent<Pedestrian>();
        walker.walkSpeed = 1.1f + ((variant % 4) * 0.15f);
        return person;
    }

    private static MobileInputReader DrivingCanvas(World world, GameManager gm, CarCamera carCam, out DrivingKeys keys)
    {
        var cars = gm.Cars;
        var canvas = cars.Vexa_Canvas!;
        var reader = canvas.AddComponent<MobileInputReader>();
        var ui = canvas.AddComponent<VehicleUiManager>();
        // Not on the canvas: the keys also get the hero into a car while the driving canvas is hidden.
        keys = world.CreateObject("DrivingKeys").AddComponent<DrivingKeys>();
        keys.carCamera = carCam;

        // Bars under the coins and the hero's health.
        var bars = CardPanel(canvas, "CarBars", 24, 148, 236, 76).GameObject;
        Label(bars, "HealthCaption", 12, 8, 70, 24, "HEALTH", 14, Muted, TextAnchor.MiddleLeft);
        cars.CarHealthBar = Bar(bars, "CarHealthBar", 86, 12, 136, 16, Go, 1f);
        Label(bars, "FuelCaption", 12, 42, 70, 24, "FUEL", 14, Muted, TextAnchor.MiddleLeft);
        cars.CarFuelBar = Bar(bars, "CarFuelBar", 86, 46, 136, 16, Gold, 1f);

        // Steering: the two buttons, or the wheel in its mode. The bottom row stops 60 units above the screen's foot,
        // clear of the 50-unit banners in the bottom corners.
        keys.left = Pedal(canvas, "LeftBtn", 40, 530, 130, 130, "<", UiAnchor.BottomLeft);
        keys.right = Pedal(canvas, "RightBtn", 190, 530, 130, 130, ">", UiAnchor.BottomLeft);
        reader.left = keys.left;
        reader.right = keys.right;
        var wheel = Circle(canvas, "SteeringWheel", 60, 450, 210, new Color(0.07f, 0.08f, 0.13f, 0.7f)).GameObject;
        Panel(wheel, "Spoke", 95, 10, 20, 90, White, 6f).RaycastTarget = false;
        wheel.AddComponent<SteeringWheelControl>().reader = reader;
        canvas.AddComponent<SteeringModeSwitch>().Set(keys.left.GameObject, keys.right.GameObject, wheel);

        // Pedals and buttons on the right.
        keys.gas = Pedal(canvas, "GasBtn", 1136, 500, 120, 160, "GAS", UiAnchor.BottomRight, Go);
        keys.brake = Pedal(canvas, "BrakeBtn", 1000, 530, 120, 130, "BRAKE", UiAnchor.BottomRight, Stop);
        keys.handbrake = Pedal(canvas, "HandbrakeBtn", 864, 580, 120, 80, "HAND\nBRAKE", UiAnchor.BottomRight, Secondary);
        reader.gas = keys.gas;
        reader.brake = keys.brake;
        reader.handbrake = keys.handbrake;
        keys.nos = Pedal(canvas, "NosBtn", 1136, 380, 120, 100, "NOS", UiAnchor.BottomRight, Sky);
        keys.nos.isNos = true;
        keys.nos.count = 3;
        keys.nos.nosFiller = ui;
        keys.nos.Counter = Label(keys.nos.GameObject, "Counter", 78, 4, 38, 30, "3", 20, White, TextAnchor.MiddleCenter, true);
        BelowCounter(keys.nos.GameObject, 34, 120, 100);
        reader.nos = keys.nos;
        Label(canvas, "NosCaption", 1000, 378, 120, 20, "NOS", 14, Muted, TextAnchor.MiddleLeft, false, UiAnchor.BottomRight).Outline = true;
        ui.NOSGauge = Bar(canvas, "NOSGauge", 1000, 402, 120, 16, Sky, 1f);

        // Car buttons two by two beside the bars, clear of the hero's try card below them, the map view and the phone of a
        // mission car on the right.
        var exit = Button(canvas, "CarExitBtn", 272, 232, 120, 50, "EXIT", Accent, cars.CarExitFunction, 22, UiAnchor.TopLeft).GameObject;
        Hint(exit, "EXIT  {Interact}", "EXIT  {Interact}", "EXIT");
        cars.CarExitBtn = exit;
        var sw = Button(canvas, "CarSwitchBtn", 272, 290, 120, 50, "SWITCH", Gold, cars.CarSwitchFunction, 22, UiAnchor.TopLeft).GameObject;
        Hint(sw, "SWITCH  {SwitchCar}", "SWITCH  {SwitchCar}", "SWITCH");
        sw.SetActive(false);
        cars.CarSwitchBtn = sw;
        cars.CarResetBtn = Button(canvas, "CarResetBtn", 402, 232, 120, 50, "RESET", Secondary, cars.Car_ResetBtn, 22, UiAnchor.TopLeft);
        var sirenOn = Button(canvas, "SirenOnBtn", 402, 290, 120, 50, "SIREN", Sky, () => cars.SirenOnOff(true), 22, UiAnchor.TopLeft).GameObject;
        sirenOn.SetActive(false);
        cars.SirenOnBtn = sirenOn;
        var sirenOff = Button(canvas, "SirenOffBtn", 402, 290, 120, 50, "SIREN OFF", Stop, () => cars.SirenOnOff(false), 18, UiAnchor.TopLeft).GameObject;
        sirenOff.SetActive(false);
        cars.SirenOffBtn = sirenOff;

        // The jump ramp and its button.
        var jump = Button(canvas, "JumpBtn", 864, 490, 120, 84, "RAMP", Gold, null, 22, UiAnchor.BottomRight);
        var jumps = canvas.AddComponent<JumpPlatformManager>();
        jumps.jumpButton = jump;
        jumps.jumpCounterText = Label(jump.GameObject, "Counter", 84, 2, 34, 26, "3", 19, Ink, TextAnchor.MiddleCenter, true);
        BelowCounter(jump.GameObject, 28, 120, 84);
        jumps.warningText = Label(canvas, "JumpWarning", 390, 180, 500, 40, string.Empty, 22, Gold, TextAnchor.MiddleCenter, true, UiAnchor.Top);
        jumps.jumpPlatformPrefab = JumpRamp(world);
        keys.jumpPlatforms = jumps;

        // The driving pad steps aside while keys or a pad drive, as the on-foot controls do; the car's bars stay.
        var fade = canvas.AddComponent<OnScreenControlsFade>();
        foreach (var control in new[] { keys.left.GameObject, keys.right.GameObject, wheel, keys.gas.GameObject, keys.brake.GameObject, keys.handbrake.GameObject, keys.nos.GameObject, jump.GameObject })
        {
            fade.controls.Add(control.AddComponent<CanvasGroup>());
        }

        // Drift points at the top, below a mission's text and the ramp's warning and above the car.
        var drift = CardPanel(canvas, "DriftPointsObject", 540, 232, 200, 80, UiAnchor.Top).GameObject;
        cars.DriftName = Label(drift, "DriftName", 0, 4, 200, 36, "Drift", 28, White, TextAnchor.MiddleCenter, true);
        cars.DriftPoints = Label(drift, "DriftPoints", 0, 40, 200, 36, "0 m", 26, Gold, TextAnchor.MiddleCenter, true);
        drift.SetActive(false);
        cars.DriftPointsObject = drift;
        return reader;
    }

    private static Vexa_UIController Pedal(GameObject canvas, string name, float x, float y, float w, float h, string text, UiAnchor anchor, Color? color = null)
    {
        var image = Panel(canvas, name, x, y, w, h, color ?? Card, 16f, anchor);
        var button = image.GameObject.AddComponent<Button>();
        Label(image.GameObject, "Label", 0, 0, w, h, text, text.Length > 4 ? 19 : 26, LabelOn(color ?? Card, 19, true), TextAnchor.MiddleCenter, true).RaycastTarget = false;
        var control = image.GameObject.AddComponent<Vexa_UIController>();
        control.button = button;
        return control;
    }

    // The label under the corner counter, so a larger text size grows it beside the count, not over it.
    private static void BelowCounter(GameObject button, float top, float w, float h)
    {
        var label = button.Transform.Find("Label")?.GameObject.GetComponent<RectTransform>();
        if (label is not null)
        {
            Place(label, 0, top - 6f, w, h - top + 6f);
        }
    }

    private static void Hint(GameObject button, string keyboard, string gamepad, string onScreen)
    {
        var label = button.GetComponentInChildren<Text>();
        if (label is null)
        {
            return;
        }

        var prompt = label.GameObject.AddComponent<DevicePrompt>();
        prompt.text = label;
        prompt.keyboard = keyboard;
        prompt.gamepad = gamepad;
        prompt.onScreen = onScreen;
    }

    private static void CarPopups(World world, GameManager gm)
    {
        var cars = gm.Cars;
        var canvas = Canvas(world, "CarPopupCanvas", UiLayers.CarPopups).GameObject;
        cars.CarHealthRecoveryPopUp = Popup(canvas, "CarHealthRecoveryPopUp", "CAR WRECKED", "Repairing your car...", Stop, cars.CarDamageContinueBtn, out var healthBar, out var healthBtn);
        cars.CarHealthRecoveryBar = healthBar;
        cars.CarRecoveryContinueBtn = healthBtn;
        cars.CarFuelPopUp = Popup(canvas, "CarFuelPopUp", "OUT OF FUEL", "Refuelling your car...", Gold, cars.FuelContinueBtn, out var fuelBar, out var fuelBtn);
        cars.CarFuelRecoveryBar = fuelBar;
        cars.CarFuelContinueBtn = fuelBtn;
    }

    private static GameObject Popup(GameObject canvas, string name, string title, string body, Color accent, Action onContinue, out Image bar, out GameObject continueBtn)
    {
        var root = Blocker(canvas, name, Dim);
        var card = CardPanel(root, "Card", 380, 190, 520, 320, UiAnchor.Center).GameObject;
        Panel(card, "TitleBand", 40, 10, 440, 5, accent, 2.5f).RaycastTarget = false;
        Label(card, "Title", 0, 22, 520, 56, title, 40, accent, TextAnchor.MiddleCenter, true);
        Label(card, "Body", 0, 96, 520, 36, body, 24, White);
        bar = Bar(card, "Bar", 60, 150, 400, 24, accent);
        var button = Button(card, "ContinueBtn", 160, 214, 200, 64, "CONTINUE", Go, onContinue, 26);
        var keys = root.AddComponent<PanelKeys>();
        keys.confirm.Add(button);
        continueBtn = button.GameObject;
        root.SetActive(false);
        return root;
    }

    private static void EnterButton(GameManager gm)
    {
        var cars = gm.Cars;
        var canvas = cars.Player_Canvas!;
        var enter = Button(canvas, "CarEnterBtn", 540, 470, 200, 64, "DRIVE", Go, cars.CarEnterFunction, 24, UiAnchor.Bottom).GameObject;
        Hint(enter, "DRIVE  {Interact}", "DRIVE  {Interact}", "DRIVE");
        enter.SetActive(false);
        cars.CarEnterBtn = enter;
    }

    private static GameObject JumpRamp(World world)
    {
        // A wedge of boxes the car drives up: low at the near end, 1.6 m at the far end.
        var ramp = world.CreateObject("JumpPlatform");
        var deck = ramp.CreateChild("Deck", new Vector3(0f, 0.41f, 3f));
        deck.Transform.LocalRotation = MathX.Euler(-15f, 0f, 0f);
        var r = deck.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Box;
        r.Size = new Vector3(4f, 0.3f, 6.2f);
        r.Color = new Color(0.95f, 0.55f, 0.1f);
        deck.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.3f, 6.2f);
        deck.Layer = Layers.Obstacle;
        ramp.SetActive(false);
        return ramp;
    }
}
