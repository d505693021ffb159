using System.Numerics;
using Silkline.Engine;
using Silkline.Packages.Systems.Traffic;
using Silkline.Packages.Systems.Vehicles;

namespace Silkline.Game.Vehicles;

/// <summary>
/// The car templates of the city, one set per body style: the drivable car (physics, the game's car rules, engine
/// sound, smoke, tyre smoke and NOS flames), the parked car that stands for it (its switch zone and a solid body),
/// and the traffic car (kinematic, driven along the lanes). The drivable and parked templates name each other, so
/// entering and leaving swap one for the other.
/// </summary>
public static class CarModels
{
    /// <summary>The switch zone's tag on a parked car.</summary>
    public const string CarTriggerTag = "CarTrigger";

    /// <summary>Mass of a car, kilograms.</summary>
    public const float Mass = 1200f;

    private static readonly float WheelRadius = 0.34f;

    /// <summary>The measures of a body style for the physics.</summary>
    public static CarFrame FrameOf(CarStyle style)
    {
        var (length, width, height) = style switch
        {
            CarStyle.Hatchback => (3.9f, 1.75f, 1.46f),
            CarStyle.Van or CarStyle.Ambulance => (5.0f, 2.0f, 2.14f),
            CarStyle.Sports => (4.3f, 1.9f, 1.19f),
            CarStyle.Pickup => (5.0f, 1.95f, 1.75f),
            _ => (4.5f, 1.8f, 1.47f),
        };
        return new CarFrame(length, width, height, length - 1.7f, width - 0.24f, WheelRadius, Mass);
    }

    /// <summary>The drivable and the parked template of one car, wired to each other.</summary>
    public static (Template Drivable, Template Parked) PlayerCar(CarStyle style, Color paint, string name)
    {
        Template? parked = null;
        var drivable = new Template(name, w => BuildDrivable(w, style, paint, name, parked!));
        parked = new Template(name + " (parked)", w => BuildParked(w, style, paint, name, drivable));
        return (drivable, parked);
    }

    public static Template Traffic(CarStyle style, Color paint) => new("Traffic " + style, w => BuildTraffic(w, style, paint));

    private static GameObject BuildDrivable(World world, CarStyle style, Color paint, string name, Template parked)
    {
        var frame = FrameOf(style);
        var car = world.CreateObject(name);
        car.Tag = "Player";
        car.Layer = Layers.PlayerCar;
        var controller = CarAssembly.Build(car, frame);
        controller.groundLayers = ~((1 << Layers.Water) | (1 << Layers.IgnoreRaycast));
        controller.maxspeed = style == CarStyle.Sports ? 190f : style is CarStyle.Van or CarStyle.Ambulance ? 130f : 160f;
        var body = CarBody.Build(car, style, paint);
        body.Transform.LocalPosition = CarAssembly.VisualOffset(frame);

        Footprint(car, frame);
        var pc = car.AddComponent<Player_Car>();
        car.AddComponent<KeepOutOfBuildings>();
        pc.DummyCar_Prefab = parked;
        pc.isTaxi = style == CarStyle.Taxi;
        pc.isPoliceCar = style == CarStyle.Police;
        pc.isAmbulance = style == CarStyle.Ambulance;
        var floor = -frame.CentreOfMassHeight;
        pc.Character_SpawnPos = car.CreateChild("CharacterSpawnPos", new Vector3(-(frame.Width * 0.5f) - 1.1f, floor + 0.2f, 0.4f)).Transform;
        if (pc.isPoliceCar || pc.isAmbulance)
        {
            pc.SirenAnim = car.AddComponent<Animator>();
            var poser = body.GetComponent<CarBodyPoser>();
            if (poser is not null)
            {
                poser.sirenSource = pc.SirenAnim;
            }
        }

        var audio = car.CreateChild("EngineAudio");
        audio.AddComponent<CarAudio>().car = controller;
        pc.engineAudio = audio;

        var wheels = car.GetComponentsInChildren<CarWheel>(true);
        pc.RearLeftWheelCollider = wheels.First(w => w.rear && w.Transform.LocalPosition.X < 0f);
        pc.RearRightWheelCollider = wheels.First(w => w.rear && w.Transform.LocalPosition.X > 0f);

        var rearZ = -frame.WheelBase * 0.5f;
        var tyreY = floor + 0.1f;
        pc.TyreParticleLeft = CarEffects.TyreSmoke(car, new Vector3(-frame.Track * 0.5f, tyreY, rearZ));
        pc.TyreParticleRight = CarEffects.TyreSmoke(car, new Vector3(frame.Track * 0.5f, tyreY, rearZ));
        pc.Smoke = CarEffects.DamageSmoke(car, new Vector3(0f, floor + 1.0f, (frame.Length * 0.5f) - 0.6f));
        var exhaustZ = -(frame.Length * 0.5f) - 0.1f;
        pc.NosParticles.Add(CarEffects.NosFlame(car, new Vector3(-0.35f, floor + 0.3f, exhaustZ)));
        pc.NosParticles.Add(CarEffects.NosFlame(car, new Vector3(0.35f, floor + 0.3f, exhaustZ)));
        return car;
    }

