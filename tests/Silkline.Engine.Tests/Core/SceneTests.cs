/*
 * Runs scene loading, object lifetime, lookups and template building on a real World. Each test
 * makes its own World in a using declaration, so no objects or scenes pass from one test to the
 * next. Where a test asks for a scene load or a destroy, it calls Step before it checks what is
 * left.
 */
using System.Numerics;
using Silkline.Engine;

namespace Silkline.Engine.Tests.Core;

public sealed class SceneTests
{
    [Fact]
    public void ALoadHappensAtTheEndOfTheFrameAndKillsTheOldScenesObjects()
    {
        using var world = new World(1);
        GameObject? survivor = null;
        GameObject? doomed = null;
        GameObject? doomedChild = null;
        world.Scenes.Register("A", 0, w =>
        {
            doomed = w.CreateObject("doomed");
            doomedChild = doomed.CreateChild("child");
            survivor = w.CreateObject("survivor");
            w.DontDestroyOnLoad(survivor);
        });
        world.Scenes.Register("B", 1, w => w.CreateObject("fresh"));
        world.Scenes.LoadSceneImmediately("A");
        // The probe sits on the child, not on the object the scene made directly, so its death
        // shows that unloading reaches down the tree and into components.
        var component = doomedChild!.AddComponent<TimeTests.Probe>();

        // This only asks for scene B by its number. The old objects must outlive the call, and
        // Step then carries out the swap.
        world.Scenes.LoadScene(1);
        Assert.True(doomed.IsAlive());
        world.Step(0.016f);

        Assert.False(doomed.IsAlive());
        Assert.False(doomedChild.IsAlive());
        Assert.False(component.IsAlive());
        Assert.True(survivor.IsAlive());
        Assert.Equal("B", world.Scenes.ActiveScene.Name);
        Assert.NotNull(world.Find("fresh"));
        Assert.Same(survivor, world.Find("survivor"));
    }

    [Fact]
    public void UnknownScenesAreLoggedAndIgnored()
    {
        using var world = new World(1);
        world.Log.Capture = true;
        world.Scenes.LoadScene("Nowhere");
        world.Scenes.LoadScene(7);
        Assert.False(world.Scenes.IsLoadPending);
        // One error for the unknown name and one for the number 7; this world has no scenes
        // registered at all.
        Assert.Equal(2, world.Log.Captured.Count(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void NullAndDestroyedReferencesAreNotAlive()
    {
        using var world = new World(1);
        GameObject? none = null;
        Component? noComponent = null;
        // The call works on a null variable because IsAlive is an extension method.
        Assert.False(none.IsAlive());
        Assert.False(noComponent.IsAlive());
        var obj = world.CreateObject("o");
        var probe = obj.AddComponent<TimeTests.Probe>();
        world.Destroy(probe);
        world.Step(0.016f);
        Assert.True(obj.IsAlive());
        Assert.False(probe.IsAlive());
        Assert.Null(obj.GetComponent<TimeTests.Probe>());
    }

    [Fact]
    public void FindingSeesActiveObjectsOnly()
    {
        using var world = new World(1);
        var a = world.CreateObject("thing");
        a.Tag = "Player";
        a.AddComponent<TimeTests.Probe>();
        a.SetActive(false);
        Assert.Null(world.Find("thing"));
        Assert.Null(world.FindWithTag("Player"));
        Assert.Null(world.FindObjectOfType<TimeTests.Probe>());
        Assert.NotNull(world.FindObjectOfType<TimeTests.Probe>(includeInactive: true));
        a.SetActive(true);
        Assert.Same(a, world.FindWithTag("Player"));
    }

    [Fact]
    public void FindDeepReachesAnyDepthInChildOrderButNotTheRootItself()
    {
        using var world = new World(1);
        var root = world.CreateObject("Bone");
        var hips = root.CreateChild("Hips");
        // This Bone lies two levels below the root's own child Bone, yet must be found first,
        // because Hips was added earlier and the search finishes one branch before the next. The
        // root is called Bone too and is passed over.
        var first = hips.CreateChild("Spine").CreateChild("Bone");
        root.CreateChild("Bone");

        Assert.Same(hips.Transform, root.Transform.FindDeep("Hips"));
        Assert.Same(first.Transform, root.Transform.FindDeep("Bone"));
        Assert.Null(hips.Transform.FindDeep("Hips"));
        Assert.Null(root.Transform.FindDeep("Missing"));
    }

    [Fact]
    public void TemplatesBuildCompleteTreesBeforeWakingThem()
    {
        using var world = new World(1);
        var events = new List<string>();
        var template = new Template("crate", w =>
        {
            var root = w.CreateObject("crate");
            root.AddComponent(new Recorder { Events = events, Label = "crate" });
            // Noted after the component is added, so an Awake that ran inside AddComponent would
            // come before "built" and fail the order check.
            events.Add("built");
            return root;
        });
        world.Resources.Register(template);
        var copy = world.Instantiate(world.Resources.Load("crate")!, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Equal(new[] { "built", "crate.Awake", "crate.OnEnable" }, events);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Null(world.Resources.Load("missing"));
    }
}
