using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Silkline.Engine;

/// <summary>
/// A collider made from an engine <see cref="Mesh"/>: its convex hull when <see cref="Convex"/> is set, else its
/// triangles (for ramps and other static or kinematic geometry). Triangles cannot give a dynamic body mass, nor
/// enclose a volume for triggers, so a dynamic body's or a trigger's mesh collider always uses the hull.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;
    private bool _convex;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            ShapeChanged();
        }
    }

    public bool Convex
    {
        get => _convex;
        set
        {
            _convex = value;
            ShapeChanged();
        }
    }

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale, bool dynamicBody)
    {
        var mesh = _mesh;
        if (mesh is null || mesh.Vertices.Length == 0 || mesh.Indices.Length < 3)
        {
            return;
        }

        if (_convex || IsTrigger || dynamicBody)
        {
            var points = new JVector[mesh.Vertices.Length];
            for (var i = 0; i < points.Length; i++)
            {
                points[i] = (mesh.Vertices[i] * scale).ToJ();
            }

            into.Add(AtOrigin(position, rotation) ? new ColliderHull(this, points) : Place(new PointCloudShape(points), position, rotation));
            return;
        }

        var vertices = new JVector[mesh.Vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i] = (position + Vector3.Transform(mesh.Vertices[i] * scale, rotation)).ToJ();
        }

        TriangleMesh triangles;
        try
        {
            triangles = new TriangleMesh(vertices, mesh.Indices, ignoreDegenerated: true);
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            Log.Warning($"{Name}: MeshCollider could not use mesh '{mesh.Name}': {ex.Message}");
            return;
        }

        for (var i = 0; i < triangles.Indices.Length; i++)
        {
            into.Add(new ColliderTriangle(this, triangles, i));
        }
    }
}
