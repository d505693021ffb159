/*
 * Drives the ad flow over two networks. OnAwake picks the ad units, then Start initialises both
 * networks: the primary's callback loads each format, and the fallback reports through the
 * listener methods near the end of the class. Banner slots rebuild their view for the next unit
 * when one fails, while a full-screen ad is loaded into a field, shown if it can be, and replaced
 * once closed. A rewarded request leaves its callback in NotifyReward, from which both networks
 * and the waiting panel are paid. Update does nothing but retry loads skipped while offline.
 */
using Silkline.Engine;
using Silkline.Engine.Device;
using Silkline.Packages.Platform.Ads;

namespace Silkline.Game.Services;

/// <summary>
/// The ads manager, the one concrete ad facade: made in the launch scene, it survives every load. It initialises
/// both networks and the app-open controller, pre-loads every format once, keeps three banner slots that try their
/// units in order, and shows full-screen ads primary first, fallback second, else through the waiting panel (which
/// still pays a rewarded moment). After each full-screen ad it loads the next. Its log texts are fixed (double
/// blanks included): support reads them.
/// Two things it does beyond the plain flow: loads skipped for want of a network are tried again once the network
/// is back (a run started offline would otherwise have no banners at all), and a fallback interstitial starting
/// does not throw away a fallback rewarded video that is still loaded.
/// </summary>
public sealed class PrimeAdsManager : Handler, INimbusAdsListener
{
    /// <summary>Real seconds between two looks at the network while loads wait for it.</summary>
    public const float NetworkRetrySeconds = 3f;

    /// <summary>
    /// Set by the left banner's load event and cleared by its failure event. While it is true,
    /// Load_SmallBanner1 returns at once, so a filled slot is not requested again.
    /// </summary>
    public bool isSmallBannerLoadedFirst;
    public bool isSmallBannerLoadedSecond;
    public bool isMediumBannerLoaded;
    /// <summary>
    /// One slot for the pending reward, overwritten by each rewarded request. It has to be a field
    /// because the fallback's completion call brings a placement and a state, not the callback to
    /// pay.
    /// </summary>
    public RewardUserDelegate? NotifyReward;
    /// <summary>
    /// Used as a flag: 1 once a fallback rewarded video has loaded, 0 again when that video starts
    /// to show. ShowFallbackRewarded reads it to choose between the video and the waiting panel.
    /// </summary>
    public int NimbusRewardID;

    public bool EnableTestModeAds;
    public AdPosition banner1 = AdPosition.BottomLeft;
    public AdPosition banner2 = AdPosition.BottomRight;

    /// <summary>Where the open screen wants small banner 1 instead of <see cref="banner1"/> (a <see cref="BannerPlacement"/>); null for none.</summary>
    public (int X, int Y)? banner1At;
    /// <summary>
    /// Read when PlaceSmallBanners runs, so a new value moves nothing until that call. The medium
    /// banner's counterpart is read in ShowMediumBanner instead.
    /// </summary>
    public (int X, int Y)? banner2At;

    /// <summary>Where the open screen wants the medium banner instead of the position it is shown at; null for none.</summary>
    public (int X, int Y)? mediumAt;
    public PrimeAdID LivePrime_ID = new();
    public PrimeAdID TestPrime_ID = new();
    public PrimeAdID PRIME_ID = new();
    /// <summary>
    /// Turned on by the primary network's initialisation callback. Until then the banner Show
    /// methods return early and the network retry keeps waiting.
    /// </summary>
    public bool isPrimeInitialized;

    [OptionalReference("Found lazily, once the version check has started.")]
    public VersionManager? version;

    private FullScreenAd? InterstitialAD;
    private BannerView? SmallBanner_L1;
    /// <summary>
    /// The place in the unit list that the next left view is built from. It outlives the view,
    /// which is how a rebuilt view gets a different unit.
    /// </summary>
    private int SmallBanner_L1_Index;
    private BannerView? SmallBanner_R2;
    private int SmallBanner_R2_Index;
    private BannerView? MediumBannerView;
    private int MedianBannerIndex;
    private FullScreenAd? rewardBasedVideo;
    private FullScreenAd? rewardedInterstitialAd;

