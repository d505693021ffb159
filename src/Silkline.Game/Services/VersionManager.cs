using System.Collections;
using System.Globalization;
using Silkline.Engine;
using Silkline.Engine.Device;
using Silkline.Engine.UI;
using Silkline.Packages.Platform.RemoteConfig;

namespace Silkline.Game.Services;

/// <summary>
/// Waits for a network, reads the remote configuration (defaults in code: no version check, no app-open ad after
/// full-screen ads), offers an update when the published version is newer than the installed one, and moves the
/// game from the launch scene to the splash four seconds after it is ready. Its object survives loads, so values
/// that arrive late still count. Versions are compared component by component; the move waits while the update
/// dialogue is up, so the player's answer is never torn down unseen.
/// </summary>
public sealed class VersionManager : Behaviour
{
    public const float SecondsToSplash = 4f;

    public string versionCheckConfigKey = "version_check_enabled";
    public string liveVersionKey = "live_version";
    public string appOpenKey = "app_open_after_ads";
    public string gameLink = string.Empty;
    public GameObject? updateDialogueBox;

    public bool isVersionCheckEnable;

    /// <summary>The published version text ("1.6", "1.6.2").</summary>
    public string liveVersionNumber = string.Empty;
    public string currentVersionNumber = string.Empty;
    public bool appOpenCheck;
    public bool oneTime;
    public bool ReadyForNextScene;
    public float count;

    private bool _waiting;

    private DeviceInfo? Device => World.Services.Get<DeviceInfo>();

    /// <summary>What the configuration reads before (or without) a fetch.</summary>
    public IReadOnlyDictionary<string, object> Defaults => new Dictionary<string, object>(StringComparer.Ordinal)
    {
        [versionCheckConfigKey] = false,
        [liveVersionKey] = string.Empty,
        [appOpenKey] = false,
    };

    protected override void OnEnable()
    {
        World.DontDestroyOnLoad(GameObject);
        if (!_waiting)
        {
            _waiting = true;
            StartCoroutine(WaitForNetwork());
        }
    }

    protected override void Update()
    {
        if (oneTime || !ReadyForNextScene)
        {
            return;
        }

        if (count < SecondsToSplash)
        {
            count += Time.DeltaTime;
            return;
        }

        if (updateDialogueBox.IsAlive() && updateDialogueBox.ActiveInHierarchy)
        {
            return;
        }

        oneTime = true;
        ReadyForNextScene = false;
        World.Scenes.LoadScene(1);
    }

    /// <summary>The update dialogue's button: the store page, through the device's address handler.</summary>
    public void applicationLink() => Device?.OpenUrl(gameLink);

    /// <summary>The update dialogue's "later" button.</summary>
    public void CloseUpdateDialogue() => updateDialogueBox.SetActiveIfAlive(false);

    private IEnumerator WaitForNetwork()
    {
        while (true)
        {
            if (Device?.IsNetworkReachable ?? false)
            {
                Log.Info("Internet connection available.");
                SetUpRemoteConfig();
                ReadyForNextScene = true;
                _waiting = false;
                yield break;
            }

            ReadyForNextScene = true;
            Log.Info("No internet connection, waiting...");
            yield return new WaitSeconds(5f);
        }
    }

    private void SetUpRemoteConfig()
    {
        var config = RemoteConfigService.Of(World);
        if (config is null)
        {
            Log.Warning("No remote configuration service; the defaults stay.");
            return;
        }

        config.SetDefaults(Defaults, () =>
        {
            Log.Info("RemoteConfig configured and ready!");
            Log.Info("Fetching data...");
            config.Fetch(TimeSpan.Zero, result =>
            {
                Log.Info(result switch
                {
                    FetchResult.Canceled => "Fetch canceled.",
                    FetchResult.Faulted => "Fetch encountered an error.",
                    _ => "Fetch completed successfully!",
                });
                var info = config.Info;
                switch (info.LastFetchStatus)
                {
                    case LastFetchStatus.Success:
                        config.Activate(_ =>
                        {
                            Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", info.FetchTime));
                            ApplyValues(config);
                        });
                        break;
                    case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Throttled:
                        Log.Info("Fetch throttled until " + info.ThrottledEndTime.ToString(CultureInfo.InvariantCulture));
                        break;
                    case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Error:
                        Log.Info("Fetch failed for unknown reason");
                        break;
                    case LastFetchStatus.Pending:
                        Log.Info("Latest Fetch call still pending.");
                        break;
                }
            });
        });
    }

    private void ApplyValues(RemoteConfigService config)
    {
        isVersionCheckEnable = config.GetValue(versionCheckConfigKey).BooleanValue;
        appOpenCheck = config.GetValue(appOpenKey).BooleanValue;
        if (isVersionCheckEnable)
        {
            liveVersionNumber = config.GetValue(liveVersionKey).StringValue;
            currentVersionNumber = Device?.AppVersion ?? string.Empty;
            if (VersionText.IsNewer(liveVersionNumber, currentVersionNumber))
            {
                updateDialogueBox.SetActiveIfAlive(true);
                return;
            }
        }

        ReadyForNextScene = true;
    }
}
