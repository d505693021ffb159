using Silkline.Engine;
using Silkline.Packages.Platform.Ads;

namespace Silkline.Game.Services;

/// <summary>
/// The ad facade: every ad step of the game goes through the one object of this type in the world. Callers find it
/// with <c>Handler.Of(world)</c> and skip their ad step when there is none, so a rewarded callback then never runs.
/// The ads manager is the concrete subclass. Its state lasts the run because its object survives scene loads.
/// </summary>
public abstract class Handler : WorldSingleton<Handler>
{
    /// <summary>Status of small banner 1 (left).</summary>
    public LoadingStatus smallBannerleftStatus;

    /// <summary>Status of small banner 2 (right).</summary>
    public LoadingStatus smallBanneRightstatus;

    public LoadingStatus Mediumstatus;

    // 0 = the next rewarded moment uses a rewarded video, 1 = a rewarded interstitial.
    private int a;

    /// <summary>Called once the player has earned the reward of a rewarded moment.</summary>
    public delegate void RewardUserDelegate();

    /// <summary>Called once an interstitial moment has been handed to the ads manager.</summary>
    public delegate void AfterLoading();

    /// <summary>The waiting panel, switched on to start a waiting moment; without one the moment ends at once.</summary>
    [OptionalReference("A facade without a waiting panel ends each waiting moment at once.")]
    public GameObject? Loading;

    public abstract bool IsSmallFirstBannerReady();

    public abstract void Load_SmallBanner1();

    public abstract void Show_SmallBanner1();

    public abstract void Hide_SmallBanner1Event();

    public abstract bool IsSecondBannerReady();

    public abstract void Load_SmallBanner2();

    public abstract void Show_SmallBanner2();

    public abstract void Hide_SmallBanner2Event();

    public abstract bool IsMediumBannerReady();

    public abstract void LoadMediumBanner();

    public abstract void ShowMediumBanner(AdPosition pos);

    public abstract void HideMediumBannerEvent();

    public abstract void ShowInterstitialAd();

    /// <summary>
    /// True when an interstitial asked for now would be shown (one is ready and no frequency cap holds it), so an
    /// announcement of one is never a promise the networks break.
    /// </summary>
    public virtual bool InterstitialWillFill() => true;

    public abstract void ShowRewardedInterstitialAd(RewardUserDelegate rewardAfterAd);

    public abstract void showRewardedVideoAD(RewardUserDelegate rewardAfterAd);

    /// <summary>The rewarded moment: rewarded videos and rewarded interstitials alternate over the run, video first.</summary>
    public void ShowRewardedAdsBoth(RewardUserDelegate rewardAfterAd)
    {
        if (a == 1)
        {
            ShowRewardedInterstitialAd(rewardAfterAd);
            a = 0;
        }
        else
        {
            showRewardedVideoAD(rewardAfterAd);
            a = 1;
        }
    }

    public void ShowRrewardedVideo() => ShowRewardedAdsBoth(GiveRreward);

    /// <summary>The interstitial moment: the waiting panel, then an interstitial, then the follow-up.</summary>
    public void showWaitInterstitial(AfterLoading? afterLoading)
    {
        if (WaitingPanel() is not { } panel)
        {
            // Without a panel the moment ends at once.
            ShowInterstitialAd();
            afterLoading?.Invoke();
            return;
        }

        panel.interstitial = true;
        panel.rewardBaseInterstitial = false;
        panel.Notify = afterLoading;
        BeginWait(panel);
    }

    /// <summary>A rewarded moment that skips the rewarded ad (also the path when no rewarded ad is ready).</summary>
    public void showrRewardWaitInterstitial(RewardUserDelegate? afterLoading)
    {
        if (WaitingPanel() is not { } panel)
        {
            ShowInterstitialAd();
            afterLoading?.Invoke();
            return;
        }

        panel.NotifyReward = afterLoading;
        panel.interstitial = false;
        panel.rewardBaseInterstitial = true;
        BeginWait(panel);
    }

    public void GiveRreward()
    {
    }

    // The pending request lives on the panel, which lives with the facade: one slot for the run.
    private LoadingAds? WaitingPanel() => Loading.IsAlive() ? Loading.GetComponent<LoadingAds>() : null;

    private static void BeginWait(LoadingAds panel)
    {
        // The panel ends the wait itself, a real second later.
        panel.GameObject.SetActive(true);
    }
}