    /// <summary>
    /// One flag stands for all three banner slots. The retry calls every banner load, and the slots
    /// that are already filled return at their own guard.
    /// </summary>
    private bool _bannersWaitForNetwork;
    private bool _interstitialWaitsForNetwork;
    /// <summary>
    /// Seconds since the last look at the network. It counts only while a load is waiting and is
    /// zeroed at each look, so every wait starts from 0.
    /// </summary>
    private float _networkLook;

    private AdNetwork Primary => AdNetwork.Of(World);

    private NimbusAds Fallback => NimbusAds.Of(World);

    private AppOpenAdController? AppOpen => GetComponent<AppOpenAdController>();

    /// <summary>
    /// A world without a DeviceInfo service counts as offline, so banner and interstitial loads
    /// then wait.
    /// </summary>
    private bool HasNetwork => World.Services.Get<DeviceInfo>()?.IsNetworkReachable ?? false;

    /// <summary>
    /// Asked by the banner loads and shows; the full-screen methods do not look at it.
    /// </summary>
    private bool AdsOn => PreferenceManager.GetAdsStatus(World);

    protected override void OnAwake()
    {
        World.DontDestroyOnLoad(GameObject);
        // Chosen here because Start already reads the units. It is a reference to one of the two
        // sets, not a copy, and turning the test switch later does not change it.
        PRIME_ID = EnableTestModeAds ? TestPrime_ID : LivePrime_ID;
    }

    protected override void Start()
    {
        Primary.RaiseAdEventsOnMainThread = true;
        Primary.Initialize(() =>
        {
            isPrimeInitialized = true;
            Load_SmallBanner2();
            LoadMediumBanner();
            Load_SmallBanner1();
            LoadInterstitialAd();
            LoadRewardedVideo();
            LoadRewardedInterstitial();
        });
        // Registered before Initialize, so the fallback knows the placement as rewarded by the
        // time OnInitializationComplete loads it.
        Fallback.RewardedPlacements.Add(PRIME_ID.Nimbus_RewardedVideo);
        Fallback.Initialize(PRIME_ID.NimbusId, EnableTestModeAds, this);
        if (AppOpen is { } appOpen)
        {
            // The small banners make way when the app-open controller asks and come back when it
            // says so. The handlers are added before the first load, so no event of that ad can
            // come too early for them.
            appOpen.HideBanners += Hide_SmallBanner1Event;
            appOpen.HideBanners += Hide_SmallBanner2Event;
            appOpen.ShowBanners += Show_SmallBanner1;
            appOpen.ShowBanners += Show_SmallBanner2;
            appOpen.LoadAppOpenAd();
        }
    }

    protected override void Update() => RetryWhenTheNetworkIsBack();

    /// <summary>Initialises the fallback network again (kept for scenes that bind it).</summary>
    public void InitializeAds() => Fallback.Initialize(PRIME_ID.NimbusId, EnableTestModeAds, this);

    // Before every full-screen show: an app-open ad may follow it only when the remote switch allows.
    private void AppOpenFlagRule()
    {
        if (AppOpen is not { } appOpen)
        {
            return;
        }

        // Looked up here rather than every frame: a search of every object, and the gameplay scene has none.
        if (!version.IsAlive())
        {
            version = World.FindObjectOfType<VersionManager>();
        }

        // An app-open ad is let through only when a version check is found and its switch is on.
        // With no VersionManager in the world, or with the switch off, skipNext becomes true.
        appOpen.skipNext = !(version.IsAlive() && version.appOpenCheck);
    }

