/*
 * Loads the main menu with a seeded save, moves the manual clock, and checks which day of the
 * calendar is ready, what a claim pays and what is written back. Two kinds of time are at work:
 * Clock.Advance moves the wall clock that decides when a reward is due, while Run and Step play
 * frames so that the calendar notices and its panels change. Days count from 0 to 6, so the
 * seventh day is index 6. The helpers at the top look the calendar and menu up anew on each call.
 */
using System.Globalization;
using Silkline.Engine;
using Silkline.Game.Frontend;
using Silkline.Game.Scenes;
using Silkline.Packages.Platform.Consent;

namespace Silkline.Game.Tests.Frontend;

/// <summary>The daily reward calendar on the main menu, on a wall clock the test moves.</summary>
public sealed class CalendarTests
{
    private static RewardTimer Calendar(FrontFixture f) => f.World.FindObjectOfType<RewardTimer>()!;

    private static mainMenu Menu(FrontFixture f) => mainMenu.Of(f.World)!;

    private static bool Ready(FrontFixture f, int day) => Calendar(f).readyReward[day].ActiveSelf;

    // Days 0 to last claimed, the last one at the clock's start.
    private static void ClaimedUpTo(Silkline.Engine.Storage.PreferenceStore s, int last)
    {
        for (var d = 0; d <= last; d++)
        {
            s.SetInt(SavedKeys.Day(d), 1);
        }

        // Day and claim time go with the flags, so advancing the clock by one day puts a test
        // exactly 24 hours after the last claim.
        s.SetInt(SavedKeys.LastClaimedDay, last);
        s.SetString(SavedKeys.LastClaimed, ManualWallClock.DefaultStart.ToString("O", CultureInfo.InvariantCulture));
    }

    private static void Claim(FrontFixture f, int day) => f.Click("Day" + day.ToString(CultureInfo.InvariantCulture), "ClaimBtn");

    [Fact]
    public void DayOneIsReadyAtFirstLaunchAndTheCalendarOpensByItself()
    {
        using var f = new FrontFixture();
        f.Load(MainMenuScene.Name);
        var calendar = Calendar(f);
        Assert.True(calendar.rewardPanel!.Enabled);
        Assert.True(Ready(f, 0));
        Assert.Equal("YOUR REWARD IS READY!", calendar.nextDayText!.Value);

        Claim(f, 0);
        Assert.Equal(100, f.Coins);
        Assert.Equal(["100", "100", "100"], new[] { Menu(f).CoinsText!.Value, Menu(f).dailyRewardCoinsText!.Value, Menu(f).dailyReward2xCoinsText!.Value });
        Assert.True(calendar.Claimed[0].ActiveSelf);
        Assert.Equal(ManualWallClock.DefaultStart.ToString("O", CultureInfo.InvariantCulture), f.Store.GetString(SavedKeys.LastClaimed));
        Assert.Equal("NEXT REWARD IN 24:00:00", calendar.nextDayText.Value);
    }

    [Fact]
    public void TheCalendarWaitsForTheConsentQuestionBeforeOpeningByItself()
    {
        using var f = new FrontFixture();
        // The consent form is shown before the menu loads, so the question is already open when
        // the calendar would come up.
        ConsentForm.Load(f.World, (form, _) => form!.Show(_ => { }));
        f.Load(MainMenuScene.Name);
        f.Run(1f);
        Assert.False(Calendar(f).rewardPanel!.Enabled);

        f.Click("ConsentAllowBtn");
        f.World.Step(FrontFixture.Dt);
        Assert.True(Calendar(f).rewardPanel!.Enabled);
    }

    [Fact]
    public void TheNextDayIsReadyExactly24HoursAfterAClaimNotAtMidnight()
    {
        using var f = new FrontFixture();
        f.Load(MainMenuScene.Name);
        Claim(f, 0);

        // At 23:59:59 after the claim one second is left and day 1 is still closed; the next
        // second opens it. A rule based on the calendar date would have opened it at midnight,
        // halfway through, as the test's name says.
        f.Clock.Advance(TimeSpan.FromHours(24) - TimeSpan.FromSeconds(1));
        f.Run(0.1f);
        Assert.False(Ready(f, 1));
        Assert.Equal("NEXT REWARD IN 00:00:01", Calendar(f).nextDayText!.Value);

        f.Clock.Advance(TimeSpan.FromSeconds(1));
        f.Run(0.1f);
        Assert.True(Ready(f, 1));
        // The stored day moves on as soon as the reward is ready, before it is claimed: day 0 was
        // the last one taken, yet 1 is stored.
        Assert.Equal(1, f.Store.GetInt(SavedKeys.LastClaimedDay));
    }

    [Fact]
    public void ThreeDaysAwayMakeOnlyTheNextDayReady()
    {
        using var f = new FrontFixture(s => ClaimedUpTo(s, 2));
        f.Clock.Advance(TimeSpan.FromDays(3));
        f.Load(MainMenuScene.Name);
        f.Run(1f);

        // Days 0 to 2 are claimed and three days have passed, but only index 3 opens. Missed days
        // neither add up nor skip the player ahead to index 5.
        Assert.Equal([false, false, false, true, false, false, false], Enumerable.Range(0, 7).Select(d => Ready(f, d)));
        Assert.Equal(3, f.Store.GetInt(SavedKeys.LastClaimedDay));
        Assert.True(Calendar(f).rewardPanel!.Enabled);
        Assert.Equal(200, Calendar(f).currentReward);
    }

