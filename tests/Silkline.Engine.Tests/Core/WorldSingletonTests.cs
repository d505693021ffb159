/*
 * Tests the rule of one WorldSingleton per world with a small Keeper component that counts its
 * wake and release calls. The tests add Keepers to objects, run Step, and ask Keeper.Of which copy
 * the given world holds.
 */
using Silkline.Engine;

namespace Silkline.Engine.Tests.Core;

public sealed class WorldSingletonTests
{
    private sealed class Keeper : WorldSingleton<Keeper>
    {
        public int Woken;
        public int Released;

        protected override void OnAwake() => Woken++;

        protected override void OnRelease() => Released++;
    }

    [Fact]
    public void TheFirstCopyIsFoundAndASecondRemovesItsOwnObject()
    {
        using var world = new World(1);
        world.Log.Capture = true;
        Assert.Null(Keeper.Of(world));

        var first = world.CreateObject("first").AddComponent<Keeper>();
        var secondObject = world.CreateObject("second");
        var second = secondObject.AddComponent<Keeper>();
        world.Step(0.016f);

        Assert.Same(first, Keeper.Of(world));
        Assert.False(secondObject.IsAlive());
        // The refused copy must run neither hook: a release without a wake could undo something it
        // never set up.
        Assert.Equal(1, first.Woken);
        Assert.Equal(0, second.Woken);
        Assert.Equal(0, second.Released);
        Assert.Contains(world.Log.Captured, e => e.Text.Contains("second copy", StringComparison.Ordinal));
    }

    [Fact]
    public void WhenTheOneGoesTheNextCopyTakesItsPlace()
    {
        using var world = new World(1);
        var first = world.CreateObject("first").AddComponent<Keeper>();
        world.Step(0.016f);
        // Destroying the whole object must also release the Keeper on it. The C# instance stays
        // readable, so its counter can be checked afterwards.
        world.Destroy(first.GameObject);
        world.Step(0.016f);

        Assert.Null(Keeper.Of(world));
        Assert.Equal(1, first.Released);

        var next = world.CreateObject("next").AddComponent<Keeper>();
        world.Step(0.016f);
        Assert.Same(next, Keeper.Of(world));
    }

    [Fact]
    public void EachWorldHasItsOwn()
    {
        using var a = new World(1);
        using var b = new World(2);
        var inA = a.CreateObject("k").AddComponent<Keeper>();
        a.Step(0.016f);

        // The lookup goes by world, so a Keeper in one must not show up in the other.
        Assert.Same(inA, Keeper.Of(a));
        Assert.Null(Keeper.Of(b));
    }
}