    /// <summary>
    /// Runs every frame but costs two flag tests unless a load is waiting. Offline for seven
    /// seconds, it looks at about 3 and 6 seconds in vain and loads at about 9.
    /// </summary>
    private void RetryWhenTheNetworkIsBack()
    {
        if (!_bannersWaitForNetwork && !_interstitialWaitsForNetwork)
        {
            return;
        }

        // Unscaled time, so a paused or slowed game does not hold up the retry.
        _networkLook += Time.UnscaledDeltaTime;
        if (_networkLook < NetworkRetrySeconds)
        {
            return;
        }

        _networkLook = 0f;
        // The waiting flags stay set on this way out, so the next look comes after another full
        // interval.
        if (!HasNetwork || !isPrimeInitialized)
        {
            return;
        }

        if (_bannersWaitForNetwork)
        {
            // Cleared before the loads, because a load that finds the network gone again sets the
            // flag anew; clearing it afterwards would lose that request.
            _bannersWaitForNetwork = false;
            Load_SmallBanner2();
            LoadMediumBanner();
            Load_SmallBanner1();
        }

        if (_interstitialWaitsForNetwork)
        {
            _interstitialWaitsForNetwork = false;
            LoadInterstitialAd();
        }
    }

    // ----- Banners -----
    public override bool IsSmallFirstBannerReady() => isSmallBannerLoadedFirst;

    public override bool IsSecondBannerReady() => isSmallBannerLoadedSecond;

    public override bool IsMediumBannerReady() => isMediumBannerLoaded;

    public override void Load_SmallBanner1()
    {
        // The network test comes last on purpose: it marks the banners as waiting, which should
        // happen only for a load that is wanted and not already done or under way.
        if (!AdsOn || IsSmallFirstBannerReady() || smallBannerleftStatus == LoadingStatus.Loading || !NetworkForBanners())
        {
            return;
        }

        CreateSmallBanner1();
        SmallBanner_L1!.LoadAd();
        // Hidden straight after the request, so the banner stays off the screen until
        // Show_SmallBanner1 is called.
        SmallBanner_L1.Hide();
        Log.Info("Load Left banner.");
    }

    /// <summary>
    /// Replaces the view without loading it. The old one is destroyed first, or it would live on
    /// with nothing left here to hide or destroy it.
    /// </summary>
    public void CreateSmallBanner1()
    {
        if (SmallBanner_L1 is not null)
        {
            DestroySmallBanner1();
        }

        SmallBanner_L1 = new BannerView(World, Unit(PRIME_ID.SmallBanner_1, SmallBanner_L1_Index), AdSize.Banner, banner1);
        BindSmallBanner1();
    }

    public void DestroySmallBanner1()
    {
        Log.Info("Destroying banner ad.");
        SmallBanner_L1?.Destroy();
        SmallBanner_L1 = null;
    }

    /// <summary>
    /// Needs a view in the field, so it follows the creation. The handlers hold that view in a
    /// local, and a late event still logs its own view after the field has moved on to another.
    /// </summary>
    public void BindSmallBanner1()
    {
        var view = SmallBanner_L1!;
        view.OnBannerAdLoaded += () =>
        {
            Log.Info("Left Banner view loaded an ad with response : " + view.GetResponseInfo());
            smallBannerleftStatus = LoadingStatus.Loaded;
            isSmallBannerLoadedFirst = true;
        };
        view.OnBannerAdLoadFailed += error =>
        {
            Log.Info("Left Banner view failed to load an ad with error : " + error);
            smallBannerleftStatus = LoadingStatus.NoInventory;
            isSmallBannerLoadedFirst = false;
            // With three units, failures lead from index 0 to 1 to 2, each with a new load. When
            // the last one fails, the index returns to 0 and nothing is loaded, so the chain ends
            // until someone asks again. If the network drops in between, the index is kept and the
            // retry goes on from there.
            if (SmallBanner_L1_Index < PRIME_ID.SmallBanner_1.Count - 1)
            {
                SmallBanner_L1_Index++;
                Load_SmallBanner1();
            }
            else
            {
                SmallBanner_L1_Index = 0;
            }
        };
    }