    [Fact]
    public void ClaimingTheSeventhDayStartsANewCycle()
    {
        using var f = new FrontFixture(s => ClaimedUpTo(s, 5));
        f.Clock.Advance(TimeSpan.FromDays(1));
        f.Load(MainMenuScene.Name);
        Assert.True(Ready(f, 6));

        Claim(f, 6);
        Assert.Equal(1000, f.Coins);
        // The seventh claim clears the seven day flags and the stored day, while the mark on index
        // 6 stays visible. A day later index 0 is ready again.
        Assert.All(Enumerable.Range(0, 7), d => Assert.Equal(0, f.Store.GetInt(SavedKeys.Day(d))));
        Assert.Equal(0, f.Store.GetInt(SavedKeys.LastClaimedDay));
        Assert.True(Calendar(f).Claimed[6].ActiveSelf);

        f.Clock.Advance(TimeSpan.FromDays(1));
        f.Run(0.1f);
        Assert.True(Ready(f, 0));
    }

    /// <summary>
    /// The first two rows damage the claim time, the last two the stored day. An empty lastDay
    /// means the key is not written at all.
    /// </summary>
    [Theory]
    [InlineData("03/01/2024 12:00:00", "", 0)]
    [InlineData("not a date", "", 0)]
    [InlineData("", "42", 0)]
    [InlineData("", "-1", 0)]
    public void ADamagedSaveCountsAsNeverClaimedAndStartsFromDayOne(string lastClaimed, string lastDay, int expectedReady)
    {
        using var f = new FrontFixture(s =>
        {
            s.SetString(SavedKeys.LastClaimed, lastClaimed);
            if (lastDay.Length > 0)
            {
                s.SetInt(SavedKeys.LastClaimedDay, int.Parse(lastDay, CultureInfo.InvariantCulture));
            }
        });
        f.Load(MainMenuScene.Name);
        f.Run(0.5f);

        Assert.True(Ready(f, expectedReady));
        Assert.True(Calendar(f).rewardPanel!.Enabled);
        // Only the rows with a damaged time have text that fails to parse, so the warning is
        // expected just there.
        if (lastClaimed.Length > 0)
        {
            Assert.Contains(f.Warnings, w => w.Contains("cannot be read", StringComparison.Ordinal));
        }

        Claim(f, expectedReady);
        Assert.Equal(100, f.Coins);
    }

    [Fact]
    public void TheDoubleOfferFollowsAClaimAndCannotBeTakenTwice()
    {
        using var f = new FrontFixture();
        f.Load(MainMenuScene.Name);
        Claim(f, 0);
        var calendar = Calendar(f);
        Assert.True(calendar.congratesPanel!.ActiveSelf);
        Assert.False(calendar.reward2XPanel!.ActiveSelf);

        // The congratulations panel gives way to the double offer by itself within 2.1 s.
        f.Run(2.1f);
        Assert.False(calendar.congratesPanel.ActiveSelf);
        Assert.True(calendar.reward2XPanel.ActiveSelf);
        Assert.Equal("100 COINS", calendar.reward2XCashText!.Value);

        // Doubling pays the same 100 once more, making 200, and takes the offer away.
        f.Click("DoubleBtn");
        Assert.Equal(200, f.Coins);
        Assert.False(calendar.reward2XPanel.ActiveSelf);
        Assert.Contains("RewardVideo_DailyRewards2X", f.Events.Events);

        f.Run(2.1f);
        Assert.False(calendar.rewardPanel!.Enabled);
        // Calling come() after the panel has closed must not bring the offer back, and the coins
        // stay at 200.
        calendar.come();
        f.Run(0.1f);
        Assert.False(f.Shown("DoubleBtn"));
        Assert.Equal(200, f.Coins);
    }

    /// <summary>
    /// The first time parses, but 24 hours later lies beyond the largest DateTimeOffset. The days
    /// -5 and 9 fall outside 0 to 6.
    /// </summary>
    [Theory]
    [InlineData("9999-12-31T23:59:59.0000000+00:00", "", "claim time")]
    [InlineData("", "-5", "stored day -5")]
    [InlineData("2024-01-01T12:00:00.0000000+00:00", "9", "stored day 9")]
    public void ABadStoredValueIsLoggedOnceAndTheCalendarGoesOnFromASaneOne(string lastClaimed, string lastDay, string named)
    {
        using var f = new FrontFixture(s =>
        {
            s.SetString(SavedKeys.LastClaimed, lastClaimed);
            if (lastDay.Length > 0)
            {
                s.SetInt(SavedKeys.LastClaimedDay, int.Parse(lastDay, CultureInfo.InvariantCulture));
            }
        });
        f.Load(MainMenuScene.Name);
        // The 1,200 steps around a one-day jump would fill the log if the value were reported on
        // each check; Assert.Single below allows one entry of warning level or higher.
        f.World.Step(600, FrontFixture.Dt);
        f.Clock.Advance(RewardTimer.OneDay);
        f.World.Step(600, FrontFixture.Dt);

        var problems = f.World.Log.Captured.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Text).ToList();
        Assert.Contains(named, Assert.Single(problems), StringComparison.Ordinal);
        Assert.True(Ready(f, 0));
        Calendar(f).come();
        Claim(f, 0);
        Assert.Equal(100, f.Coins);
        // A full 24 hours shows that the countdown now runs from the new claim and no longer from
        // the bad value.
        Assert.Equal("NEXT REWARD IN 24:00:00", Calendar(f).nextDayText!.Value);
    }
}
