using Silkline.Game.Tests.Gameplay;

namespace Silkline.Game.Tests.Hero;

[Collection(ProcessStatics.Name)]
public sealed class LastHeroTests
{
    [Theory]
    [InlineData(2, 1, 0, 2)] // his own hero, taken out last time, is the one he plays
    [InlineData(2, 0, 0, 0)] // no longer his own (a trial): the free hero
    [InlineData(0, 0, 0, 0)]
    public void A_new_run_starts_with_the_last_owned_hero_played(int last, int unlocked, int trial, int expected)
    {
        using var f = new GameplayFixture(realAds: true, seed: s =>
        {
            s.SetInt(SavedKeys.LastHero, last);
            s.SetInt(SavedKeys.Unlock(last), unlocked);
            s.SetInt(SavedKeys.TestCharacter(last), trial);
        });
        Assert.Equal(expected, GameConstants.SelectedPlayer);
        Assert.Equal(expected, f.Store.GetInt(SavedKeys.LastHero));
    }

    [Fact]
    public void A_trial_hero_is_never_kept_as_the_last_hero()
    {
        // Lent hero 3 for a visit by a video, he plays it; the hero kept for the next run stays his own.
        using var f = new GameplayFixture(seed: s =>
        {
            s.SetInt(SavedKeys.TestCharacter(3), 1);
            GameConstants.SelectedPlayer = 3;
        });
        Assert.Equal(3, GameConstants.SelectedPlayer);
        Assert.False(f.Store.HasKey(SavedKeys.LastHero));
    }
}