    public override void Show_SmallBanner1()
    {
        if (!AdsOn || !isPrimeInitialized || SmallBanner_L1 is null)
        {
            return;
        }

        // Hidden and shown again, then placed, so a position set by the open screen since the last
        // show is applied.
        Hide_SmallBanner1Event();
        SmallBanner_L1.Show();
        PlaceSmallBanners();
    }

    /// <summary>Puts both small banners where the positions (and the open screen's placement) say.</summary>
    public void PlaceSmallBanners()
    {
        Place(SmallBanner_L1, banner1, banner1At);
        Place(SmallBanner_R2, banner2, banner2At);
    }

    public override void Hide_SmallBanner1Event()
    {
        if (SmallBanner_L1 is null)
        {
            return;
        }

        SmallBanner_L1.Hide();
        Log.Info("Hide Left banner.");
    }

    /// <summary>
    /// The right slot follows the same steps as the left one with its own view, index, status and
    /// flag; a change to the rules of one usually belongs in both.
    /// </summary>
    public override void Load_SmallBanner2()
    {
        if (!AdsOn || IsSecondBannerReady() || smallBanneRightstatus == LoadingStatus.Loading || !NetworkForBanners())
        {
            return;
        }

        CreateSmallBanner2();
        SmallBanner_R2!.LoadAd();
        SmallBanner_R2.Hide();
        Log.Info("Load  Right banner view.");
    }

    public void CreateSmallBanner2()
    {
        Log.Info("Create  Load banner view.");
        if (SmallBanner_R2 is not null)
        {
            DestroySmallBanner2();
        }

        // The index is read here, at creation, so the failure handler must move it before it asks
        // for the next load.
        SmallBanner_R2 = new BannerView(World, Unit(PRIME_ID.SmallBanner_2, SmallBanner_R2_Index), AdSize.Banner, banner2);
        BindSmallBanner2();
    }

    public void DestroySmallBanner2()
    {
        Log.Info("Destroying banner ad.");
        SmallBanner_R2?.Destroy();
        SmallBanner_R2 = null;
    }

    public void BindSmallBanner2()
    {
        var view = SmallBanner_R2!;
        view.OnBannerAdLoaded += () =>
        {
            Log.Info("Rigt Banner view loaded an ad with response : " + view.GetResponseInfo());
            smallBanneRightstatus = LoadingStatus.Loaded;
            isSmallBannerLoadedSecond = true;
        };
        view.OnBannerAdLoadFailed += error =>
        {
            Log.Error("Right Banner view failed to load an ad with error : " + error);
            // The status and the flag are set before the next load is requested, because
            // Load_SmallBanner2 tests both at its start.
            smallBanneRightstatus = LoadingStatus.NoInventory;
            isSmallBannerLoadedSecond = false;
            if (SmallBanner_R2_Index < PRIME_ID.SmallBanner_2.Count - 1)
            {
                SmallBanner_R2_Index++;
                Load_SmallBanner2();
            }
            else
            {
                SmallBanner_R2_Index = 0;
            }
        };
    }

    /// <summary>
    /// Does nothing before the primary is initialised, with ads off or without a view. It does not
    /// ask whether the ad has arrived.
    /// </summary>
    public override void Show_SmallBanner2()
    {
        if (!AdsOn || !isPrimeInitialized || SmallBanner_R2 is null)
        {
            return;
        }

        Log.Info("Showing  Right banner view.");
        Hide_SmallBanner2Event();
        SmallBanner_R2.Show();
        PlaceSmallBanners();
    }

    public override void Hide_SmallBanner2Event()
    {
        if (SmallBanner_R2 is null)
        {
            return;
        }

        SmallBanner_R2.Hide();
        Log.Info("Hide  Right banner view.");
    }

    /// <summary>
    /// Same guards as the small banners, including the shared waiting flag, so a medium banner
    /// skipped offline is retried together with them.
    /// </summary>
    public override void LoadMediumBanner()
    {
        if (!AdsOn || IsMediumBannerReady() || Mediumstatus == LoadingStatus.Loading || !NetworkForBanners())
        {
            return;
        }

        CreateMediumBanner();
        MediumBannerView!.LoadAd();
        MediumBannerView.Hide();
    }

