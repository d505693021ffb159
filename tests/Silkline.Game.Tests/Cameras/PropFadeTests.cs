using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Cameras;
using Silkline.Game.Tests.Gameplay;
using Silkline.Game.Tests.Hero;
using Silkline.Game.Tests.Vehicles;

namespace Silkline.Game.Tests.Cameras;

[Collection(ProcessStatics.Name)]
public sealed class PropFadeTests
{
    // The camera 6 behind and 2 above a hero standing at the origin, looking along +Z.
    private static readonly Vector3 Camera = new(0f, 2f, -6f);

    /// <summary>A tree's box (canopy 2.3 round over a trunk) standing at (x, z).</summary>
    private static Bounds Tree(float x, float z) => Bounds.FromMinMax(new Vector3(x - 2.3f, 0f, z - 2.3f), new Vector3(x + 2.3f, 7f, z + 2.3f));

    [Theory]
    [InlineData(0f, -3f, true)] // on the line of sight
    [InlineData(0f, -6.5f, true)] // the camera inside the canopy
    [InlineData(5.5f, -5f, true)] // beside the lens, filling one side of the view
    [InlineData(-3.5f, -2f, true)] // at the edge of the line of sight
    [InlineData(5f, -1f, true)] // off the line of sight but nearer than the hero: a wall of leaves at the side
    [InlineData(5f, 1.5f, false)] // level with the hero
    [InlineData(0f, -11f, false)] // behind the camera
    [InlineData(12f, -3f, false)] // well off to the side
    [InlineData(0f, 6f, false)] // beyond the hero
    [InlineData(-9f, 3f, false)]
    public void A_prop_is_in_the_way_between_camera_and_hero_or_near_the_lens(float x, float z, bool inTheWay)
    {
        Assert.Equal(inTheWay, PropFade.InTheWay(Tree(x, z), Camera, Vector3.Zero));
    }

    [Fact]
    public void A_prop_fades_while_in_the_way_and_comes_back_once_clear()
    {
        var fade = new PropFade();
        List<Bounds> props = [Tree(0f, -3f), Tree(12f, -3f)];
        var volumes = new List<SeeThroughVolume>();
        for (var i = 0; i < 30; i++)
        {
            fade.Update(props, Camera, Vector3.Zero, 1f / 60f, volumes);
        }

        var only = Assert.Single(volumes);
        Assert.Equal(props[0], only.Bounds);
        Assert.Equal(PropFade.FadedOpacity, only.Opacity);

        // The hero walks off to the right: the tree is no longer in the way and fills in again.
        var hero = new Vector3(30f, 0f, 20f);
        var camera = hero + new Vector3(0f, 2f, -6f);
        fade.Update(props, camera, hero, 1f / 60f, volumes);
        Assert.InRange(Assert.Single(volumes).Opacity, PropFade.FadedOpacity, 1f);
        for (var i = 0; i < 30; i++)
        {
            fade.Update(props, camera, hero, 1f / 60f, volumes);
        }

        Assert.Empty(volumes);
    }

    [Fact]
    public void With_more_props_in_the_way_than_the_renderer_takes_the_nearest_ones_fade()
    {
        // A row of trees along the line of sight, the camera at one end of it.
        var props = Enumerable.Range(0, 12).Select(i => Tree(0f, 30f - (i * 3f))).ToList();
        var camera = new Vector3(0f, 2f, -6f);
        var hero = new Vector3(0f, 0f, 40f);
        var fade = new PropFade();
        var volumes = new List<SeeThroughVolume>();
        for (var i = 0; i < 30; i++)
        {
            fade.Update(props, camera, hero, 1f / 60f, volumes);
        }

        Assert.Equal(RenderSettings.MaxSeeThrough, volumes.Count);
        Assert.Equal(props.Skip(12 - RenderSettings.MaxSeeThrough).ToHashSet(), volumes.Select(v => v.Bounds).ToHashSet());

        // Walking down the row, the trees newly nearest take the places of those left behind.
        for (var i = 0; i < 30; i++)
        {
            fade.Update(props, camera + new Vector3(0f, 0f, 20f), hero, 1f / 60f, volumes);
        }

        Assert.Contains(props[0], volumes.Select(v => v.Bounds));
        Assert.All(volumes, v => Assert.True(v.Bounds.Max.Z > 14f - 2.5f, $"a tree behind the camera kept its place: {v.Bounds}"));
    }

