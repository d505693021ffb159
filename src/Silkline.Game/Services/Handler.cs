using Silkline.Engine;
using Silkline.Packages.Ads;

namespace Silkline.Game.Services;

/// <summary>
/// The ad facade: every ad step of the game goes through the one scene object of this type. Callers find it
/// with <see cref="Find"/> and skip their ad step when there is none, so a rewarded callback then never runs.
/// The ads manager is the concrete subclass.
/// </summary>
public abstract class Handler : Behaviour
{
    /// <summary>Status of small banner 1 (left).</summary>
    public static LoadingStatus smallBannerleftStatus;

    /// <summary>Status of small banner 2 (right).</summary>
    public static LoadingStatus smallBanneRightstatus;

    public static LoadingStatus Mediumstatus;

    // 0 = the next rewarded moment uses a rewarded video, 1 = a rewarded interstitial. Lives for the run.
    private static int a;

    /// <summary>Called once the player has earned the reward of a rewarded moment.</summary>
    public delegate void RewardUserDelegate();

    /// <summary>Called once an interstitial moment has been handed to the ads manager.</summary>
    public delegate void AfterLoading();

    /// <summary>The waiting panel, switched on to start a waiting moment; without one the moment ends at once.</summary>
    [OptionalReference("A facade without a waiting panel ends each waiting moment at once.")]
    public GameObject? Loading;

    /// <summary>The scene's ad facade, or null.</summary>
    public static Handler? Find(World world) => world.FindObjectOfType<Handler>();

    /// <summary>Clears the run-wide ad state (a new world starts a new run).</summary>
    public static void ResetStatics()
    {
        smallBannerleftStatus = LoadingStatus.NotLoaded;
        smallBanneRightstatus = LoadingStatus.NotLoaded;
        Mediumstatus = LoadingStatus.NotLoaded;
        a = 0;
        LoadingAds.ResetStatics();
    }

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
        LoadingAds.interstitial = true;
        LoadingAds.rewardBaseInterstitial = false;
        LoadingAds.Notify = afterLoading;
        BeginWait();
    }

    /// <summary>A rewarded moment that skips the rewarded ad (also the path when no rewarded ad is ready).</summary>
    public void showrRewardWaitInterstitial(RewardUserDelegate? afterLoading)
    {
        LoadingAds.NotifyReward = afterLoading;
        LoadingAds.interstitial = false;
        LoadingAds.rewardBaseInterstitial = true;
        BeginWait();
    }

    public void GiveRreward()
    {
    }

    private void BeginWait()
    {
        if (Loading.IsAlive())
        {
            // The panel ends the wait itself, a real second later.
            Loading!.SetActive(true);
            return;
        }

        LoadingAds.Finish(this);
    }
}