    public void CreateMediumBanner()
    {
        if (MediumBannerView is not null)
        {
            DestroyMediumBanner();
        }

        // The corner given here is only a start: ShowMediumBanner sets the position anew on each
        // show.
        MediumBannerView = new BannerView(World, Unit(PRIME_ID.MediumBanner, MedianBannerIndex), AdSize.MediumRectangle, AdPosition.BottomLeft);
        BindMediumBannerEvents();
    }

    public void DestroyMediumBanner()
    {
        Log.Info("Destroying banner ad.");
        MediumBannerView?.Destroy();
        MediumBannerView = null;
    }

    public void BindMediumBannerEvents()
    {
        var view = MediumBannerView!;
        view.OnBannerAdLoaded += () =>
        {
            Log.Info("Banner view loaded an ad with response : " + view.GetResponseInfo());
            Mediumstatus = LoadingStatus.Loaded;
            isMediumBannerLoaded = true;
        };
        view.OnBannerAdLoadFailed += error =>
        {
            Log.Error("Banner view failed to load an ad with error : " + error);
            Mediumstatus = LoadingStatus.NoInventory;
            isMediumBannerLoaded = false;
            // An empty list or a single unit ends here at once, since 0 is then not below Count -
            // 1: the index stays 0 and no second load follows.
            if (MedianBannerIndex < PRIME_ID.MediumBanner.Count - 1)
            {
                MedianBannerIndex++;
                LoadMediumBanner();
            }
            else
            {
                MedianBannerIndex = 0;
            }
        };
    }

    public override void ShowMediumBanner(AdPosition pos)
    {
        if (!AdsOn || !isPrimeInitialized || MediumBannerView is null)
        {
            return;
        }

        Log.Info("Showing banner view.");
        HideMediumBannerEvent();
        MediumBannerView.Show();
        // The open screen's mediumAt wins over the caller's pos. It is read at this moment only,
        // so changing it while the banner is up has no effect until the next show.
        Place(MediumBannerView, pos, mediumAt);
    }

    public override void HideMediumBannerEvent() => MediumBannerView?.Hide();

    // ----- Interstitial -----
    public void LoadInterstitialAd()
    {
        // Tested before the old ad is destroyed, so a call made offline keeps whatever ad is still
        // held and just marks the load as waiting.
        if (!HasNetwork)
        {
            Log.Error("No internet connection. Cannot load ad.");
            _interstitialWaitsForNetwork = true;
            return;
        }

        // The field is empty from here until the callback fills it; an interstitial asked for in
        // between goes to the fallback network.
        if (InterstitialAD is not null)
        {
            DestoryInterstitialAd();
        }

        Log.Info("Loading interstitial ad.");
        FullScreenAd.Load(World, AdFormat.Interstitial, PRIME_ID.Intersitial, (ad, error) =>
        {
            if (error is not null)
            {
                Log.Error("Interstitial ad failed to load an ad with error : " + error);
                return;
            }

            if (ad is null)
            {
                Log.Error("Unexpected error: Interstitial load event fired with null ad and null error.");
                return;
            }

            Log.Info("Interstitial ad loaded with response : " + ad.GetResponseInfo());
            // Stored only after both checks, so a non-null field means an ad that did load. After
            // a failure the field stays null and the fallback serves the next moment.
            InterstitialAD = ad;
            BindIntersititialEvents(ad);
        });
    }

    public void DestoryInterstitialAd()
    {
        Log.Info("Destroying interstitial ad.");
        InterstitialAD?.Destroy();
        InterstitialAD = null;
    }

