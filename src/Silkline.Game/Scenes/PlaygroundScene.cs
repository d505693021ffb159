/*
 * Fills a world with a test ground for the hero: sky and fog, a sun, solid ground, eight towers
 * and a low wall, then the hero rig. Build runs the steps in order and reads the demo variable
 * near the end, because its value chooses the spawn point and whether a script driver is added.
 * Each solid has a renderer and a box collider given the same size separately, so both must change
 * together or the hero will collide with something other than what is seen.
 */
using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.Scenes;

/// <summary>
/// A place to try the hero on foot: ground, a ring of towers to swing between and run up (one with an outside
/// wall that cannot be run on), a low wall, the sun, and the hero rig. SILKLINE_DEMO=run|swing|wallrun drives the
/// hero from a fixed script for screenshots.
/// </summary>
public static class PlaygroundScene
{
    public const string Name = "Playground";

    /// <summary>Environment variable naming a scripted demo.</summary>
    public const string DemoVariable = "SILKLINE_DEMO";

    public static void Build(World world)
    {
        var settings = world.RenderSettings;
        settings.SkyTop = new Color(0.22f, 0.45f, 0.84f);
        settings.SkyHorizon = new Color(0.84f, 0.88f, 0.95f);
        settings.Ambient = new Color(0.46f, 0.48f, 0.56f);
        settings.Fog = true;
        settings.FogColor = new Color(0.8f, 0.85f, 0.93f);
        settings.FogStart = 80f;
        settings.FogEnd = 380f;

        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = MathX.Euler(50f, -35f, 0f);
        sun.AddComponent<Light>().Intensity = 1.1f;

        var ground = world.CreateObject("Ground");
        ground.Layer = Layers.Ground;
        // The box is 1 thick and centred at -0.5, so its top lies at y = 0, the level the towers
        // and the low wall stand on.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var g = ground.AddComponent<MeshRenderer>();
        g.Shape = PrimitiveShape.Box;
        g.Size = new Vector3(400f, 1f, 400f);
        g.Color = new Color(0.34f, 0.36f, 0.38f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);

        Towers(world);
        var demo = Environment.GetEnvironmentVariable(DemoVariable) ?? string.Empty;
        // Each start is 0.05 above the ground. For wallrun, the first tower is centred at z = 18
        // and is 14 deep, so its near face is at z = 11 and the hero stands 1.7 in front of it. An
        // unset variable or an unknown name gives the last case.
        var spawn = demo switch
        {
            "wallrun" => new Vector3(0f, 0.05f, 9.3f),
            "swing" => new Vector3(0f, 0.05f, -34f),
            _ => new Vector3(0f, 0.05f, -6f),
        };
        var rig = HeroRig.Build(world, spawn);
        // A name the switch does not know still gets a driver, at the default spawn; only an unset
        // or empty variable adds none.
        if (demo.Length > 0)
        {
            var driver = world.CreateObject("PlaygroundDemo").AddComponent<PlaygroundDemo>();
            driver.script = demo;
            driver.rig = rig;
        }
    }

    private static void Towers(World world)
    {
        var root = world.CreateObject("Towers");
        (Vector3 Centre, Vector3 Size, int Layer, Color Color)[] towers =
        [
            (new Vector3(0f, 0f, 18f), new Vector3(14f, 46f, 14f), Layers.Building, new Color(0.62f, 0.58f, 0.52f)),
            (new Vector3(-26f, 0f, 30f), new Vector3(12f, 62f, 12f), Layers.Building, new Color(0.52f, 0.56f, 0.62f)),
            (new Vector3(26f, 0f, 34f), new Vector3(12f, 38f, 16f), Layers.Building, new Color(0.7f, 0.64f, 0.56f)),
            (new Vector3(0f, 0f, 60f), new Vector3(18f, 74f, 14f), Layers.Building, new Color(0.48f, 0.5f, 0.56f)),
            (new Vector3(-30f, 0f, -12f), new Vector3(12f, 30f, 12f), Layers.Building, new Color(0.66f, 0.6f, 0.55f)),
            (new Vector3(30f, 0f, -8f), new Vector3(10f, 52f, 10f), Layers.OutsideWall, new Color(0.36f, 0.42f, 0.5f)),
            (new Vector3(-40f, 0f, 70f), new Vector3(14f, 40f, 14f), Layers.Building, new Color(0.6f, 0.55f, 0.6f)),
            (new Vector3(40f, 0f, 72f), new Vector3(14f, 56f, 12f), Layers.Building, new Color(0.55f, 0.6f, 0.56f)),
        ];
        foreach (var (centre, size, layer, color) in towers)
        {
            // The centres in the table lie at ground level, so each tower is raised by half its
            // height: one 46 high is centred at y = 23.
            var tower = root.CreateChild(layer == Layers.OutsideWall ? "GlassTower" : "Tower", centre + new Vector3(0f, size.Y / 2f, 0f));
            tower.Layer = layer;
            var r = tower.AddComponent<MeshRenderer>();
            r.Shape = PrimitiveShape.Box;
            r.Size = size;
            r.Color = color;
            tower.AddComponent<BoxCollider>().Size = size;
            Windows(tower, size);
        }

        var wall = root.CreateChild("LowWall", new Vector3(-8f, 0.6f, 2f));
        wall.Layer = Layers.Obstacle;
        var w = wall.AddComponent<MeshRenderer>();
        w.Size = new Vector3(6f, 1.2f, 0.6f);
        w.Color = new Color(0.55f, 0.52f, 0.48f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 1.2f, 0.6f);
    }

    // Bands of dark glass so towers read as buildings and their height as a climb.
    private static void Windows(GameObject tower, Vector3 size)
    {
        // One band every 4 units, starting at 1 so that none lies at the foot. A height of 46
        // gives 11 floors and ten bands, 4 to 40 above the ground; a height under 8 gives none.
        var floors = (int)(size.Y / 4f);
        for (var f = 1; f < floors; f++)
        {
            var band = tower.CreateChild("Band" + f, new Vector3(0f, (f * 4f) - (size.Y / 2f), 0f));
            var r = band.AddComponent<MeshRenderer>();
            // Each band stands out 0.03 on every side, or its faces would coincide with the
            // tower's and flicker. It gets no collider, so the wall stays flat to the hero.
            r.Size = new Vector3(size.X + 0.06f, 1.3f, size.Z + 0.06f);
            r.Color = new Color(0.2f, 0.26f, 0.34f);
        }
    }
}
