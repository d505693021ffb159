using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.Core;

/// <summary>Helpers shared by the body builders: joints (empty pivots) and coloured primitive parts under them.</summary>
public static class BodyParts
{
    public static GameObject Joint(GameObject parent, string name, Vector3 localPosition) => parent.CreateChild(name, localPosition);

    public static MeshRenderer Part(GameObject parent, string name, PrimitiveShape shape, Vector3 localPosition, Vector3 size, Color color, Quaternion? rotation = null)
    {
        var part = parent.CreateChild(name, localPosition);
        if (rotation is { } r)
        {
            part.Transform.LocalRotation = r;
        }

        var mr = part.AddComponent<MeshRenderer>();
        mr.Shape = shape;
        mr.Size = size;
        mr.Color = color;
        return mr;
    }

    /// <summary>A self-lit part (lamps, lights) that the sun does not shade.</summary>
    public static MeshRenderer Glow(GameObject parent, string name, PrimitiveShape shape, Vector3 localPosition, Vector3 size, Color color)
    {
        var mr = Part(parent, name, shape, localPosition, size, color);
        mr.Unlit = true;
        return mr;
    }
}