    public void BindIntersititialEvents(FullScreenAd ad)
    {
        ad.OnAdPaid += v => Log.Info($"Interstitial ad paid {v.Value} {v.CurrencyCode}.");
        ad.OnAdImpressionRecorded += () => Log.Info("Interstitial ad recorded an impression.");
        ad.OnAdClicked += () => Log.Info("Interstitial ad was clicked.");
        ad.OnAdFullScreenContentOpened += () => Log.Info("Interstitial ad full screen content opened.");
        // Closing is what fetches the next one. The load destroys the ad just shown before it asks
        // for its successor.
        ad.OnAdFullScreenContentClosed += () =>
        {
            Log.Info("Interstitial ad full screen content closed.");
            LoadInterstitialAd();
        };
        ad.OnAdFullScreenContentFailed += e => Log.Error("Interstitial ad failed to open full screen content with error : " + e);
    }

    /// <summary>
    /// Asks in the same order as ShowInterstitialAd, primary then fallback. The cap overrules both:
    /// with two ads loaded but the cap reached, the answer is still false. No primary ad at all
    /// counts as one that cannot be shown.
    /// </summary>
    public override bool InterstitialWillFill() =>
        !AdPacing.Of(World).InterstitialCapped && ((InterstitialAD?.CanShowAd() ?? false) || Fallback.IsLoaded(PRIME_ID.Nimbus_Interstitial_ID));

    /// <summary>
    /// CanShowAd is asked as well as null, because an ad already held need not be showable any
    /// more. Either branch sets the app-open rule before it shows.
    /// </summary>
    public override void ShowInterstitialAd()
    {
        if (InterstitialAD is not null && InterstitialAD.CanShowAd())
        {
            AppOpenFlagRule();
            Log.Info("Showing interstitial ad.");
            InterstitialAD.Show();
            return;
        }

        AppOpenFlagRule();
        Fallback.Show(PRIME_ID.Nimbus_Interstitial_ID, this);
    }

    // ----- Rewarded video -----
    public void LoadRewardedVideo()
    {
        // As with the interstitial, the old video goes before the new request, so a rewarded
        // request made during the load takes the fallback path.
        if (rewardBasedVideo is not null)
        {
            DestroyRewardedVideo();
        }

        Log.Info("Loading rewarded ad.");
        FullScreenAd.Load(World, AdFormat.Rewarded, PRIME_ID.RewardedVideo, (ad, error) =>
        {
            if (error is not null)
            {
                Log.Error("Rewarded ad failed to load an ad with error : " + error);
                return;
            }

            if (ad is null)
            {
                Log.Error("Unexpected error: Rewarded load event fired with null ad and null error.");
                return;
            }

            Log.Info("Rewarded ad loaded with response : " + ad.GetResponseInfo());
            rewardBasedVideo = ad;
            BindRewardedEvents(ad);
        });
    }

    public void DestroyRewardedVideo()
    {
        Log.Info("Destroying rewarded ad.");
        rewardBasedVideo?.Destroy();
        rewardBasedVideo = null;
    }

    public void BindRewardedEvents(FullScreenAd ad)
    {
        ad.OnAdPaid += v => Log.Info($"Rewarded ad paid {v.Value} {v.CurrencyCode}.");
        ad.OnAdImpressionRecorded += () => Log.Info("Rewarded ad recorded an impression.");
        ad.OnAdClicked += () => Log.Info("Rewarded ad was clicked.");
        ad.OnAdFullScreenContentOpened += () => Log.Info("Rewarded ad full screen content opened.");
        // Loads the next video on closing, whether or not a reward was granted; the reward comes
        // through the callback given to Show.
        ad.OnAdFullScreenContentClosed += () =>
        {
            Log.Info("Rewarded ad full screen content closed.");
            LoadRewardedVideo();
        };
        ad.OnAdFullScreenContentFailed += e => Log.Error("Rewarded ad failed to open full screen content with error : " + e);
    }

