/*
 * Builds a still scene in one pass: ArenaScene.City makes the city and returns the point that
 * everything else is placed from. Rows recede from the camera along +Z, fighters at 0.5, people at
 * 3 and cars at 8 and 13. Paint and looks are picked by loop index, not by the world's seed.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Characters;
using Silkline.Game.Scenes.Kits;
using Silkline.Game.Vehicles;

namespace Silkline.Game.Dev;

/// <summary>Every car body in a row on the spawn plaza, people of many looks and the fighters in front: to compare them at a glance.</summary>
public static class LineupScene
{
    public const string Name = "Lineup";

    public static void Build(World world)
    {
        var centre = ArenaScene.City(world) - new Vector3(0f, 0.1f, 0f);
        var styles = Enum.GetValues<CarStyle>();
        for (var i = 0; i < styles.Length; i++)
        {
            var car = world.CreateObject("Car " + styles[i]);
            var row = i % 2;
            // Integer division pairs styles into columns: 0 and 1 share x = -7.8 at z 8 and 13, 2
            // and 3 share x = -2.6. The 1.5 centres four columns, so a ninth style would extend
            // the block to the right.
            car.Transform.SetPositionAndRotation(centre + new Vector3(((i / 2) - 1.5f) * 5.2f, 0f, 8f + (row * 5f)), MathX.Euler(0f, 120f, 0f));
            CarBody.Build(car, styles[i], CarBody.PaintFor(styles[i], i * 3));
        }

        for (var i = 0; i < 10; i++)
        {
            var person = world.CreateObject("Person " + i);
            person.Transform.SetPositionAndRotation(centre + new Vector3((i - 4.5f) * 1.1f, 0f, 3f), MathX.Euler(0f, 180f, 0f));
            PedestrianBody.Build(person, PedestrianLook.For(i * 13));
        }

        var fighters = world.CreateObject("Fighters");
        fighters.Transform.Position = centre;
        FighterLook[] looks = [.. FighterTemplates.ThugLooks, FighterLook.Brute];
        for (var i = 0; i < looks.Length; i++)
        {
            // Offsets leave out centre because the parent already stands there.
            FighterTemplates.Figure(fighters, "Fighter" + i, looks[i], new Vector3((i - ((looks.Length - 1) / 2f)) * 1.5f, 0f, 0.5f), 180f);
        }

        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        camera.Transform.SetPositionAndRotation(centre + new Vector3(0f, 3.4f, -6f), MathX.Euler(12f, 0f, 0f));
    }
}
