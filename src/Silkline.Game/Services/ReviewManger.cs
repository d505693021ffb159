/*
 * Runs a two-step review sequence as a coroutine: request the info, then launch the flow with it,
 * each step waiting on a local flag that its callback sets.
 */
using System.Collections;
using Silkline.Engine;
using Silkline.Packages.Platform.Review;

namespace Silkline.Game.Services;

/// <summary>The in-app review request, started when its object is first shown; failures end it silently.</summary>
public sealed class ReviewManger : Behaviour
{
    private ReviewInfo? _playReviewInfo;

    protected override void Start() => StartCoroutine(RequestReview());

    private IEnumerator RequestReview()
    {
        var reviewManager = ReviewService.Of(World);
        var answered = false;
        string? error = null;
        reviewManager.RequestReviewFlow((info, e) =>
        {
            _playReviewInfo = info;
            error = e;
            answered = true;
        });
        // Holds the check below until the callback has run; an info still null would end the
        // routine early.
        yield return new WaitUntil(() => answered);
        // An error ends the routine even if an info came with it.
        if (error is not null || _playReviewInfo is null)
        {
            yield break;
        }

        var finished = false;
        reviewManager.LaunchReviewFlow(_playReviewInfo, () => finished = true);
        yield return new WaitUntil(() => finished);
        _playReviewInfo = null;
    }
}