    public override void showRewardedVideoAD(RewardUserDelegate rewardAfterAd)
    {
        // Stored before the choice of network, since the primary's callback, the fallback's
        // completion and the waiting panel all take the reward from this field.
        NotifyReward = rewardAfterAd;
        if (rewardBasedVideo is not null && rewardBasedVideo.CanShowAd())
        {
            AppOpenFlagRule();
            Log.Info("Showing rewarded ad.");
            rewardBasedVideo.Show(reward =>
            {
                Log.Info($"Rewarded ad granted a reward: {reward.Amount} {reward.Type}");
                // Reads the field when the reward is granted rather than the parameter, so it pays
                // the request stored last.
                NotifyReward?.Invoke();
            });
        }
        else
        {
            ShowFallbackRewarded();
        }
    }

    // ----- Rewarded interstitial -----
    public void LoadRewardedInterstitial()
    {
        // Keeps a field of its own, apart from the rewarded video's, so both formats can be ready
        // together while ShowRewardedAdsBoth alternates between them.
        if (rewardedInterstitialAd is not null)
        {
            DestroyRewardedInterstitial();
        }

        Log.Info("Loading rewarded interstitial ad.");
        FullScreenAd.Load(World, AdFormat.RewardedInterstitial, PRIME_ID.RewardedInt, (ad, error) =>
        {
            if (error is not null)
            {
                Log.Error("Rewarded interstitial ad failed to load an ad with error : " + error);
                return;
            }

            if (ad is null)
            {
                Log.Error("Unexpected error: Rewarded interstitial load event fired with null ad and null error.");
                return;
            }

            Log.Info("Rewarded interstitial ad loaded with response : " + ad.GetResponseInfo());
            rewardedInterstitialAd = ad;
            RegisterEventHandlers(ad);
        });
    }

    public void DestroyRewardedInterstitial()
    {
        Log.Info("Destroying rewarded interstitial ad.");
        rewardedInterstitialAd?.Destroy();
        rewardedInterstitialAd = null;
    }

    /// <summary>
    /// Refills just this format on closing, through LoadRewardedInterstitial; the rewarded video is
    /// left as it is.
    /// </summary>
    public void RegisterEventHandlers(FullScreenAd ad)
    {
        ad.OnAdPaid += v => Log.Info($"Rewarded interstitial ad paid {v.Value} {v.CurrencyCode}.");
        ad.OnAdImpressionRecorded += () => Log.Info("Rewarded interstitial ad recorded an impression.");
        ad.OnAdClicked += () => Log.Info("Rewarded interstitial ad was clicked.");
        ad.OnAdFullScreenContentOpened += () => Log.Info("Rewarded interstitial ad full screen content opened.");
        ad.OnAdFullScreenContentClosed += () =>
        {
            Log.Info("Rewarded interstitial ad full screen content closed.");
            LoadRewardedInterstitial();
        };
        ad.OnAdFullScreenContentFailed += e => Log.Error("Rewarded interstitial ad failed to open full screen content with error : " + e);
    }

    /// <summary>
    /// Works like showRewardedVideoAD with the other ad, and both share one fallback video. When it
    /// is this format's turn and none is ready, it does not try the primary's rewarded video but
    /// goes straight to the fallback.
    /// </summary>
    public override void ShowRewardedInterstitialAd(RewardUserDelegate rewardAfterAd)
    {
        NotifyReward = rewardAfterAd;
        if (rewardedInterstitialAd is not null && rewardedInterstitialAd.CanShowAd())
        {
            AppOpenFlagRule();
            rewardedInterstitialAd.Show(reward =>
            {
                Log.Info("Rewarded interstitial ad rewarded : " + reward.Amount);
                NotifyReward?.Invoke();
            });
        }
        else
        {
            ShowFallbackRewarded();
        }
    }

    private void ShowFallbackRewarded()
    {
        // Reached when the primary has no rewarded ad to show. The reward is then paid from
        // OnNimbusAdsShowComplete, not from here.
        if (NimbusRewardID == 1)
        {
            AppOpenFlagRule();
            Fallback.Show(PRIME_ID.Nimbus_RewardedVideo, this);
            return;
        }

        // The last resort still pays: the panel waits one real second, asks for an interstitial,
        // then runs the reward whether or not an ad appeared. Without a panel both happen at once.
        showrRewardWaitInterstitial(NotifyReward);
    }

