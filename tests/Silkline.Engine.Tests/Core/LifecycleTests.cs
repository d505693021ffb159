/*
 * Pins when the world calls a behaviour's hooks and when its version counters move. Most tests
 * attach `Recorder` behaviours that append label and hook name to a shared list, then compare the
 * whole list after a step, so an extra, missing or reordered call fails. Lists are cleared between
 * phases to leave only the calls of the phase under test.
 */
using Silkline.Engine;

namespace Silkline.Engine.Tests.Core;

public sealed class LifecycleTests
{
    [Fact]
    public void HooksRunInTheDocumentedOrder()
    {
        using var world = new World(1);
        var events = new List<string>();
        var obj = world.CreateObject("a");
        obj.AddComponent(new Recorder { Events = events });
        // Both hooks have run by the time `AddComponent` returns, before any step.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, events);

        events.Clear();
        world.Step(0.02f);
        Assert.Equal(new[] { "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate" }, events);

        events.Clear();
        // Destruction is deferred: the object stays alive until the next step, gets that frame's
        // updates in full, and only then is disabled and destroyed.
        world.Destroy(obj);
        Assert.True(obj.IsAlive());
        world.Step(0.02f);
        Assert.Equal(new[] { "r.FixedUpdate", "r.Update", "r.LateUpdate", "r.OnDisable", "r.OnDestroy" }, events);
        Assert.False(obj.IsAlive());
    }

    [Fact]
    public void BehaviourVersionMovesWheneverWhatIsActiveAndEnabledCanChange()
    {
        using var world = new World(1);
        var parent = world.CreateObject("parent");
        var child = parent.CreateChild("child");
        Recorder? r = null;
        // The order matters: each action starts from the state the last one left, and the first
        // assigns the `r` that later ones use. Destroying includes a step, because the removal
        // only happens there.
        var changes = new (string What, Action Do)[]
        {
            ("add a behaviour", () => r = child.AddComponent(new Recorder())),
            ("deactivate a parent", () => parent.SetActive(false)),
            ("activate it again", () => parent.SetActive(true)),
            ("disable the behaviour", () => r!.Enabled = false),
            ("enable it", () => r!.Enabled = true),
            ("destroy the object", () => { world.Destroy(child); world.Step(0.02f); }),
        };
        foreach (var (what, change) in changes)
        {
            var before = world.BehaviourVersion;
            change();
            Assert.True(world.BehaviourVersion != before, what);
        }

        // A step in which nothing is switched must leave the version alone, or anything keyed on
        // it would look stale every frame.
        var settled = world.BehaviourVersion;
        world.Step(0.02f);
        Assert.Equal(settled, world.BehaviourVersion);
    }

    [Fact]
    public void ComponentVersionMovesWhenObjectsOrComponentsComeOrGoButNotWhenTheyAreSwitched()
    {
        using var world = new World(1);
        var parent = world.CreateObject("parent");
        GameObject? child = null;
        Recorder? r = null;
        // `Moves` says whether the version should change. Switching things on and off leaves the
        // set of components as it was, so those rows expect no move.
        var changes = new (string What, Action Do, bool Moves)[]
        {
            ("create an object", () => child = parent.CreateChild("child"), true),
            ("add a behaviour", () => r = child!.AddComponent(new Recorder()), true),
            ("deactivate a parent", () => parent.SetActive(false), false),
            ("activate it again", () => parent.SetActive(true), false),
            ("disable the behaviour", () => r!.Enabled = false, false),
            ("enable it", () => r!.Enabled = true, false),
            ("destroy the object", () => { world.Destroy(child!); world.Step(0.02f); }, true),
        };
        foreach (var (what, change, moves) in changes)
        {
            var before = world.ComponentVersion;
            change();
            // Checks both directions: a missing move fails, and so does a needless one.
            Assert.True((world.ComponentVersion != before) == moves, what);
        }
    }

    [Fact]
    public void SceneBuildWakesBehavioursAfterTheTreeIsComplete()
    {
        using var world = new World(1);
        var events = new List<string>();
        string? seenChild = null;
        // Hooks are held back until this callback returns. That is why "built root" comes before
        // `root.Awake`, although the root's recorder was added first. Afterwards the parent is
        // woken and enabled before its child.
        world.Scenes.Register("S", 0, w =>
        {
            var root = w.CreateObject("root");
            root.AddComponent(new Recorder { Events = events, Label = "root" });
            events.Add("built root");
            var child = root.CreateChild("child");
            child.AddComponent(new Recorder { Events = events, Label = "child" });
            seenChild = root.Transform.Find("child")?.Name;
        });
        world.Scenes.LoadSceneImmediately("S");
        Assert.Equal("child", seenChild);
        Assert.Equal(new[] { "built root", "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable" }, events);
    }

