using System.Collections;
using Silkline.Engine;

namespace Silkline.Game.Services;

/// <summary>
/// The waiting panel: up for one second of real time (a paused game does not slow it), then an interstitial is
/// asked for and the one pending request runs: an interstitial moment's follow-up, or the reward of a rewarded
/// moment that had no ad. The request is one slot for the run: each new one overwrites it, and switching the
/// panel on while it waits does not restart the second. It lives with the ads manager, so a scene load during the
/// wait does not end it.
/// </summary>
public sealed class LoadingAds : Behaviour
{
    public const float WaitSeconds = 1f;

    public Handler.AfterLoading? Notify;
    public Handler.RewardUserDelegate? NotifyReward;
    public bool interstitial;
    public bool rewardBaseInterstitial;

    public Handler? handler;

    private bool _waiting;

    /// <summary>The end of a wait: one interstitial asked for, then the pending follow-up or reward.</summary>
    public void Finish(Handler? facade)
    {
        facade?.ShowInterstitialAd();
        if (interstitial)
        {
            interstitial = false;
            var notify = Notify;
            Notify = null;
            notify?.Invoke();
        }
        else if (rewardBaseInterstitial)
        {
            rewardBaseInterstitial = false;
            var reward = NotifyReward;
            NotifyReward = null;
            reward?.Invoke();
        }
    }

    protected override void OnEnable()
    {
        _waiting = true;
        StartCoroutine(Wait());
    }

    protected override void OnDisable()
    {
        // Only the end of a wait asks for an ad, not the world shutting down under it.
        if (_waiting)
        {
            _waiting = false;
            Finish(handler);
        }
    }

    private IEnumerator Wait()
    {
        yield return new WaitRealSeconds(WaitSeconds);
        GameObject.SetActive(false);
    }
}
