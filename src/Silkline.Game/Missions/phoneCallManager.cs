using System.Globalization;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Gameplay;
using Silkline.Game.Services;
using Silkline.Packages.Platform.Ads;

namespace Silkline.Game.Missions;

/// <summary>
/// The incoming-call popup: names the offered kind and accepts the offer by itself after 8 seconds of
/// scaled time. It lives on the popup, so hiding the popup (accept or decline) stops the countdown; it also
/// stands still while anything covers the popup (a panel, the ad waiting panel, a full-screen ad), so a call is
/// never taken for a player who could not see it.
/// </summary>
public sealed class phoneCallManager : WorldSingleton<phoneCallManager>
{
    public const float RingSeconds = 8f;

    public static phoneCallManager? instance;

    public Text? challengeName;
    public Text? timerText;
    public float count;

    /// <summary>Freezes the countdown while true; cleared whenever the popup shows.</summary>
    public bool flag;

    public int value;

    public static void ResetStatics() => instance = null;

    protected override void OnAwake() => instance = this;

    protected override void OnRelease()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    protected override void OnEnable()
    {
        count = RingSeconds;
        timerText.SetTextIfAlive(Seconds(count));
        flag = false;
        var gm = GameManager.Of(World);
        if (gm is not null && MissionKinds.Of(gm.currentMissionType).OfferTitle is { } title)
        {
            challengeName.SetTextIfAlive(title);
        }
    }

    protected override void Update()
    {
        if (flag || Covered)
        {
            return;
        }

        if (count <= 0f)
        {
            GameManager.Of(World)?.AcceptChallange();
            return;
        }

        count -= Time.DeltaTime;
        value = (int)count;
        timerText.SetTextIfAlive(value.ToString(CultureInfo.InvariantCulture) + " seconds");
    }

    private bool Covered =>
        GameManager.Of(World) is { anyPanelActive: true }
        || Handler.Of(World)?.Loading is { ActiveSelf: true }
        || World.Services.Get<AdRuntime>()?.Showing is not null;

    private static string Seconds(float seconds) => seconds.ToString(CultureInfo.InvariantCulture) + " seconds";
}
