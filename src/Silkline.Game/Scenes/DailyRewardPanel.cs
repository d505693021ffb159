/*
 * Builds the whole calendar in code and returns the RewardTimer that drives it. Build hangs the
 * timer on the modal, lays out one card per day, then hands the timer the marks, labels and panels
 * it works with, while the menu receives the two coin balance labels. Button handlers only forward
 * to the timer, so no claiming rule lives here. DoubleOffer adds the second modal over the first.
 */
using System.Collections.Immutable;
using System.Globalization;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Frontend;
using static Silkline.Engine.UI.UiKit;
using static Silkline.Game.Scenes.MenuKit;

namespace Silkline.Game.Scenes;

/// <summary>The seven-day calendar: its own canvas over the menu, the day cards, the countdown and the ×2 offer.</summary>
internal static class DailyRewardPanel
{
    /// <summary>Coins of each day of the week.</summary>
    public static readonly ImmutableArray<int> Rewards = [100, 150, 200, 300, 400, 500, 1000];

    private const float W = 1060f;
    /// <summary>
    /// The rows are placed by hand to fit this height: day cards from 100 to 336, countdown from
    /// 346, hint from 382 to 408, congratulations from 412 to 464.
    /// </summary>
    private const float H = 470f;
    private const float DayW = 130f;
    private const float DayH = 236f;
    private const float DayGap = 14f;

    public static RewardTimer Build(World world, mainMenu menu)
    {
        var canvas = UiKit.Canvas(world, "RewardCanvas", UiLayers.DailyReward);
        // Hiding is done on the canvas while the modal below is built active, so the timer sits on
        // an active object even when nothing is drawn.
        canvas.Enabled = false;
        var root = canvas.GameObject;
        var dim = Modal(root, "RewardPanel", W, H, out var card, active: true);
        var timer = dim.AddComponent<RewardTimer>();
        timer.rewardPanel = canvas;
        // The timer and the card labels take their amounts from the same array, which must hold at
        // least RewardTimer.Days entries or the loop below runs past its end.
        timer.Rewards = [.. Rewards];
        Title(card, "DAILY REWARDS", Gold, W);
        var close = Close(card, W, () =>
        {
            timer.Exitbtnsound();
            timer.back();
        });
        var claims = new List<Button>();

        var balance = Node(card, "Balance", 40, 24, 220, 44);
        Coin(balance, "CoinIcon", 0, 6, 32);
        menu.dailyRewardCoinsText = Label(balance, "CoinsText", 42, 0, 178, 44, "0", 26, White, TextAnchor.MiddleLeft, true);

        // Both arrays are indexed from zero like Rewards: index 0 is the card titled DAY 1, and
        // the same index goes to ClaimReward.
        var ready = new GameObject[RewardTimer.Days];
        var claimed = new GameObject[RewardTimer.Days];
        // Centres the row: with 7 days, 7 x 130 plus 6 gaps of 14 is 994, which leaves 33 on each
        // side of 1060.
        var x0 = (W - ((RewardTimer.Days * DayW) + ((RewardTimer.Days - 1) * DayGap))) / 2f;
        for (var i = 0; i < RewardTimer.Days; i++)
        {
            // The claim handler needs its own copy; a for loop shares one i among its lambdas, so
            // after the loop each button would claim day 7, one past the last index.
            var day = i;
            var x = x0 + (i * (DayW + DayGap));
            var seventh = i == RewardTimer.Days - 1;
            var box = Panel(card, "Day" + i, x, 100, DayW, DayH, seventh ? new Color(0.35f, 0.25f, 0.05f, 0.9f) : new Color(1f, 1f, 1f, 0.07f), 16f).GameObject;
            Label(box, "DayName", 0, 10, DayW, 30, "DAY " + (i + 1).ToString(CultureInfo.InvariantCulture), 22, seventh ? Gold : Muted, TextAnchor.MiddleCenter, true);
            Coin(box, "Coin", (DayW - 56) / 2f, 52, 56);
            Label(box, "Amount", 0, 118, DayW, 40, Rewards[i].ToString(CultureInfo.InvariantCulture), 30, White, TextAnchor.MiddleCenter, true);

            // The claim button lives in the ready mark, so only a ready day can be claimed.
            var mark = Node(box, "Ready", 0, 0, DayW, DayH);
            Image(mark, "Glow", 0, 0, DayW, DayH, Gold, Sprite.Rounded(16f)).Color = new Color(1f, 0.8f, 0.18f, 0.22f);
            claims.Add(Btn(mark, "ClaimBtn", 10, 172, DayW - 20, 50, "CLAIM", Go, () =>
            {
                timer.claimBtnSound();
                timer.ClaimReward(day);
            }, 22));
            ready[i] = mark;

            var done = Node(box, "Claimed", 0, 0, DayW, DayH);
            // The shade covers the full card, so it must not catch pointer clicks itself.
            Panel(done, "Shade", 0, 0, DayW, DayH, new Color(0f, 0f, 0f, 0.5f), 16f).RaycastTarget = false;
            Label(done, "Text", 0, 176, DayW, 40, "CLAIMED", 20, Go, TextAnchor.MiddleCenter, true);
            done.SetActive(false);
            claimed[i] = done;
        }

        // The answer key claims the day that is ready, if any.
        Keys(dim, claims[0], close, [.. claims.Skip(1)]);
        timer.readyReward = ready;
        timer.Claimed = claimed;
        timer.nextDayText = Label(card, "NextDay", 0, 346, W, 36, string.Empty, 26, White, TextAnchor.MiddleCenter, true);
        Label(card, "Hint", 0, 382, W, 26, "A new reward every 24 hours. Come back each day for bigger prizes.", 18, Muted);

        var congrats = Panel(card, "CongratsPanel", (W - 520) / 2f, 412, 520, 52, Go.WithAlpha(0.95f), 35f).GameObject;
        Label(congrats, "Text", 0, 0, 520, 52, "CONGRATULATIONS!", 30, White, TextAnchor.MiddleCenter, true);
        congrats.SetActive(false);
        timer.congratesPanel = congrats;

        // Parented to the dim layer, not the card, so the offer is laid out apart from the
        // calendar card and built after it.
        timer.reward2XPanel = DoubleOffer(dim, timer, menu);
        return timer;
    }

