using System.Collections;
using Silkline.Engine;
using Silkline.Engine.Device;
using Silkline.Engine.UI;

namespace Silkline.Game.Services;

/// <summary>
/// Polls the network every <see cref="checkInterval"/> game seconds for the whole run (its object survives every
/// load, so the no-internet popup can come up over any scene). The first check switches the version check on
/// whether or not a network is there, so an offline start goes on to the splash through its waiting routine.
/// The popup's retry button opens the system's network settings while offline where the desktop has a known way;
/// where it has none, the popup says where to look. The game plays offline, so the popup can be closed: it then
/// stays away until a network has been seen again, and it waits while another dialogue is up.
/// </summary>
public sealed class internetCheck : Behaviour
{
    public const string NoSettingsHint = "Open your system's network settings and connect, then press RETRY.";

    public GameObject? internetPopup;
    public float checkInterval = 3f;
    public GameObject? updateVersion;
    [OptionalReference("A scene may show no connection status.")]
    public GameObject? checkInternet;
    [OptionalReference("A scene may show no connection status.")]
    public GameObject? latestVersion;

    /// <summary>Where the popup says where to look when the settings cannot be opened.</summary>
    [OptionalReference("Without it the popup just stays up.")]
    public Text? settingsHint;

    /// <summary>Dialogues the popup never shares the screen with, besides the consent form and every open panel with keys.</summary>
    public List<GameObject> otherDialogues = new();

    private bool _closed;

    private bool Reachable => World.Services.Get<DeviceInfo>()?.IsNetworkReachable ?? false;

    protected override void Start()
    {
        World.DontDestroyOnLoad(GameObject);
        StartCoroutine(Poll());
        checkInternet.SetActiveIfAlive(true);
        latestVersion.SetActiveIfAlive(false);
    }

    public void CheckInternetConnection()
    {
        if (!Reachable)
        {
            // The version manager's own routine waits for the network and still moves the launch on.
            updateVersion.SetActiveIfAlive(true);
            internetPopup.SetActiveIfAlive(!_closed && !AnotherDialogueShows());
            return;
        }

        Connected();
    }

    public void ShowInternetPopup() => internetPopup.SetActiveIfAlive(!AnotherDialogueShows());

    /// <summary>The popup's close button: play on offline; the popup is back only after the network came and went.</summary>
    public void CloseInternetPopup()
    {
        _closed = true;
        internetPopup.SetActiveIfAlive(false);
    }

    public void RetryInternetCheck()
    {
        if (Reachable)
        {
            Connected();
            return;
        }

        OpenNetworkSettings();
    }

    /// <summary>The popup's settings button: the system's network settings, or where to find them.</summary>
    public void OpenNetworkSettings()
    {
        var opened = World.Services.Get<DeviceInfo>()?.OpenNetworkSettings() ?? false;
        settingsHint.SetTextIfAlive(opened ? string.Empty : NoSettingsHint);
    }

    // Any open panel with answer keys counts (the reward calendar, settings, a mission's result), as do the listed ones.
    private bool AnotherDialogueShows() =>
        (World.Services.Get<Packages.Platform.Consent.ConsentForm>() is { } consent && consent.IsAlive() && consent.IsShowing)
        || otherDialogues.Exists(d => d.IsAlive() && d.ActiveInHierarchy)
        || World.FindObjectsOfType<Controls.PanelKeys>().Exists(k => !k.overPlay && k.GameObject != internetPopup);

    private void Connected()
    {
        _closed = false;
        updateVersion.SetActiveIfAlive(true);
        internetPopup.SetActiveIfAlive(false);
        if (checkInternet.IsAlive() && latestVersion.IsAlive())
        {
            checkInternet!.SetActive(false);
            latestVersion!.SetActive(true);
        }
    }

    private IEnumerator Poll()
    {
        while (true)
        {
            yield return new WaitSeconds(checkInterval);
            CheckInternetConnection();
        }
    }
}
