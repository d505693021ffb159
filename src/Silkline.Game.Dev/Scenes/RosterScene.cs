/*
 * Builds the city through ArenaScene.City, then stands one body per roster entry in a row centred
 * on the returned point, turned to face a camera 7.5 units away on the -Z side.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Hero;

namespace Silkline.Game.Dev;

/// <summary>The roster's heroes side by side on the spawn plaza, in their guard, facing a fixed camera: to compare them at a glance.</summary>
public static class RosterScene
{
    public const string Name = "Roster";

    public static void Build(World world)
    {
        // Takes off the 0.1 that City adds to the spawn height.
        var centre = ArenaScene.City(world) - new Vector3(0f, 0.1f, 0f);
        var roster = HeroLook.Roster;
        const float gap = 1.4f;
        for (var i = 0; i < roster.Length; i++)
        {
            var look = roster[i];
            var hero = world.CreateObject(look.Name);
            hero.Layer = Layers.Player;
            // Half of Length - 1, as a float, centres odd and even rosters alike: three heroes
            // stand at x = -1.4, 0 and 1.4.
            hero.Transform.SetPositionAndRotation(centre + new Vector3((i - ((roster.Length - 1) / 2f)) * gap, 0f, 0f), MathX.Euler(0f, 180f, 0f));
            var body = HeroBody.Build(hero, look, "HeroBody" + look.Name);
            body.GetComponentInChildren<MeshRenderer>()!.BlobShadow = true;
            body.GetComponent<Animator>()?.SetBool("isGrounded", true);
        }

        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 40f;
        camera.Transform.SetPositionAndRotation(centre + new Vector3(0f, 1.5f, -7.5f), MathX.Euler(4f, 0f, 0f));
    }
}
