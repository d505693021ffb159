/*
 * Checks that coins and saved counters stay between 0 and int.MaxValue when an amount is added or
 * taken away, with the save kept in memory.
 */
using Silkline.Engine.Storage;

namespace Silkline.Game.Tests.Core;

public sealed class SaveDataTests
{
    [Theory]
    [InlineData(100, 50, 150)]
    [InlineData(100, -100, 0)]
    [InlineData(int.MaxValue - 10, 500, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(20, -500, 0)]
    [InlineData(-40, 10, 0)] // a hand-edited debt is not carried on
    public void CoinsAndCountersSaturateBetweenZeroAndTheLimit(int stored, int amount, int expected)
    {
        var save = new SaveData(PreferenceStore.InMemory());
        save.Coins = stored;
        save.SetInt(SavedKeys.PassangerDropped, stored);

        // For int.MaxValue - 10 plus 500, the sum must stop at the limit and not wrap to a
        // negative number.
        Assert.Equal(expected, save.AddCoins(amount));
        Assert.Equal(expected, save.Coins);
        Assert.Equal(expected, save.AddToCounter(SavedKeys.PassangerDropped, amount));
    }
}
