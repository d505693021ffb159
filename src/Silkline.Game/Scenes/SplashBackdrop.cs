/*
 * Sets a sunset sky and fog, then builds a light, a row of 28 box towers and a camera facing them,
 * which takes the name the caller gives. The towers have no colliders: they are there only to be
 * seen.
 */
using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.Scenes;

/// <summary>A dusk skyline behind the front-end screens, so they never sit on an empty frame.</summary>
internal static class SplashBackdrop
{
    public static void Build(World world, string cameraName)
    {
        var settings = world.RenderSettings;
        settings.SkyTop = new Color(0.10f, 0.10f, 0.28f);
        settings.SkyHorizon = new Color(0.95f, 0.45f, 0.35f);
        settings.Fog = true;
        settings.FogColor = new Color(0.55f, 0.32f, 0.38f);
        settings.FogStart = 40f;
        settings.FogEnd = 220f;

        var sun = world.CreateObject("Sun");
        // The position serves to aim the light: from the far left, back towards the origin and the
        // camera's side, so the towers are lit from the left.
        sun.Transform.Position = new Vector3(-40f, 20f, 80f);
        sun.Transform.LookAt(Vector3.Zero);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.62f, 0.45f);
        light.Intensity = 0.9f;

        // A fixed seed gives the same skyline on each build. Height is drawn before depth, so an
        // extra draw or a swap would change the towers that follow.
        var rng = new Random(11);
        var skyline = world.CreateObject("Skyline");
        for (var i = 0; i < 28; i++)
        {
            var h = 12f + (float)(rng.NextDouble() * 60f);
            // Steps of 9 with towers 7 wide leave gaps of 2; the centres run from x = -120 to 123.
            var x = -120f + (i * 9f);
            var tower = skyline.CreateChild("Tower", new Vector3(x, h * 0.5f, 90f + (float)(rng.NextDouble() * 40f)));
            tower.Transform.LocalScale = new Vector3(7f, h, 7f);
            var r = tower.AddComponent<MeshRenderer>();
            r.Shape = PrimitiveShape.Box;
            r.Color = new Color(0.16f, 0.15f, 0.24f);
        }

        var camera = world.CreateObject(cameraName);
        camera.Transform.Position = new Vector3(0f, 8f, -20f);
        camera.Transform.LookAt(new Vector3(0f, 22f, 100f));
        camera.AddComponent<Camera>().FarClip = 400f;
    }
}
