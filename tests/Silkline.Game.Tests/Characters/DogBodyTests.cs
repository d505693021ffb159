/*
 * Checks the shape of the built dog by geometry alone. Each mesh part is turned into a cloud of
 * world-space points, and those clouds give the trunk's proportions, show whether the parts touch,
 * and find the lowest point. The helpers share one convention: a shape is tested in its own unit
 * space, and a part matrix carries points between that space and the world.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Characters;

namespace Silkline.Game.Tests.Characters;

public sealed class DogBodyTests
{
    [Fact]
    public void The_dog_is_one_piece_lying_along_its_legs_with_its_paws_on_the_ground()
    {
        using var world = new World(1);
        GameObject dog;
        using (world.SuspendActivation())
        {
            dog = DogBody.Build(world.CreateObject("Dog"), "DogBody");
        }

        world.Step(1f / 60f);
        var parts = dog.GetComponentsInChildren<MeshRenderer>().Select(r => (Name: r.GameObject.Name, R: r, Points: Inside(r))).ToList();

        // The trunk is longer than it is tall, along the dog's facing.
        var trunk = parts.Single(p => p.Name == "Body").Points;
        Assert.True(Extent(trunk, v => v.Z) > 1.5f * Extent(trunk, v => v.Y));

        // Every part touches the trunk through the others: nothing floats beside the dog.
        var reached = new HashSet<int> { parts.FindIndex(p => p.Name == "Body") };
        // Spreads outwards from the trunk, with passes repeated until one adds nothing. A paw
        // listed before its leg is therefore still reached on a later pass.
        for (var grew = true; grew;)
        {
            grew = false;
            for (var i = 0; i < parts.Count; i++)
            {
                if (!reached.Contains(i) && reached.Any(j => Touch((parts[i].R, parts[i].Points), (parts[j].R, parts[j].Points))))
                {
                    grew |= reached.Add(i);
                }
            }
        }

        Assert.Empty(parts.Where((p, i) => !reached.Contains(i)).Select(p => p.R.Transform.Parent?.GameObject.Name + "/" + p.Name));
        // The dog's origin is at height zero, so the paws should reach PawDepth below it, give or
        // take 0.03.
        var lowest = parts.SelectMany(p => p.Points).Min(v => v.Y);
        Assert.InRange(lowest, -DogBody.PawDepth - 0.03f, -DogBody.PawDepth + 0.03f);
    }

    private static float Extent(List<Vector3> points, Func<Vector3, float> axis) => points.Max(axis) - points.Min(axis);

    /// <summary>
    /// Vectors are rows here, so the factors apply from left to right: size first, then offset,
    /// then the object's world transform. Another order would scale or misplace the offset.
    /// </summary>
    private static Matrix4x4 PartMatrix(MeshRenderer r) => Matrix4x4.CreateScale(r.Size) * Matrix4x4.CreateTranslation(r.Offset) * r.Transform.LocalToWorldMatrix;

    /// <summary>Whether a point in a primitive's own unit space lies in it (unit box, sphere of diameter 1, capsule of height 2).</summary>
    private static bool In(PrimitiveShape shape, Vector3 p, float slack) => shape switch
    {
        PrimitiveShape.Sphere => p.Length() <= 0.5f + slack,
        PrimitiveShape.Capsule => new Vector3(p.X, p.Y - Math.Clamp(p.Y, -0.5f, 0.5f), p.Z).Length() <= 0.5f + slack,
        _ => MathF.Abs(p.X) <= 0.5f + slack && MathF.Abs(p.Y) <= 0.5f + slack && MathF.Abs(p.Z) <= 0.5f + slack,
    };

    private static bool Touch((MeshRenderer R, List<Vector3> Points) a, (MeshRenderer R, List<Vector3> Points) b)
    {
        // Points of a go from world space into b's unit space. The slack of 0.05 is therefore
        // relative to b's size: on a part 0.4 wide it is 0.02.
        Matrix4x4.Invert(PartMatrix(b.R), out var toB);
        return a.Points.Any(p => In(b.R.Shape, Vector3.Transform(p, toB), 0.05f));
    }

    /// <summary>Points filling a part, in world space.</summary>
    private static List<Vector3> Inside(MeshRenderer r)
    {
        var m = PartMatrix(r);
        var points = new List<Vector3>();
        const int N = 8;
        for (var i = 0; i <= N; i++)
        {
            for (var j = 0; j <= 2 * N; j++)
            {
                for (var k = 0; k <= N; k++)
                {
                    // X and Z run from -0.5 to 0.5 and Y from -1 to 1, in steps of an eighth. The
                    // extra height is for capsules; for boxes and spheres the test below drops it.
                    var p = new Vector3((i / (float)N) - 0.5f, (j / (float)N) - 1f, (k / (float)N) - 0.5f);
                    if (In(r.Shape, p, 0f))
                    {
                        points.Add(Vector3.Transform(p, m));
                    }
                }
            }
        }

        return points;
    }
}
