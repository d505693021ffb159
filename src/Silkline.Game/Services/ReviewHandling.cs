using System.Collections;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Packages.Platform.Ads;
using Silkline.Packages.Platform.Analytics;

namespace Silkline.Game.Services;

/// <summary>
/// The star rating prompt: any star or the letter button stores the rated state; three stars or more hand over
/// to the in-app review. Either way the prompt closes and gives the game back its speed and sound (the letter
/// button too: it used to leave the game slowed and silent).
/// </summary>
public sealed class ReviewHandling : Behaviour
{
    public const int Rated = 5;

    public GameObject? Hand;
    public GameObject? ReviewPannel;
    public GameObject? ReviewObject;
    public List<GameObject> AllStars = new();

    public void FillStars(float fillAmount)
    {
        for (var i = 0; i < fillAmount && i < AllStars.Count; i++)
        {
            AllStars[i].SetActiveIfAlive(true);
        }

        SaveData.Of(World).RateUsStatus = Rated;
        if (fillAmount >= 3f)
        {
            ReviewObject.SetActiveIfAlive(true);
        }

        StartCoroutine(HideAfterAMoment());
        Hand.SetActiveIfAlive(false);
        GiveBackTheGame();
        if (AppOpenAdController.Of(World) is { } appOpen)
        {
            appOpen.skipNext = true;
        }
    }

    public void starClick(string name) => World.Services.Get<AnalyticsService>()?.LogEvent(name);

    public void LetterClick()
    {
        SaveData.Of(World).RateUsStatus = Rated;
        ReviewPannel.SetActiveIfAlive(false);
        GiveBackTheGame();
    }

    private void GiveBackTheGame()
    {
        World.Audio.ListenerVolume = 1f;
        Time.TimeScale = 1f;
    }

    private IEnumerator HideAfterAMoment()
    {
        yield return new WaitSeconds(0.5f);
        ReviewPannel.SetActiveIfAlive(false);
    }
}
