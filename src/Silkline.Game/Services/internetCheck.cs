using System.Collections;
using Silkline.Engine;
using Silkline.Engine.Device;
using Silkline.Engine.UI;

namespace Silkline.Game.Services;

/// <summary>
/// Polls the network every <see cref="checkInterval"/> game seconds for the whole run (its object survives every
/// load, so the no-internet popup can come up over any scene). Once a network is seen it switches the version
/// check on. The popup's retry button opens the system's network settings while offline where the desktop has a
/// known way; where it has none, the popup says where to look.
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
            internetPopup.SetActiveIfAlive(true);
            return;
        }

        Connected();
    }

    public void ShowInternetPopup() => internetPopup.SetActiveIfAlive(true);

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

    private void Connected()
    {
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
