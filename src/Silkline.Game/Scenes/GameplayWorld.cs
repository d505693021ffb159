/*
 * Sets up a daytime scene of sky, fog and sun over a flat ground with a repeatable grid of box
 * buildings, and separately builds a hero from primitive shapes. Build takes no spawn point and
 * makes no hero; BuildHero does that, handing back the hero, its camera and an empty controls
 * canvas for the caller to fill and wire up.
 */
using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.Scenes;

/// <summary>The world the gameplay scene stands in: sky, sun, ground and buildings, and the hero with the follow camera.</summary>
internal static class GameplayWorld
{
    public static void Build(World world)
    {
        var settings = world.RenderSettings;
        settings.SkyTop = new Color(0.24f, 0.46f, 0.82f);
        settings.SkyHorizon = new Color(0.82f, 0.86f, 0.94f);
        settings.Ambient = new Color(0.46f, 0.48f, 0.56f);
        settings.Fog = true;
        settings.FogColor = new Color(0.78f, 0.84f, 0.93f);
        settings.FogStart = 90f;
        settings.FogEnd = 420f;

        var sun = world.CreateObject("Sun");
        sun.Transform.Position = new Vector3(60f, 90f, -40f);
        // The angle of the light comes from the position set just before, so moving the sun also
        // turns it.
        sun.Transform.LookAt(Vector3.Zero);
        sun.AddComponent<Light>().Intensity = 1.1f;

        FlatCity(world);
    }

    /// <summary>The hero, its follow camera and its on-foot controls canvas.</summary>
    public static GameObject BuildHero(World world, Vector3 spawn, out GameObject camera, out GameObject canvas)
    {
        var hero = world.CreateObject("Player");
        hero.Tag = "Player";
        hero.Layer = 8;
        hero.Transform.Position = spawn;
        var body = hero.AddComponent<MeshRenderer>();
        body.Shape = PrimitiveShape.Capsule;
        body.Color = new Color(0.80f, 0.12f, 0.18f);
        body.BlobShadow = true;
        var head = hero.CreateChild("Head", new Vector3(0f, 1.25f, 0f));
        head.Transform.LocalScale = new Vector3(0.55f, 0.55f, 0.55f);
        var headShape = head.AddComponent<MeshRenderer>();
        headShape.Shape = PrimitiveShape.Sphere;
        headShape.Color = new Color(0.14f, 0.25f, 0.60f);

        camera = world.CreateObject("PlayerCamera");
        camera.Tag = "MainCamera";
        // The camera is its own object, not a child of the hero, so this is only a starting pose:
        // behind, above and to one side of the spawn, looking slightly ahead of it.
        camera.Transform.Position = spawn + new Vector3(-6f, 5f, -9f);
        camera.Transform.LookAt(spawn + new Vector3(0f, 2f, 6f));
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.Depth = 1f;

        canvas = GameplayUiKit.Canvas(world, "PlayerCanvas", 5);
        return hero;
    }

    private static void FlatCity(World world)
    {
        var ground = world.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(600f, 1f, 600f);
        var g = ground.AddComponent<MeshRenderer>();
        g.Shape = PrimitiveShape.Plane;
        g.Color = new Color(0.36f, 0.38f, 0.40f);
        var collider = ground.AddComponent<BoxCollider>();
        // Relies on the ground's scale of 600 to cover the whole plane.
        collider.Size = new Vector3(1f, 0.02f, 1f);

        // A simple grid of blocks, so the HUD has a city behind it until the generated one is wired in.
        var blocks = world.CreateObject("Blocks");
        // The fixed seed gives the same city each run. Each building draws height, width, then
        // shade, so adding or reordering draws changes the buildings that follow.
        var rng = new Random(7);
        for (var bx = -4; bx <= 4; bx++)
        {
            for (var bz = -4; bz <= 4; bz++)
            {
                // Leaves the middle 3 by 3 cells open around the origin, so 72 of the 81 cells get
                // a building.
                if (Math.Abs(bx) <= 1 && Math.Abs(bz) <= 1)
                {
                    continue;
                }

                var h = 8f + (float)(rng.NextDouble() * 50f);
                var w = 10f + (float)(rng.NextDouble() * 8f);
                // Raising the centre by half the height rests the base on the ground: a draw of
                // 0.5 gives height 33 and centre 16.5. Widths stay below 18 on a pitch of 32, so
                // streets are at least 14 wide.
                var building = blocks.CreateChild("Building", new Vector3(bx * 32f, h * 0.5f, bz * 32f));
                building.Transform.LocalScale = new Vector3(w, h, w);
                var r = building.AddComponent<MeshRenderer>();
                r.Shape = PrimitiveShape.Box;
                var shade = 0.45f + (float)(rng.NextDouble() * 0.35f);
                r.Color = new Color(shade, shade * 0.96f, shade * 0.9f);
            }
        }
    }
}