    // What people on the streets see of a moving car: they jump out of its way or are knocked down by it.
    private static void Footprint(GameObject car, CarFrame frame)
    {
        var footprint = car.AddComponent<CarFootprint>();
        footprint.halfWidth = frame.Width * 0.5f;
        footprint.halfLength = frame.Length * 0.5f;
        footprint.mass = frame.Mass;
    }

    private static GameObject BuildParked(World world, CarStyle style, Color paint, string name, Template drivable)
    {
        var frame = FrameOf(style);

        // The root is the switch zone: a little larger than the car, so the hero can reach it from the pavement.
        var zone = world.CreateObject(name + " (parked)");
        zone.Tag = CarTriggerTag;
        zone.Layer = Layers.IgnoreRaycast;
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 1f, 0f);
        trigger.Size = new Vector3(frame.Width + 3.2f, 2f, frame.Length + 1.6f);
        var dummy = zone.AddComponent<Dummy_Car>();
        dummy.CarController_Prefab = drivable;

        var solid = zone.CreateChild("Body");
        solid.Layer = Layers.Obstacle;
        var box = solid.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, (frame.WheelRadius * 0.7f) + ((frame.Height - (frame.WheelRadius * 0.7f)) * 0.5f), 0f);
        box.Size = new Vector3(frame.Width, frame.Height - (frame.WheelRadius * 0.7f), frame.Length);

        // Parked where the car was driven: the zone sits at the car's centre of mass, the body on the ground.
        var visual = CarBody.Build(zone, style, paint);
        visual.Transform.LocalPosition = CarAssembly.VisualOffset(frame);
        solid.Transform.LocalPosition = CarAssembly.VisualOffset(frame);
        return zone;
    }

    internal static GameObject BuildTraffic(World world, CarStyle style, Color paint)
    {
        var frame = FrameOf(style);
        var car = world.CreateObject("Traffic " + style);
        car.Layer = Layers.Traffic;
        var rb = car.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        rb.Mass = Mass;
        var box = car.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, (frame.WheelRadius * 0.7f) + ((frame.Height - (frame.WheelRadius * 0.7f)) * 0.5f), 0f);
        box.Size = new Vector3(frame.Width, frame.Height - (frame.WheelRadius * 0.7f), frame.Length);
        CarBody.Build(car, style, paint);
        var traffic = car.AddComponent<TrafficCar>();
        traffic.halfLength = frame.Length * 0.5f;
        traffic.halfWidth = frame.Width * 0.5f;
        Footprint(car, frame);
        traffic.obstacleLayers = ~((1 << Layers.Ground) | (1 << Layers.Water) | (1 << Layers.IgnoreRaycast));
        traffic.maxSpeed = 40f + ((int)style % 3 * 5f);
        return car;
    }
}
