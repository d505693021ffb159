using System.Numerics;

namespace Silkline.Engine;

/// <summary>A simpler version of a renderer's mesh, drawn instead beyond <paramref name="Beyond"/> metres.</summary>
public readonly record struct MeshLevel(Mesh Mesh, float Beyond);

/// <summary>Draws a primitive or a mesh at its object's transform.</summary>
public sealed class MeshRenderer : Behaviour
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    public Color Color { get; set; } = Color.White;

    /// <summary>Extra local scale on top of the transform's.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Local offset of the shape's centre.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>The mesh drawn when <see cref="Shape"/> is <see cref="PrimitiveShape.Mesh"/>.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>
    /// Simpler meshes drawn in place of <see cref="Mesh"/> far off, nearest first: each while every point of the
    /// renderer's bounds is farther from the camera than its <see cref="MeshLevel.Beyond"/>.
    /// </summary>
    public MeshLevel[] FarLevels { get; set; } = [];

    /// <summary>Unlit shapes ignore the sun (sky dome, glowing props).</summary>
    public bool Unlit { get; set; }

    /// <summary>A soft round shadow on the ground below (characters and cars).</summary>
    public bool BlobShadow { get; set; }

    public float BlobShadowRadius { get; set; } = 0.6f;

    /// <summary>Beyond this distance from the camera the renderer skips it (small details); 0 draws at any distance.</summary>
    public float CullDistance { get; set; }

    /// <summary>How much of the renderer shows, 0 to 1, on top of its colour's alpha (fading in as it appears).</summary>
    public float Fade { get; set; } = 1f;

    /// <summary>
    /// The screen sizes this renderer is drawn at, judged by a body's height rather than its own bounds, so the detail
    /// parts of a figure go together as it gets small; the default draws at any size.
    /// </summary>
    public LodBand Lod { get; set; }

    /// <summary>
    /// Never moves once built (the city's merged meshes): the renderer files it in a grid once and culls it a cell at a
    /// time, so many of them cost little more to cull than a few.
    /// </summary>
    public bool Static { get; set; }

    /// <summary>True when something of the renderer is left to see through its colour and fade.</summary>
    public bool SeeThrough => Color.A * Fade < 0.999f;
}