    /// <summary>
    /// Builds the offer to double a claimed reward. The amount starts at zero coins and its label
    /// goes to the timer to fill in; the balance label goes to the menu, separate from the
    /// calendar's own, so both must be refreshed when coins change.
    /// </summary>
    private static GameObject DoubleOffer(GameObject dim, RewardTimer timer, mainMenu menu)
    {
        var root = Modal(dim, "Reward2XPanel", 580, 360, out var card);
        Title(card, "DOUBLE IT?", Gold, 580);
        timer.reward2XCashText = Label(card, "Reward2XCashText", 0, 92, 580, 60, Core.CoinText.Of(0), 44, Gold, TextAnchor.MiddleCenter, true);
        var balance = Node(card, "Balance", 190, 156, 200, 36);
        Label(balance, "Caption", 0, 0, 92, 36, "BALANCE", 16, Muted, TextAnchor.MiddleRight);
        Coin(balance, "CoinIcon", 98, 5, 26);
        menu.dailyReward2xCoinsText = Label(balance, "CoinsText", 130, 0, 90, 36, "0", 22, White, TextAnchor.MiddleLeft, true);
        var twice = Btn(card, "DoubleBtn", 90, 206, 400, 70, "WATCH AD  x2 REWARD", Gold, timer.DoubleReward, 26);
        // Same argument order as the calendar's call: the main button first, then the one that
        // leaves.
        Keys(root, twice, Btn(card, "NoThanksBtn", 190, 290, 200, 48, "NO THANKS", Secondary, timer.NotWantDoubleReward, 20));
        return root;
    }
}
