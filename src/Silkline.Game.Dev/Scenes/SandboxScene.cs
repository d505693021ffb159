using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.Dev;

/// <summary>A small scene to look at: ground, a few buildings, a figure, the sun and a UI panel.</summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    /// <summary>Where the figure stands; the camera looks at it.</summary>
    public static readonly Vector3 FigurePosition = new(0f, 1f, 2f);

    /// <summary>Where the crate is thrown from, and its throw: towards the low wall and along it.</summary>
    public static readonly Vector3 CrateDrop = new(4.5f, 2.5f, -9f);

    public static readonly Vector3 CratePush = new(3f, 0f, 6f);

    /// <summary>The low wall's inner face (the crate slides along it) and how far it runs.</summary>
    public const float WallFaceX = 7.75f;

    public const float WallStartZ = -12f;

    public const float WallEndZ = 1f;

    /// <summary>Seconds between two drops of the crate.</summary>
    public const float CrateCycle = 6f;

    // Footprint (x, z, width, depth), height and colour of each building around the plaza.
    private static readonly (float X, float Z, float W, float D, float H, string Colour)[] Buildings =
    [
        (-14f, 18f, 8f, 8f, 26f, "#8FA3B8"),
        (-4f, 22f, 7f, 6f, 14f, "#C9A27E"),
        (6f, 20f, 9f, 7f, 34f, "#6F8596"),
        (16f, 16f, 6f, 8f, 18f, "#B5755F"),
        (-24f, -9f, 6f, 10f, 10f, "#D8C9A8"),
        (21f, -7f, 7f, 7f, 22f, "#9C9A8E"),
        (-34f, -16f, 8f, 6f, 16f, "#7E9C88"),
        (22f, -18f, 8f, 8f, 12f, "#C4B49A"),
        (-2f, 38f, 12f, 10f, 48f, "#5E7186"),
        (24f, 34f, 10f, 10f, 30f, "#A88C74"),
        (-28f, 30f, 10f, 12f, 24f, "#8A8F9A"),
    ];

    public static void Build(World world)
    {
        var settings = world.RenderSettings;
        settings.SkyTop = new Color(0.26f, 0.48f, 0.82f);
        settings.SkyHorizon = new Color(0.80f, 0.87f, 0.95f);
        settings.Ambient = new Color(0.45f, 0.48f, 0.55f);
        settings.Fog = true;
        settings.FogColor = new Color(0.76f, 0.83f, 0.92f);
        settings.FogStart = 60f;
        settings.FogEnd = 260f;

        var sun = world.CreateObject("Sun");
        // Over the camera's left shoulder, so the faces in view are lit and the shadows fall away from it.
        sun.Transform.Position = new Vector3(-50f, 70f, -25f);
        sun.Transform.LookAt(Vector3.Zero);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.Intensity = 1.1f;

        var ground = world.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(240f, 1f, 240f);
        ground.AddComponent<MeshRenderer>().Configure(PrimitiveShape.Plane, "#6E8B5A");

        // The plane has no thickness; the collider is a slab whose top is the ground.
        var groundCollider = ground.AddComponent<BoxCollider>();
        groundCollider.Center = new Vector3(0f, -0.5f, 0f);
        groundCollider.Friction = 0.25f;

        // A road across the plaza and a pavement either side, a hair above the grass so they never flicker.
        Slab(world, "Road", new Vector3(0f, 0.01f, 8f), new Vector3(240f, 1f, 10f), "#3C3F44");
        Slab(world, "Pavement North", new Vector3(0f, 0.02f, 14f), new Vector3(240f, 1f, 2f), "#A9A69E");
        Slab(world, "Pavement South", new Vector3(0f, 0.02f, 2f), new Vector3(240f, 1f, 2f), "#A9A69E");
        for (var x = -110f; x <= 110f; x += 8f)
        {
            Slab(world, "Lane Mark", new Vector3(x, 0.03f, 8f), new Vector3(3f, 1f, 0.25f), "#E8E2C8");
        }

        var city = world.CreateObject("Buildings");
        foreach (var b in Buildings)
        {
            var building = city.CreateChild("Building", new Vector3(b.X, b.H * 0.5f, b.Z));
            building.Transform.LocalScale = new Vector3(b.W, b.H, b.D);
            building.AddComponent<MeshRenderer>().Configure(PrimitiveShape.Box, b.Colour);
            building.AddComponent<BoxCollider>();

            // A flat roof ledge, so the tops read as buildings and not as plain boxes.
            var roof = city.CreateChild("Roof", new Vector3(b.X, b.H + 0.25f, b.Z));
            roof.Transform.LocalScale = new Vector3(b.W + 0.6f, 0.5f, b.D + 0.6f);
            roof.AddComponent<MeshRenderer>().Configure(PrimitiveShape.Box, "#4A4D52");
        }

        // Trees line the pavements away from the camera's view of the figure.
        for (var i = 0; i < 4; i++)
        {
            Tree(world, new Vector3(-26f + (i * 6f), 0f, 0f));
            Tree(world, new Vector3(-15f + (i * 10f), 0f, 15.2f));
        }

        var wall = world.CreateObject("Low Wall");
        wall.Transform.Position = new Vector3(WallFaceX + 0.25f, 1.25f, (WallStartZ + WallEndZ) * 0.5f);
        wall.Transform.LocalScale = new Vector3(0.5f, 2.5f, WallEndZ - WallStartZ);
        wall.AddComponent<MeshRenderer>().Configure(PrimitiveShape.Box, "#B9B2A2");
        wall.AddComponent<BoxCollider>();

        var crate = world.CreateObject("Crate");
        crate.Transform.Position = CrateDrop;
        crate.Transform.LocalScale = Vector3.One;
        var crateLook = crate.AddComponent<MeshRenderer>();
        crateLook.Configure(PrimitiveShape.Box, "#C98A3B");
        crateLook.BlobShadow = true;
        crate.AddComponent<BoxCollider>().Friction = 0.2f;
        var crateBody = crate.AddComponent<Rigidbody>();
        crateBody.Mass = 20f;
        crateBody.Velocity = CratePush;
        crate.AddComponent<AudioSource>();
        crate.AddComponent<CrateDropper>();

        // A puff of dust where the crate lands: left behind in the world as the crate slides on.
        var dust = crate.CreateChild("Dust", Vector3.Zero).AddComponent<ParticleEmitter>();
        dust.PlayOnAwake = false;
        dust.SimulationSpace = ParticleSpace.World;
        dust.MaxParticles = 64;
        dust.SpreadAngle = 180f;
        dust.SpeedMin = 0.5f;
        dust.SpeedMax = 2.5f;
        dust.LifetimeMin = 0.6f;
        dust.LifetimeMax = 1.4f;
        dust.SizeMin = 0.3f;
        dust.SizeMax = 0.6f;
        dust.SizeOverLifeEnd = 3f;
        dust.Drag = 2f;
        dust.Gravity = new Vector3(0f, 0.6f, 0f);
        dust.ColorStart = new Color(0.78f, 0.70f, 0.58f, 0.8f);
        dust.ColorEnd = new Color(0.78f, 0.74f, 0.68f, 0f);

        // A steady fountain of sparks beside the figure, as a pick-up glows.
        var sparks = world.CreateObject("Sparks");
        sparks.Transform.SetPositionAndRotation(FigurePosition + new Vector3(2.2f, -1f, 0f), MathX.Euler(-90f, 0f, 0f));
        var glow = sparks.AddComponent<ParticleEmitter>();
        glow.SimulationSpace = ParticleSpace.Local;
        glow.RateOverTime = 40f;
        glow.SpreadAngle = 15f;
        glow.SpeedMin = 2.5f;
        glow.SpeedMax = 4f;
        glow.LifetimeMin = 0.8f;
        glow.LifetimeMax = 1.2f;
        glow.SizeMin = 0.15f;
        glow.SizeMax = 0.3f;
        glow.SizeOverLifeEnd = 0.3f;
        glow.Gravity = new Vector3(0f, -4f, 0f);
        glow.ColorStart = new Color(1f, 0.85f, 0.3f, 1f);
        glow.ColorEnd = new Color(1f, 0.3f, 0.1f, 0f);

        // A low hum that loops for as long as the scene runs: a seam in the loop would be heard as a tick.
        var hum = sparks.AddComponent<AudioSource>();
        hum.Clip = world.Audio.GetClip("EngineHum");
        hum.Loop = true;
        hum.Volume = 0.25f;
        hum.PlayOnAwake = true;

        var figure = world.CreateObject("Figure");
        figure.Tag = "Player";
        figure.Transform.Position = FigurePosition;
        var body = figure.AddComponent<MeshRenderer>();
        body.Configure(PrimitiveShape.Capsule, "#C8283C");
        body.BlobShadow = true;
        var head = figure.CreateChild("Head", new Vector3(0f, 1.25f, 0f));
        head.Transform.LocalScale = new Vector3(0.55f, 0.55f, 0.55f);
        head.AddComponent<MeshRenderer>().Configure(PrimitiveShape.Sphere, "#24418F");

        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(-9f, 7f, -15f);
        camera.Transform.Rotation = MathX.Euler(10f, 28f, 0f);
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.FarClip = 600f;

        SandboxPanel.Build(world);
        SandboxAds.Build(world);
    }

    /// <summary>
    /// Throws the crate again every few seconds, so the scene keeps showing a body fall, land and slide,
    /// and thuds when it hits something hard enough to hear.
    /// </summary>
    private sealed class CrateDropper : Behaviour
    {
        private Rigidbody? _body;
        private AudioSource? _voice;
        private ParticleEmitter? _dust;
        private float _timer;

        protected override void OnCollisionEnter(Collision collision)
        {
            if (collision.RelativeSpeed > 1.5f && _voice.IsAlive())
            {
                _voice!.PlayOneShot(World.Audio.GetClip("Punch"), Math.Clamp(collision.RelativeSpeed / 8f, 0.2f, 1f));
            }

            if (collision.RelativeSpeed > 1.5f && _dust.IsAlive())
            {
                _dust!.Emit((int)Math.Clamp(collision.RelativeSpeed * 4f, 8f, 40f));
            }
        }

        protected override void Awake()
        {
            _body = GetComponent<Rigidbody>();
            _voice = GetComponent<AudioSource>();
            _dust = GetComponentInChildren<ParticleEmitter>();
        }

        protected override void FixedUpdate()
        {
            _timer += Time.DeltaTime;
            if (_timer < CrateCycle || !_body.IsAlive())
            {
                return;
            }

            _timer = 0f;
            _body!.Position = CrateDrop;
            _body.Rotation = Quaternion.Identity;
            _body.Velocity = CratePush;
            _body.AngularVelocity = Vector3.Zero;
        }
    }

    private static void Slab(World world, string name, Vector3 position, Vector3 scale, string colour)
    {
        var slab = world.CreateObject(name);
        slab.Transform.Position = position;
        slab.Transform.LocalScale = scale;
        slab.AddComponent<MeshRenderer>().Configure(PrimitiveShape.Plane, colour);
    }

    private static void Tree(World world, Vector3 foot)
    {
        var tree = world.CreateObject("Tree");
        tree.Transform.Position = foot;
        var trunk = tree.CreateChild("Trunk", new Vector3(0f, 1f, 0f));
        trunk.Transform.LocalScale = new Vector3(0.35f, 1f, 0.35f);
        trunk.AddComponent<MeshRenderer>().Configure(PrimitiveShape.Cylinder, "#6B4A2E");
        var crown = tree.CreateChild("Crown", new Vector3(0f, 3f, 0f));
        crown.Transform.LocalScale = new Vector3(2.6f, 2.6f, 2.6f);
        crown.AddComponent<MeshRenderer>().Configure(PrimitiveShape.Sphere, "#3F7A3A");
    }

    private static void Configure(this MeshRenderer renderer, PrimitiveShape shape, string colour)
    {
        renderer.Shape = shape;
        renderer.Color = Color.FromHex(colour);
    }
}
