using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Game.Services;

/// <summary>
/// Keeps the rating prompt alive across loads until the player has rated ("RateUsStatus" not 0); after that it
/// stays inert. <see cref="activeRateUs"/> brings the prompt up over a slowed, silent game.
/// </summary>
public sealed class rateUsManager : WorldSingleton<rateUsManager>
{
    public const float PromptTimeScale = 0.3f;

    public static rateUsManager? instance;

    public GameObject? rateUsObject;

    public static void ResetStatics() => instance = null;

    protected override void Start()
    {
        // Once rated there is nothing to keep alive: the copy dies with its scene.
        if (SaveData.Of(World).RateUsStatus == 0 && ReferenceEquals(Of(World), this))
        {
            instance = this;
            World.DontDestroyOnLoad(GameObject);
        }
    }

    protected override void OnRelease()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public void activeRateUs()
    {
        if (SaveData.Of(World).RateUsStatus != 0)
        {
            return;
        }

        rateUsObject.SetActiveIfAlive(true);
        Time.TimeScale = PromptTimeScale;
        World.Audio.ListenerVolume = 0f;
    }
}
