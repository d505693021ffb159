/*
 * Checks the range limits of GameRandom and that equal seeds give equal sequences.
 */
using Silkline.Engine;

namespace Silkline.Engine.Tests.Core;

public sealed class RandomTests
{
    [Fact]
    public void IntegerRangesExcludeTheirUpperBoundAndValueStaysInTheUnitInterval()
    {
        var rng = new GameRandom(7);
        var seen = new HashSet<int>();
        // 2000 draws make it all but certain that 0, 1 and 2 each turn up.
        for (var i = 0; i < 2000; i++)
        {
            var n = rng.Range(0, 3);
            Assert.InRange(n, 0, 2);
            seen.Add(n);
            Assert.InRange(rng.Value, 0f, 1f);
        }

        Assert.Equal(3, seen.Count);
        // An empty range returns its lower bound.
        Assert.Equal(5, rng.Range(5, 5));
    }

    [Fact]
    public void TheSameSeedGivesTheSameSequence()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        for (var i = 0; i < 20; i++)
        {
            Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
        }
    }
}
