using System.Collections;
using System.Globalization;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Services;
using Silkline.Packages.Platform.Analytics;
using Silkline.Packages.Platform.Consent;

namespace Silkline.Game.Frontend;

/// <summary>
/// The seven-day reward calendar of the main menu. Each claim starts a 24-hour wait on the wall clock (the host's
/// <see cref="TimeProvider"/>, so a test sets the day); when it is over the next day is made ready, one day at a time
/// however long the player was away, and after the seventh day the cycle starts again. Everything it must keep is
/// stored at once. The claim time is stored in one invariant form (ISO 8601, UTC) so the save reads back the same
/// on any machine; a damaged value counts as never claimed, and one more than a day ahead counts as now. A stored
/// day index outside 0–6 counts as day 0. Each bad value is logged once.
/// </summary>
public sealed class RewardTimer : WorldSingleton<RewardTimer>
{
    public const int Days = 7;

    /// <summary>The form "LastClaimed" is written and read in.</summary>
    public const string DateFormat = "O";

    public static readonly TimeSpan OneDay = TimeSpan.FromDays(1);

    public static RewardTimer? Instance;

    public Canvas? rewardPanel;

    private bool _openWhenClear;
    public GameObject? congratesPanel;
    public GameObject? reward2XPanel;
    public Text? reward2XCashText;
    public GameObject[] readyReward = [];
    public GameObject[] Claimed = [];
    public int[] Rewards = [];

    /// <summary>How long until the next day is ready, or that one is ready now.</summary>
    public Text? nextDayText;

    public DateTimeOffset currentDate;
    public DateTimeOffset LastClaimed;
    public DateTimeOffset oldDate = DateTimeOffset.MinValue;
    public int currentReward;

    // The bad stored day already logged, so a value the calendar reads every step is named once.
    private int? _badDayLogged;

    private SaveData Save => SaveData.Of(World);

    // Every host registers a wall clock; a bare world stands still at the headless start.
    private DateTimeOffset Now => World.Services.Get<TimeProvider>()?.GetUtcNow() ?? ManualWallClock.DefaultStart;

    private bool ADayHasPassed => currentDate - oldDate >= OneDay;

    public static void ResetStatics() => Instance = null;

    protected override void OnAwake()
    {
        Instance = this;
        foreach (var ready in readyReward)
        {
            ready.SetActiveIfAlive(false);
        }
    }

    protected override void OnRelease()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    protected override void Start()
    {
        oldDate = ReadLastClaimed(Save.Store.GetString(SavedKeys.LastClaimed), World.Log);

        // Only a damaged save or a clock far off puts a claim more than a day ahead; waiting for it would never end.
        var now = Now;
        if (oldDate > now + OneDay)
        {
            Log.Warning($"Daily reward: the stored claim time {oldDate.ToString(DateFormat, CultureInfo.InvariantCulture)} is in the future; counting the wait from now.");
            oldDate = now;
        }
        Check();
        ClaimedRewardDays();
        activeCalimedOnes();
        ShowCountdown();
    }

    protected override void FixedUpdate()
    {
        Check();
        reward2XCashText.SetTextIfAlive(Core.CoinText.Of(currentReward));
    }

    // The countdown is for the eye: once a frame, on real time, also while the calendar is closed.
    protected override void Update()
    {
        OpenIfClear();
        ShowCountdown();
    }

    // The calendar opening by itself waits for the consent question, so two dialogues never stack.
    private void OpenIfClear()
    {
        if (!_openWhenClear || World.Services.Get<ConsentForm>() is { } form && form.IsAlive() && form.IsShowing)
        {
            return;
        }

        _openWhenClear = false;
        if (rewardPanel.IsAlive())
        {
            rewardPanel!.Enabled = true;
        }
    }

    /// <summary>The stored claim time, or the earliest date (a day has passed) when there is none or it is damaged.</summary>
    public static DateTimeOffset ReadLastClaimed(string text, Logger log)
    {
        if (text.Length == 0)
        {
            return DateTimeOffset.MinValue;
        }

        if (DateTimeOffset.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var when))
        {
            return when;
        }

