/*
 * Plays through the rating prompt and the consent form with simulated clicks and panel keys, then
 * checks what was stored, how time and sound were left and what the two ad networks were told.
 * Each test builds its own AdsRun and disposes it at the end, but rateUsManager.instance is
 * static, so the class joins the ProcessStatics collection and does not run in parallel with the
 * others in it. The integers in run.Store are both result and lever: tests read them after an
 * answer, and seed or reset them to decide what the managers do next.
 */
using Silkline.Game.Services;
using Silkline.Packages.Platform.Ads;
using Silkline.Packages.Platform.Consent;
using Silkline.Packages.Platform.Review;

namespace Silkline.Game.Tests.Services;

[Collection(ProcessStatics.Name)]
public sealed class RatingAndConsentTests
{
    [Theory]
    [InlineData("Star3", 3, true)]
    [InlineData("Star2", 2, false)]
    public void A_star_stores_the_rating_gives_the_game_back_and_three_or_more_start_the_review(string star, int filled, bool review)
    {
        using var run = new AdsRun();
        rateUsManager.Of(run.World)!.activeRateUs();
        // Checked while the prompt is open, so that the later checks for 1 prove a restore and not
        // just values that never moved.
        Assert.Equal(rateUsManager.PromptTimeScale, run.World.Time.TimeScale);
        Assert.Equal(0f, run.World.Audio.ListenerVolume);

        run.Click(star);
        // A short wait on purpose: the stars are counted on a ReviewHandling that still exists 0.1
        // s after the click, while by 0.7 s the prompt must be gone.
        run.Run(0.1f);
        Assert.Equal(ReviewHandling.Rated, run.Store.GetInt(SavedKeys.RateUsStatus));
        Assert.Equal(filled, run.World.FindObjectsOfType<ReviewHandling>()[0].AllStars.Count(s => s.ActiveSelf));
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.Equal(1f, run.World.Audio.ListenerVolume);
        Assert.True(AppOpenAdController.Of(run.World)!.skipNext);
        Assert.Equal(review, ReviewService.Of(run.World).IsShowing);
        Assert.Contains("RateUs_Star" + filled, run.Host.Events!.Events);
        run.Run(0.6f);
        Assert.Null(run.World.Find("RateUsPrompt"));

        if (review)
        {
            run.Click("ReviewStoreBtn");
            Assert.Equal(["https://store.example.com/silkline"], run.Host.Device.OpenedUrls);
        }

        // The status now reads Rated, so a second request must open nothing.
        rateUsManager.Of(run.World)!.activeRateUs();
        Assert.Null(run.World.Find("RateUsPrompt"));
    }

    [Fact]
    public void The_letter_button_stores_the_rating_without_stars_and_leaves_the_game_neither_slowed_nor_muted()
    {
        using var run = new AdsRun();
        rateUsManager.Of(run.World)!.activeRateUs();
        run.Click("LetterBtn");
        Assert.Equal(ReviewHandling.Rated, run.Store.GetInt(SavedKeys.RateUsStatus));
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.Equal(1f, run.World.Audio.ListenerVolume);
        Assert.Null(run.World.Find("RateUsPrompt"));
        Assert.False(ReviewService.Of(run.World).IsShowing);
    }

    [Fact]
    public void After_a_rating_a_new_manager_leaves_itself_alone()
    {
        using var run = new AdsRun(seed: s => s.SetInt(SavedKeys.RateUsStatus, ReviewHandling.Rated));
        Assert.Null(rateUsManager.instance);
        // The static instance is null here, so the manager is looked up in the world; even a
        // direct call must leave time running at 1.
        run.World.FindObjectOfType<rateUsManager>()!.activeRateUs();
        Assert.Equal(1f, run.World.Time.TimeScale);
    }

    [Fact]
    public void The_consent_answer_is_stored_passed_to_both_networks_and_not_asked_again()
    {
        using var run = new AdsRun(configure: w => w.CreateObject("Consent").AddComponent<GDPR_Manager>());
        Assert.True(run.World.FindObjectOfType<ConsentForm>()!.IsShowing);
        run.Click("ConsentRefuseBtn");
        run.Run(0.5f);
        Assert.False(run.World.FindObjectOfType<ConsentForm>()!.IsShowing);
        Assert.Equal(2, run.Store.GetInt(ConsentInformation.AnswerKey));
        Assert.False(run.Primary.PersonalisedAds);
        Assert.False(run.Fallback.PersonalisedAds);

        // A consent service that keeps saying "required" gets one more showing in a run, not an endless loop.
        run.Store.SetInt(ConsentInformation.AnswerKey, 0);
        var manager = run.World.FindObjectOfType<GDPR_Manager>()!;
        var form = run.World.FindObjectOfType<ConsentForm>()!;
        manager.LoadConsentForm();
        Assert.True(form.IsShowing);
        form.Answer(true);
        // The start of the run was the first showing and the call above the second. With the
        // answer wiped once more, a third request has to leave the form closed.
        run.Store.SetInt(ConsentInformation.AnswerKey, 0);
        manager.LoadConsentForm();
        Assert.False(form.IsShowing);
    }

    [Theory]
    [InlineData("Submit", 1)]
    [InlineData("Cancel", 2)]
    public void The_consent_dialogue_answers_the_panel_keys(string action, int stored)
    {
        using var run = new AdsRun(configure: w => w.CreateObject("Consent").AddComponent<GDPR_Manager>());
        var form = run.World.FindObjectOfType<ConsentForm>()!;
        Assert.True(form.IsShowing);

        // The action is held for 0.1 s and then released; Submit must store 1 and Cancel 2, the
        // same value as the refuse button.
        run.World.Input.SetAction(action, true);
        run.Run(0.1f);
        run.World.Input.SetAction(action, false);

        Assert.False(form.IsShowing);
        Assert.Equal(stored, run.Store.GetInt(ConsentInformation.AnswerKey));
    }
}
