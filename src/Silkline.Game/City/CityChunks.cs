using Silkline.Engine;

namespace Silkline.Game.City;

/// <summary>
/// The static look gathered into one mesh per <see cref="CityBuilder.ChunkSize"/> square (the renderer culls whole
/// chunks), plus a second set of detail meshes that are only drawn up to <see cref="CityBuilder.DetailDistance"/>.
/// A chunk wholly beyond <see cref="CityBuilder.FarDistance"/> draws a simpler mesh of its own instead, and a simpler
/// one still beyond <see cref="CityBuilder.DistantDistance"/>.
/// </summary>
internal sealed class CityChunks
{
    private readonly Dictionary<(int, int), CityMeshBuilder> _chunks = new();
    private readonly Dictionary<(int, int), CityMeshBuilder> _details = new();

    public CityMeshBuilder At(float x, float z) => In(_chunks, x, z);

    public CityMeshBuilder At(CityRect r) => In(_chunks, r.Center.X, r.Center.Y);

    public CityMeshBuilder DetailAt(float x, float z) => In(_details, x, z);

    public CityMeshBuilder DetailAt(CityRect r) => In(_details, r.Center.X, r.Center.Y);

    /// <summary>One object with a mesh renderer per chunk that has any triangles, in a stable order.</summary>
    public void CreateObjects(GameObject meshes)
    {
        Emit(meshes, _chunks, "Chunk", 0f);
        Emit(meshes, _details, "Details", CityBuilder.DetailDistance);
    }

    private static void Emit(GameObject meshes, Dictionary<(int, int), CityMeshBuilder> set, string prefix, float cullDistance)
    {
        foreach (var ((cx, cz), b) in set.OrderBy(k => k.Key.Item2).ThenBy(k => k.Key.Item1))
        {
            if (b.TriangleCount == 0)
            {
                continue;
            }

            var chunk = meshes.CreateChild($"{prefix} {cx},{cz}");
            var r = chunk.AddComponent<MeshRenderer>();
            r.Shape = PrimitiveShape.Mesh;
            r.Mesh = b.ToMesh(chunk.Name);
            r.CullDistance = cullDistance;
            if (cullDistance <= 0f)
            {
                r.FarLevels = FarLevels(b, chunk.Name);
            }

            r.Static = true;
        }
    }

    // The far and distant meshes where they differ from the nearer one.
    private static MeshLevel[] FarLevels(CityMeshBuilder b, string name)
    {
        const CityMeshBuilder.Reach Near = CityMeshBuilder.Reach.Near;
        const CityMeshBuilder.Reach Far = CityMeshBuilder.Reach.Far;
        const CityMeshBuilder.Reach Distant = CityMeshBuilder.Reach.Distant;
        var levels = new List<MeshLevel>(2);
        var last = Near;
        if (b.Differ(Near, Far))
        {
            levels.Add(new MeshLevel(b.ToMesh(name + " far", Far), CityBuilder.FarDistance));
            last = Far;
        }

        if (b.Differ(last, Distant))
        {
            levels.Add(new MeshLevel(b.ToMesh(name + " distant", Distant), CityBuilder.DistantDistance));
        }

        return [.. levels];
    }

    private static CityMeshBuilder In(Dictionary<(int, int), CityMeshBuilder> set, float x, float z)
    {
        var key = ((int)MathF.Floor(x / CityBuilder.ChunkSize), (int)MathF.Floor(z / CityBuilder.ChunkSize));
        if (!set.TryGetValue(key, out var b))
        {
            b = new CityMeshBuilder();
            set[key] = b;
        }

        return b;
    }
}