        log.Warning($"Daily reward: the stored claim time '{text}' cannot be read; counting it as never claimed.");
        return DateTimeOffset.MinValue;
    }

    /// <summary>The index of the day claimed or made ready last, held to 0–6.</summary>
    public int LastDay()
    {
        var day = Save.GetInt(SavedKeys.LastClaimedDay);
        if (day is < 0 or >= Days)
        {
            if (_badDayLogged != day)
            {
                _badDayLogged = day;
                Log.Warning($"Daily reward: stored day {day} is outside 0-6; counting from day 0.");
            }

            return 0;
        }

        return day;
    }

    public void Check()
    {
        currentDate = Now;
        if (Save.GetInt(SavedKeys.Day(0)) == 1)
        {
            if (!ADayHasPassed)
            {
                return;
            }

            if (Save.GetInt(SavedKeys.Clicked) != 1)
            {
                var next = LastDay() + 1;
                Save.SetInt(SavedKeys.LastClaimedDay, next);
                if (next < Days)
                {
                    Show(readyReward, next, true);
                }

                Save.SetInt(SavedKeys.Clicked, 1);
            }
        }
        else if (ADayHasPassed)
        {
            Show(readyReward, LastDay(), true);
        }
    }

    public void ClaimedRewardDays()
    {
        if (!ADayHasPassed)
        {
            return;
        }

        Show(readyReward, LastDay(), true);
        _openWhenClear = true;
        OpenIfClear();

        reward2XPanel.SetActiveIfAlive(false);
    }

    public void activeCalimedOnes()
    {
        for (var i = 0; i < Days; i++)
        {
            if (Save.GetInt(SavedKeys.Day(i)) == 1)
            {
                Show(Claimed, i, true);
                currentReward = RewardOf(i);
            }
        }
    }

    /// <summary>Claims day <paramref name="i"/>; a day that is not ready (or does not exist) is left alone.</summary>
    public void ClaimReward(int i)
    {
        if (i < 0 || i >= readyReward.Length || !readyReward[i].IsAlive() || !readyReward[i].ActiveSelf)
        {
            Log.Warning($"Daily reward: day {i} is not ready to claim.");
            return;
        }

        var save = Save;

        // The day's marks and its coins reach the file in one commit, so a crash neither loses nor repeats the reward.
        using var claim = save.Store.Group();
        save.SetInt(SavedKeys.Day(i), 1);
        Show(readyReward, i, false);
        Show(Claimed, i, true);
        save.SetInt(SavedKeys.Clicked, 0);

        LastClaimed = Now;
        save.Store.SetString(SavedKeys.LastClaimed, LastClaimed.ToString(DateFormat, CultureInfo.InvariantCulture));
        if (LastDay() < Days - 1)
        {
            save.SetInt(SavedKeys.LastClaimedDay, i);
        }
        else
        {
            save.SetInt(SavedKeys.LastClaimedDay, 0);
            for (var k = 0; k < Days; k++)
            {
                save.SetInt(SavedKeys.Day(k), 0);
            }
        }

        oldDate = LastClaimed;
        currentDate = LastClaimed;
        currentReward = RewardOf(i);
        save.AddCoins(currentReward);
        claim.Commit();
        mainMenu.Of(World)?.UpdateCashText();
        congratesPanel.SetActiveIfAlive(true);
        StartCoroutine(OfferDouble());
    }

    public void DoubleReward() => Handler.Of(World)?.ShowRewardedAdsBoth(DoubleTheReward);

    /// <summary>The video's reward: the day's coins once more. The offer closes, so it cannot be taken twice.</summary>
    public void DoubleTheReward()
    {
        reward2XPanel.SetActiveIfAlive(false);
        Save.AddCoins(currentReward);
        mainMenu.Of(World)?.UpdateCashText();
        congratesPanel.SetActiveIfAlive(true);
        Invoke(back, 2f);
        AnalyticsService.LogEvent(World, "RewardVideo_DailyRewards2X");
    }

    /// <summary>No thanks: the offer and the congratulation close.</summary>
    public void NotWantDoubleReward()
    {
        reward2XPanel.SetActiveIfAlive(false);
        congratesPanel.SetActiveIfAlive(false);
    }

    public void delay1() => congratesPanel.SetActiveIfAlive(false);

    public void back()
    {
        if (rewardPanel.IsAlive())
        {
            rewardPanel!.Enabled = false;
        }

        congratesPanel.SetActiveIfAlive(false);
    }

    public void come()
    {
        if (rewardPanel.IsAlive())
        {
            rewardPanel!.Enabled = true;
        }
    }

    public void ShowAd() => Handler.Of(World)?.showWaitInterstitial(null);

    public void claimBtnSound() => SoundManager.Of(World)?.playBtnSound();

    public void Exitbtnsound() => SoundManager.Of(World)?.playBtnSound();

    /// <summary>True while some day waits to be claimed.</summary>
    public bool AnyReady()
    {
        foreach (var ready in readyReward)
        {
            if (ready.IsAlive() && ready.ActiveSelf)
            {
                return true;
            }
        }

        return false;
    }

    private IEnumerator OfferDouble()
    {
        yield return new WaitSeconds(2f);
        congratesPanel.SetActiveIfAlive(false);
        reward2XPanel.SetActiveIfAlive(true);
    }

    private void ShowCountdown()
    {
        if (!nextDayText.IsAlive())
        {
            return;
        }

        if (AnyReady())
        {
            nextDayText!.Value = "YOUR REWARD IS READY!";
            return;
        }

        // Subtracted this way round, no stored date can overflow the sum.
        var left = OneDay - (Now - oldDate);
        if (left < TimeSpan.Zero)
        {
            left = TimeSpan.Zero;
        }

        nextDayText!.Value = "NEXT REWARD IN " + string.Create(CultureInfo.InvariantCulture, $"{(int)left.TotalHours:00}:{left.Minutes:00}:{left.Seconds:00}");
    }

    private int RewardOf(int day) => day < Rewards.Length ? Rewards[day] : 0;

    private static void Show(GameObject[] objects, int index, bool on)
    {
        if (index >= 0 && index < objects.Length)
        {
            objects[index].SetActiveIfAlive(on);
        }
    }
}
