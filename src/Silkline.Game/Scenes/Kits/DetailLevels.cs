using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.Scenes.Kits;

/// <summary>
/// Fewer parts for a far figure: of a body's renderers, all but the <c>keep</c> biggest (by volume) are drawn only
/// while the body is at least <c>pixels</c> tall on screen. The big parts carry the silhouette down to a speck; the
/// small ones (hands, shoes, trim, hubs) are the draw calls a crowd cannot afford far away.
/// </summary>
public static class DetailLevels
{
    /// <summary>Marks the detail parts of <paramref name="body"/> and returns it.</summary>
    public static GameObject Mark(GameObject body, float height, float pixels, int keep)
    {
        var parts = body.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        parts.Sort((a, b) => Volume(b).CompareTo(Volume(a)));
        for (var i = keep; i < parts.Count; i++)
        {
            parts[i].Lod = new LodBand(height, pixels);
        }

        return body;
    }

    private static float Volume(MeshRenderer r)
    {
        var size = r.Shape == PrimitiveShape.Mesh && r.Mesh is { } mesh ? (mesh.BoundsMax - mesh.BoundsMin) * r.Size : r.Size;
        var scale = r.Transform.LossyScale;
        var s = Vector3.Abs(size * scale);
        return s.X * s.Y * s.Z;
    }
}