    [Fact]
    public void The_follow_camera_sees_through_a_tree_in_the_way_without_being_pulled_in()
    {
        using var f = new HeroFixture(new Vector3(0f, 0.05f, 0f));
        var orbit = f.Rig.Orbit;
        orbit.rotationXAxis = 10f;
        orbit.rotationYAxis = 0f;
        f.Step(2);
        var free = f.Rig.Camera.Transform.Position;
        var tree = Tree(0f, -3f);
        f.World.CreateObject("Trees").AddComponent<SeeThroughProps>().props.Add(tree);

        // Found when the camera is next enabled (the city's trees are there before it).
        f.Rig.Camera.SetActive(false);
        f.Rig.Camera.SetActive(true);
        f.StepSeconds(0.5f);
        Assert.Equal(free.Z, f.Rig.Camera.Transform.Position.Z, 2);
        var v = Assert.Single(f.World.RenderSettings.SeeThrough);
        Assert.Equal((tree, PropFade.FadedOpacity), (v.Bounds, v.Opacity));

        // Another camera takes the view: nothing is seen through any more.
        f.Rig.Camera.SetActive(false);
        Assert.Empty(f.World.RenderSettings.SeeThrough);
    }

    [Fact]
    public void The_car_camera_sees_through_a_tree_between_it_and_the_car_and_hands_the_view_back_on_leaving()
    {
        using var f = new GameplayFixture();
        var trees = f.World.CreateObject("Trees").AddComponent<SeeThroughProps>();
        var car = PlayerCarTests.Drive(f);
        f.Run(1f);

        // A tree half way between the camera and the car, and one well off to the side.
        var cam = f.Gm.Vexa_Camera!.Transform.Position with { Y = 0f };
        var at = (cam + (car.Transform.Position with { Y = 0f })) * 0.5f;
        var tree = Tree(at.X, at.Z);
        trees.props.Add(tree);
        trees.props.Add(Tree(at.X + 40f, at.Z));
        f.Gm.Vexa_Camera.SetActive(false);
        f.Gm.Vexa_Camera.SetActive(true);
        f.Run(0.5f);
        var v = Assert.Single(f.World.RenderSettings.SeeThrough);
        Assert.Equal((tree, PropFade.FadedOpacity), (v.Bounds, v.Opacity));

        f.Gm.CarExitFunction();
        f.World.Step(2, GameplayFixture.Dt);
        Assert.True(f.Gm.IsOnFoot);
        Assert.DoesNotContain(f.World.RenderSettings.SeeThrough, s => s.Bounds == tree && s.Opacity == PropFade.FadedOpacity);
    }

    [Fact]
    public void A_body_trailing_the_hero_between_him_and_the_camera_is_hidden_and_shows_again_beside_him()
    {
        using var f = new HeroFixture(new Vector3(0f, 0.05f, 0f));
        var orbit = f.Rig.Orbit;
        orbit.rotationXAxis = 10f;
        orbit.rotationYAxis = 0f;
        var dog = f.World.CreateObject("Dog");
        dog.CreateChild("Shape").AddComponent<MeshRenderer>();
        var body = dog.AddComponent<SeeThroughBody>();
        f.Rig.Camera.SetActive(false);
        f.Rig.Camera.SetActive(true);

        dog.Transform.Position = new Vector3(0f, 1f, -3f);
        f.Step(2);
        Assert.True(body.Hidden);
        Assert.False(dog.GetComponentInChildren<MeshRenderer>(true)!.Enabled);

        dog.Transform.Position = new Vector3(2f, 0f, 2f);
        f.Step(2);
        Assert.False(body.Hidden);
        Assert.True(dog.GetComponentInChildren<MeshRenderer>(true)!.Enabled);
    }
}
