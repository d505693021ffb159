/*
 * Loads the scenes named by GameScenes and DevScenes one at a time into a fresh headless world and
 * fails with a list of what went wrong. One theory steps the world and reads back the captured
 * log; the other hands the behaviours it finds to SceneFields.Check, which adds the path of each
 * unset reference to a shared set. The last test turns the same check on LintProbe, a behaviour
 * with known gaps, so a lint that stopped finding things would not pass unnoticed.
 */
using Silkline.Engine;
using Silkline.Game.Dev;
using Silkline.Game.Scenes;

namespace Silkline.Game.Tests.Scenes;

/// <summary>
/// Every scene builds headless, runs two seconds without an error, and has every reference of every behaviour set:
/// objects and components live, interfaces set, lists present with live entries (an empty list is unset). A field
/// that may be empty says so with <see cref="OptionalReferenceAttribute"/> where it is declared.
/// </summary>
[Collection(ProcessStatics.Name)]
public sealed class EverySceneTests
{
    public static TheoryData<string> SceneNames() => new(GameScenes.Names.Concat(DevScenes.Names));

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void BuildsAndRunsWithoutErrors(string scene)
    {
        using var host = NewHost();
        var world = host.World;
        world.Scenes.LoadSceneImmediately(scene);
        world.Step(120, 1f / 60f);
        var errors = world.Log.Captured.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void EveryBehaviourHasEveryReferenceSet(string scene)
    {
        using var host = NewHost();
        var world = host.World;
        world.Scenes.LoadSceneImmediately(scene);
        world.Step(1f / 60f);

        var behaviours = world.FindObjectsOfType<Behaviour>(includeInactive: true);
        Assert.NotEmpty(behaviours);
        // Objects with the same name give the same path, and the set folds those into one line;
        // ordinal order keeps the message stable.
        var unset = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var b in behaviours)
        {
            SceneFields.Check(b, $"{b.GameObject.Name}/{b.GetType().Name}", unset);
        }

        Assert.True(unset.Count == 0, $"unset in {scene}:\n" + string.Join("\n", unset));
    }

    [Fact]
    public void TheLintFindsEachKindOfUnsetReference()
    {
        using var host = NewHost();
        var world = host.World;
        var dead = world.CreateObject("Gone");
        world.Destroy(dead);
        world.Step(1f / 60f);
        var probe = world.CreateObject("Probe").AddComponent<LintProbe>();
        probe.live = world.CreateObject("Live");
        probe.dead = dead;
        (probe.unset, probe.optional, probe.service) = (null, null, null);
        // The entry itself is present, so the lint goes into it and reports its field, as
        // Probe.entries[0].target.
        probe.entries.Add(new LintProbe.Entry { target = null });
        probe.objects.Add(null);

        var unset = new SortedSet<string>(StringComparer.Ordinal);
        SceneFields.Check(probe, "Probe", unset);

        // The names stand in ordinal order, where a space sorts before a dot. Fields missing from
        // the list matter as much: live is set, the optional ones are excused, and Transform is
        // not reported as lacking.
        Assert.Equal(
            ["Probe needs Rigidbody", "Probe.dead", "Probe.entries[0].target", "Probe.noTargets", "Probe.objects[0]", "Probe.service", "Probe.unset"],
            unset);
    }

    private static WorldHost NewHost()
    {
        var host = new WorldHost(new HostSetup { Seed = 99 });
        DevScenes.Register(host.World);
        // Capture goes on before a scene is loaded, so errors logged while it builds are counted
        // too.
        host.World.Log.Capture = true;
        return host;
    }

    /// <summary>One field of each kind the lint must see, set and unset, and a required component it lacks.</summary>
    [RequireComponent(typeof(Rigidbody), typeof(Transform))]
    private sealed class LintProbe : Behaviour
    {
        public GameObject? live;
        public GameObject? dead;
        public GameObject? unset;
        [OptionalReference("the probe's own optional field")]
        public GameObject? optional;
        public IDisposable? service;
        public List<Entry> entries = new();
        public List<GameObject?> objects = new();
        public List<Transform> noTargets = new();
        [OptionalReference("the probe's own optional list")]
        public List<Transform> maybeNone = new();
        public string label = string.Empty;
        public int count = 3;

        /// <summary>
        /// Being declared inside a behaviour is what makes this class scene data to the lint; timer
        /// is a plain value and is passed over.
        /// </summary>
        public sealed class Entry
        {
            public Transform? target;
            public float timer = 1f;
        }
    }
}
