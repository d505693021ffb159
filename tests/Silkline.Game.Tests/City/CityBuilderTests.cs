/*
 * Builds the generated city into a live world and compares what the engine then holds with the
 * layout it came from. BuiltCity.Build hands back both, and each test builds and disposes its own
 * world. The checks cover colliders found by rays, walkable areas and the road graph, and the size
 * of the static meshes.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.City;

namespace Silkline.Game.Tests.City;

public sealed class CityBuilderTests
{
    [Fact]
    public void Roofs_ground_and_water_can_be_hit_where_the_layout_puts_them()
    {
        using var world = BuiltCity.Build(out var city);

        world.Step(1, 0.02f);
        var physics = world.Physics;

        var tower = city.Buildings.Where(b => b.Style == BuildingStyle.Glass).MaxBy(b => b.Height)!;
        var top = tower.Tiers[^1].Footprint.Center;
        // The ray falls over the centre of the last tier, not of the whole footprint, as an upper
        // tier may sit off centre. With no layer mask it takes the first collider of any layer on
        // the way from 400 down to -100.
        Assert.True(physics.Raycast(new Vector3(top.X, 400f, top.Y), MathX.Down, out var roof, 500f));
        Assert.Equal(tower.Height, roof.Point.Y, 1f);
        Assert.Equal(tower.Layer, roof.Collider.GameObject.Layer);

        var road = city.Roads.First(r => !r.IsBridge).Area.Center;
        Assert.True(physics.Raycast(new Vector3(road.X, 10f, road.Y), MathX.Down, out var street, 20f, Layers.Mask(Layers.Ground)));
        // An int third argument compares to two decimals; the 1f used for the roof is a tolerance.
        Assert.Equal(0f, street.Point.Y, 2);

        var river = city.River.Center;
        // The water collider is a trigger, so the query has to ask for triggers explicitly.
        Assert.True(physics.Raycast(new Vector3(river.X, 10f, river.Y), MathX.Down, out var water, 30f, Layers.Mask(Layers.Water), QueryTriggerInteraction.Collide));
        Assert.True(water.Collider.IsTrigger);
        Assert.Equal(CityGenerator.WaterLevel, water.Point.Y, 1f);
    }

    [Fact]
    public void The_navigation_data_covers_every_spawn_spot_and_connects_every_junction()
    {
        using var world = BuiltCity.Build(out var city, seed: 5);

        var nav = world.Navigation;
        foreach (var s in city.SpawnSpots)
        {
            Assert.True(nav.NavMesh.SamplePosition(s.Position, out var hit, 0.5f), $"no walkable area at {s.Position}");
            Assert.True(hit.Area is NavMesh.Pavement or NavMesh.Plaza or NavMesh.Park);
        }

        Assert.Equal(city.Junctions.Count, nav.Roads.NodeCount);
        var path = new List<int>();
        // A way from 0 to n and one from n back to 0, for each n, prove that any junction reaches
        // any other through 0.
        for (var n = 1; n < nav.Roads.NodeCount; n++)
        {
            Assert.True(nav.Roads.FindPath(0, n, path), $"no way from junction 0 to {n}");
            Assert.True(nav.Roads.FindPath(n, 0, path), $"no way back from junction {n}");
        }
    }

    [Fact]
    public void Static_geometry_is_split_into_chunk_meshes_small_enough_to_cull()
    {
        using var world = BuiltCity.Build(out _);

        var meshes = world.FindObjectsOfType<MeshRenderer>().Where(r => r.Shape == PrimitiveShape.Mesh && r.GameObject.Name != "Outskirts").ToList();

        Assert.True(meshes.Count > 50);
        Assert.All(meshes, r =>
        {
            var size = r.Mesh!.BoundsMax - r.Mesh.BoundsMin;
            // Only X and Z are bounded, so a chunk holding a tall tower still passes.
            Assert.True(size.X < 3f * CityBuilder.ChunkSize && size.Z < 3f * CityBuilder.ChunkSize, $"{r.GameObject.Name} spans {size}");
        });
        Assert.Contains(meshes, r => r.CullDistance > 0f);
    }
}
