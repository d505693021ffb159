using Silkline.Engine;
using Silkline.Game.Cameras;

namespace Silkline.Game.City;

/// <summary>
/// Turns a <see cref="CityLayout"/> into scene objects, one job per builder: the static look merged into chunk
/// meshes (<see cref="CityGroundMeshes"/>, <see cref="CityBuildingMeshes"/>, <see cref="CityPropMeshes"/>), the
/// colliders (<see cref="CityColliders"/>), the walkable areas and road graph (<see cref="CityNavigation"/>), and
/// the objects that live: signal heads and their junction controllers (<see cref="CitySignals"/>), and the walkways
/// people follow (<see cref="CityWalkways"/>), and the trees' boxes the follow camera sees through (<see cref="SeeThroughProps"/>).
/// </summary>
public static class CityBuilder
{
    public const float ChunkSize = 64f;

    /// <summary>How far away street furniture, roof plant and road markings are still drawn.</summary>
    public const float DetailDistance = 170f;

    /// <summary>Beyond this a chunk draws its far mesh: roof plant without shade bands, parapets with a lid, cars as boxes.</summary>
    public const float FarDistance = 150f;

    /// <summary>Beyond this a chunk draws its distant mesh: walls without shade bands too, a few pixels tall in the haze.</summary>
    public const float DistantDistance = 250f;

    /// <summary>
    /// Builds the city under a new root object "City" and returns it. The kerbs of <paramref name="kerbsInUse"/>
    /// (kerbside spots cars pull in at) are left without parked cars, and so is the kerb beside each point of
    /// <paramref name="clearOf"/> (where the hero walks in from the road).
    /// </summary>
    public static GameObject Build(World world, CityLayout layout, IReadOnlyCollection<System.Numerics.Vector3>? kerbsInUse = null, IReadOnlyCollection<System.Numerics.Vector3>? clearOf = null)
    {
        var root = world.CreateObject("City");
        world.RenderSettings.Facades = CityFacades.Generate(layout.Seed);
        world.RenderSettings.SkyDetail = CitySky.Generate(layout.Seed);

        // The order of drawing is the order within each chunk's mesh: ground first, bridges over the water last.
        var chunks = new CityChunks();
        CityGroundMeshes.DrawStreets(chunks, layout);
        CityBuildingMeshes.Draw(chunks, layout);
        CityPropMeshes.Draw(chunks, layout);
        var kerbCars = CityKerbCars.Place(layout, kerbsInUse, clearOf);
        CityKerbCars.Draw(chunks, kerbCars);
        CityGroundMeshes.DrawBridges(chunks, layout);

        var meshes = root.CreateChild("Meshes");
        chunks.CreateObjects(meshes);
        CityGroundMeshes.DrawOutskirts(meshes, layout);
        var trees = root.CreateChild("Trees").AddComponent<SeeThroughProps>();
        foreach (var p in layout.Props)
        {
            if (p.Kind == CityPropKind.Tree)
            {
                trees.props.Add(CityPropMeshes.TreeBounds(p));
            }
        }

        CityColliders.Build(root, layout);
        CityKerbCars.Colliders(root.Transform.Find("Colliders")?.GameObject ?? root, kerbCars);
        var roadNodes = CityNavigation.Build(world.Navigation, layout);
        CitySignals.Build(root, layout, roadNodes);
        CityWalkways.Build(world, layout);
        return root;
    }
}