    [Fact]
    public void ObjectsCreatedDuringAFrameStartOnTheNextOne()
    {
        using var world = new World(1);
        var events = new List<string>();
        var spawner = world.CreateObject("spawner").AddComponent<Spawner>();
        spawner.Events = events;
        // The spawner creates its object in the middle of this step's updates. The newcomer wakes
        // at once but gets no `Start`, and not even this frame's `LateUpdate`.
        world.Step(0.016f);
        Assert.Equal(new[] { "s.Awake", "s.OnEnable" }, events);
        events.Clear();
        world.Step(0.016f);
        Assert.Equal(new[] { "s.Start", "s.FixedUpdate", "s.Update", "s.LateUpdate" }, events);
    }

    [Fact]
    public void AThrowingBehaviourIsLoggedWithItsObjectNameAndTheFrameGoesOn()
    {
        using var world = new World(1);
        // Capture has to be on before the step, since the error is looked up in `Captured`
        // afterwards.
        world.Log.Capture = true;
        var events = new List<string>();
        world.CreateObject("Bad Guy").AddComponent(new Recorder { Events = events, Label = "bad", ThrowInUpdate = true });
        world.CreateObject("good").AddComponent(new Recorder { Events = events, Label = "good" });
        world.Step(0.016f);
        Assert.Contains("good.Update", events);
        // The thrower itself also carries on: one failed `Update` does not cost it the later hooks
        // of the frame.
        Assert.Contains("bad.LateUpdate", events);
        Assert.Contains(world.Log.Captured, e => e.Level == LogLevel.Error && e.Text.Contains("Bad Guy") && e.Text.Contains("boom"));
    }

    [Fact]
    public void DeactivationDisablesChildrenAndReactivationEnablesWithoutAnotherStart()
    {
        using var world = new World(1);
        var events = new List<string>();
        var parent = world.CreateObject("p");
        var child = parent.CreateChild("c");
        child.AddComponent(new Recorder { Events = events, Label = "c" });
        world.Step(0.016f);
        events.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child's own switch is untouched by its parent's, which is what lets it come back
        // when the parent does.
        Assert.True(child.ActiveSelf);
        world.Step(0.016f);
        Assert.Equal(new[] { "c.OnDisable" }, events);

        events.Clear();
        parent.SetActive(true);
        world.Step(0.016f);
        // No `Awake` or `Start` here: those ran in the first step's phase and are not repeated.
        Assert.Equal(new[] { "c.OnEnable", "c.FixedUpdate", "c.Update", "c.LateUpdate" }, events);
    }

    [Fact]
    public void AwakeWaitsForTheObjectToBeActive()
    {
        using var world = new World(1);
        var events = new List<string>();
        var obj = world.CreateObject("o");
        obj.SetActive(false);
        obj.AddComponent(new Recorder { Events = events });
        Assert.Empty(events);
        // Activation alone delivers the held-back hooks, with no step needed.
        obj.SetActive(true);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, events);
    }

    [Fact]
    public void DisabledBehaviourGetsNoUpdatesButKeepsItsRoutines()
    {
        using var world = new World(1);
        var events = new List<string>();
        var r = world.CreateObject("o").AddComponent(new Recorder { Events = events });
        world.Step(0.016f);
        r.StartCoroutine(r.Ticker(() => null, "tick"));
        r.Enabled = false;
        // Clears what starting the routine and disabling the behaviour may have logged, so the
        // tick that remains can only come from the step below.
        events.Clear();
        world.Step(0.016f);
        Assert.Equal(new[] { "r.tick" }, events);
    }

    /// <summary>
    /// Creates a single recorder during its first `Update` and hands it the shared event list, so a
    /// test can see which hooks an object made mid-frame receives.
    /// </summary>
    private sealed class Spawner : Behaviour
    {
        public List<string> Events { get; set; } = new();

        /// <summary>
        /// Without this guard each later step would add another recorder under the same label and
        /// muddle the list.
        /// </summary>
        private bool _spawned;

        protected override void Update()
        {
            if (!_spawned)
            {
                _spawned = true;
                World.CreateObject("spawned").AddComponent(new Recorder { Events = Events, Label = "s" });
            }
        }
    }
}