    // ----- Fallback network listener -----
    public void OnInitializationComplete()
    {
        // Placements are loaded only now that the fallback has reported itself ready; Start merely
        // begins its initialisation.
        Fallback.Load(PRIME_ID.Nimbus_RewardedVideo, this);
        Fallback.Load(PRIME_ID.Nimbus_Interstitial_ID, this);
    }

    public void OnInitializationFailed(NimbusAdsError error, string message) =>
        Log.Info("Nimbus Ads Initialization Failed: " + error + " - " + message);

    public void OnNimbusAdsAdLoaded(string placementId)
    {
        // If both placements carry the same identifier, the flag stays 0 and rewarded requests go
        // to the waiting panel. This fits the completion handler, which would treat such an ad as
        // an interstitial and pay nothing.
        if (placementId == PRIME_ID.Nimbus_RewardedVideo && placementId != PRIME_ID.Nimbus_Interstitial_ID)
        {
            NimbusRewardID = 1;
        }
    }

    public void OnNimbusAdsFailedToLoad(string placementId, NimbusAdsError error, string message) =>
        Log.Info("Error loading Ad Unit: " + placementId + " - " + error + " - " + message);

    public void OnNimbusAdsShowFailure(string placementId, NimbusAdsError error, string message) =>
        Log.Info("Error showing Ad Unit " + placementId + ": " + error + " - " + message);

    public void OnNimbusAdsShowStart(string placementId)
    {
        // Only the rewarded video itself being shown uses it up; an interstitial starting leaves it ready.
        if (placementId == PRIME_ID.Nimbus_RewardedVideo)
        {
            NimbusRewardID = 0;
        }
    }

    public void OnNimbusAdsShowClick(string placementId)
    {
    }

    public void OnNimbusAdsShowComplete(string placementId, NimbusAdsShowCompletionState state)
    {
        // Tests the placement alone, so an interstitial counts as done in any completion state.
        if (placementId == PRIME_ID.Nimbus_Interstitial_ID)
        {
            Fallback.Load(PRIME_ID.Nimbus_Interstitial_ID, this);
            Log.Info("Ad_completed");
            // The primary is asked again too: it had nothing to show when the fallback stepped in,
            // and no closing event of its own would start this load.
            LoadInterstitialAd();
        }
        else if (placementId == PRIME_ID.Nimbus_RewardedVideo && state == NimbusAdsShowCompletionState.COMPLETED)
        {
            Log.Info("Nimbus Ads Rewarded Ad Completed");
            // Paid only in the COMPLETED state, so a video that ends in another state gives no
            // reward.
            NotifyReward?.Invoke();
            Log.Info("Ad_completed");
            Fallback.Load(PRIME_ID.Nimbus_RewardedVideo, this);
        }
    }

    /// <summary>
    /// An exact point from the open screen wins over the named position. A slot without a view is
    /// passed over, so both small banners can be placed together when only one exists.
    /// </summary>
    private static void Place(BannerView? view, AdPosition position, (int X, int Y)? at)
    {
        if (view is null)
        {
            return;
        }

        if (at is { } p)
        {
            view.SetPosition(p.X, p.Y);
        }
        else
        {
            view.SetPosition(position);
        }
    }

    /// <summary>
    /// An index past the end, as with an empty list, gives an empty string rather than an
    /// exception.
    /// </summary>
    private static string Unit(List<string> units, int index) => index < units.Count ? units[index] : string.Empty;

    // A banner load without a network is skipped; it is tried again when the network comes back.
    private bool NetworkForBanners()
    {
        if (HasNetwork)
        {
            return true;
        }

        // Marks the load as waiting as a side effect, which is what makes Update start looking at
        // the network.
        _bannersWaitForNetwork = true;
        return false;
    }
}
