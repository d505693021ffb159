/*
 * Builds the launch screen in code and wires its parts together. Build draws the backdrop and
 * status labels, has BuildServices make the ads manager and rating prompt, then creates the
 * version manager and the connection check. The check is the hub: it receives the labels, the
 * version object, its own popup and the other dialogues. BuildServices can also run without Build,
 * so it depends on nothing the screen creates. Panels are built hidden, and their owners hold
 * references to them. Order matters, since later steps read fields that earlier ones set.
 */
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Services;
using Silkline.Packages.Platform.Ads;
using Silkline.Packages.Platform.Consent;
using Silkline.Packages.Platform.Review;
using static Silkline.Engine.UI.UiKit;

namespace Silkline.Game.Scenes;

/// <summary>
/// The launch scene (build position 0): the connection check, the version check and the services that live for the
/// whole run (the ads manager with its waiting panel, the rating prompt, the consent form). The version check moves
/// on to the splash.
/// </summary>
public static class LaunchScene
{
    public const string Name = "Launch";

    public const int BuildIndex = 0;

    /// <summary>The game's store page, opened by the update dialogue and the review panel.</summary>
    public const string StorePage = "https://store.example.com/silkline";

    /// <summary>
    /// Runs top to bottom with each step feeding the next: the services first, then the version
    /// object, then the check that refers to both.
    /// </summary>
    public static void Build(World world)
    {
        SplashBackdrop.Build(world, "LaunchCamera");
        var canvas = Canvas(world, "LaunchCanvas", 0).GameObject;
        Blocker(canvas, "Backdrop", new Color(0.05f, 0.06f, 0.10f, 0.85f));
        Label(canvas, "Title", 0, 230, RefWidth, 120, "SILKLINE", 110, White, TextAnchor.MiddleCenter, true);
        // This label and the next share one position, so they are two states of a single status
        // line and would overlap if shown together. The check receives both as objects.
        var checking = Label(canvas, "CheckingInternet", 0, 420, RefWidth, 40, "Checking your connection...", 26, Muted).GameObject;
        var latest = Label(canvas, "LatestVersion", 0, 420, RefWidth, 40, "Connected. Looking for updates...", 26, Go).GameObject;

        // Must come before the rateUsManager lookup below, which reads the rateUsObject that
        // RatePrompt assigns.
        BuildServices(world);
        var version = Version(world);
        var check = world.CreateObject("InternetCheck").AddComponent<internetCheck>();
        check.checkInternet = checking;
        check.latestVersion = latest;
        // The version object is still inactive here. Build does not switch it on, but gives it to
        // the check.
        check.updateVersion = version.GameObject;
        InternetPopup(world, check);
        // The null-forgiving mark holds because Version assigns updateDialogueBox before it
        // returns.
        check.otherDialogues.Add(version.updateDialogueBox!);
        // The pattern fails quietly when there is no manager or its prompt is null; the check then
        // simply has one dialogue fewer in its list.
        if (rateUsManager.Of(world) is { rateUsObject: { } rate })
        {
            check.otherDialogues.Add(rate);
        }

        // Comes after BuildServices, which has already passed on the stored consent answer.
        world.CreateObject("Consent").AddComponent<GDPR_Manager>();
    }

    /// <summary>
    /// The services every scene relies on: the ads manager and the rating prompt, marked to survive loads. The
    /// launch scene makes them; a run started at another scene makes them before loading it, so its ad moments work too.
    /// </summary>
    public static PrimeAdsManager BuildServices(World world)
    {
        // Built as a whole before any of it wakes, as a scene is, so the manager wakes with its units set.
        using var building = world.SuspendActivation();
        // The suspension lasts until this method ends, so it covers the rating prompt and the
        // settings below as well as the ads manager. Ending it earlier could wake components whose
        // fields are still unset.
        var ads = Ads(world);
        RatePrompt(world);
        ReviewService.Of(world).StorePage = StorePage;
        // Runs while activation is still suspended, so the stored answer is passed on before the
        // ads manager wakes.
        ConsentInformation.Of(world).PassStoredAnswer();
        RestoreLastHero(world.Services.Get<Engine.Storage.PreferenceStore>());
        return ads;
    }

    /// <summary>
    /// Makes the ads manager, sets up the primary and fallback networks, and builds the waiting
    /// panel as a child of the manager's object. The object is marked to survive loads, and its
    /// children go with it.
    /// </summary>
    private static PrimeAdsManager Ads(World world)
    {
        var obj = world.CreateObject("AdsManager");
        world.DontDestroyOnLoad(obj);
        var manager = obj.AddComponent<PrimeAdsManager>();
        manager.banner1 = AdPosition.BottomLeft;
        manager.banner2 = AdPosition.BottomRight;
        // Both sets of unit ids are filled in here; they differ just in the word Units puts into
        // each id.
        manager.LivePrime_ID = Units("live");
        manager.TestPrime_ID = Units("test");
        obj.AddComponent<AppOpenAdController>().adUnitId = "silkline-live-app-open";

        var networks = (Primary: AdNetwork.Of(world), Fallback: NimbusAds.Of(world));
        // One array is built and given to both networks, so they promote the same entries.
        var houseAds = HouseAds();
        networks.Primary.HouseAds = houseAds;
        networks.Fallback.HouseAds = houseAds;
        networks.Primary.Defaults = new AdUnitSettings { LoadDelay = 0.4f };
        networks.Fallback.Defaults = new AdUnitSettings { LoadDelay = 0.6f };
        // Applied after the house ads and default delays, so the assignments above cannot
        // overwrite what it sets. Without such a service the defaults stand.
        world.Services.Get<AdSimulationFile>()?.Apply(world);

        // The waiting panel lives with the manager, so a scene load during the wait does not end it.
        var canvas = Canvas(world, "AdsLoadingCanvas", 950, obj.Transform).GameObject;
        var panel = Blocker(canvas, "LoadingAds", new Color(0f, 0f, 0f, 0.6f));
        // In a 1280 by 720 layout the card is centred: 490 + 300 + 490 across and 300 + 120 + 300
        // down.
        var card = CardPanel(panel, "Card", 490, 300, 300, 120, UiAnchor.Center).GameObject;
        Label(card, "Text", 0, 0, 300, 120, "Please wait...", 30, White, TextAnchor.MiddleCenter, true);
        var loading = panel.AddComponent<LoadingAds>();
        loading.handler = manager;
        // Hidden once its handler is set. The manager keeps the reference assigned below, so it
        // can reach the panel while it is inactive.
        panel.SetActive(false);
        manager.Loading = panel;
        return manager;
    }

    // A new run starts with the hero the player last took out, as long as it is still his own.
    private static void RestoreLastHero(Engine.Storage.PreferenceStore? store)
    {
        // Without a store the result is 0, which the test below rejects, so the selected hero
        // stays as it was.
        var hero = store?.GetInt(SavedKeys.LastHero) ?? 0;
        // A hero above 0 can only have come from a store, which is why the second test may use it
        // without a null check. For example, a saved hero 2 is restored when the value under
        // Unlock(2) is 1; with any other value the selection is left alone.
        if (hero > 0 && store!.GetInt(SavedKeys.Unlock(hero)) == 1)
        {
            GameConstants.SelectedPlayer = hero;
        }
    }

    /// <summary>
    /// Derives the ids from one word: "test" gives "silkline-test-banner-left-1" and so on. The
    /// small and medium banners take a list of two ids, the other formats a single one. The
    /// app-open id is not made here; Ads sets it on its own controller.
    /// </summary>
    private static PrimeAdID Units(string kind) => new()
    {
        NimbusId = $"silkline-{kind}-game",
        Nimbus_Interstitial_ID = $"silkline-{kind}-fallback-interstitial",
        Nimbus_RewardedVideo = $"silkline-{kind}-fallback-rewarded",
        PrimeAPPID = $"silkline-{kind}-app",
        Intersitial = $"silkline-{kind}-interstitial",
        SmallBanner_1 = [$"silkline-{kind}-banner-left-1", $"silkline-{kind}-banner-left-2"],
        SmallBanner_2 = [$"silkline-{kind}-banner-right-1", $"silkline-{kind}-banner-right-2"],
        MediumBanner = [$"silkline-{kind}-medium-1", $"silkline-{kind}-medium-2"],
        RewardedVideo = $"silkline-{kind}-rewarded",
        RewardedInt = $"silkline-{kind}-rewarded-interstitial",
    };

    // What our simulated ads promote: the game's own heroes, cars and missions.
    private static HouseAd[] HouseAds() =>
    [
        new("MEET THE NEW HEROES", "Try any hero in the shop for one run: just watch a video.", new Color(0.80f, 0.12f, 0.22f)),
        new("BOSS FIGHT IN THE CITY", "Take the crime boss down and earn up to 1000 coins.", new Color(0.38f, 0.16f, 0.62f)),
        new("YOUR GARAGE AWAITS", "Buy a property to unlock its car, then hit the NOS.", new Color(0.10f, 0.46f, 0.78f)),
        new("TAXI! AMBULANCE!", "Jump into a mission car and drive the city's calls.", new Color(0.92f, 0.58f, 0.10f)),
        new("SAVE THE CIVILIANS", "Waves of thugs are out. The city needs you.", new Color(0.12f, 0.58f, 0.38f)),
    ];

    private static VersionManager Version(World world)
    {
        var obj = world.CreateObject("VersionManager");
        // Switched off before the component is added, so the version manager does not wake while
        // its link and dialogue are still unset. It is returned inactive.
        obj.SetActive(false);
        var version = obj.AddComponent<VersionManager>();
        version.gameLink = StorePage;
        var canvas = Canvas(world, "UpdateCanvas", 1140, obj.Transform).GameObject;
        var dialog = Blocker(canvas, "UpdateDialogue", Dim);
        var card = CardPanel(dialog, "Card", 390, 200, 500, 300, UiAnchor.Center).GameObject;
        Label(card, "Title", 0, 24, 500, 50, "UPDATE AVAILABLE", 34, Gold, TextAnchor.MiddleCenter, true);
        Label(card, "Body", 30, 84, 440, 70, "A new version of Silkline is out. Update for the latest city.", 22, White).Wrap = true;
        Button(card, "UpdateBtn", 60, 170, 380, 60, "UPDATE", Go, version.applicationLink, 28);
        Button(card, "LaterBtn", 170, 240, 160, 44, "LATER", Secondary, version.CloseUpdateDialogue, 20);
        // The dialogue has its own hidden state, apart from its parent's: activating the version
        // object alone does not show it.
        dialog.SetActive(false);
        version.updateDialogueBox = dialog;
        return version;
    }

    /// <summary>
    /// Builds the offline popup under the check's own object and stores it, with its hint label, on
    /// the check. The check must exist already, because the buttons bind to its methods.
    /// </summary>
    private static void InternetPopup(World world, internetCheck check)
    {
        var canvas = Canvas(world, "InternetCanvas", 1150, check.Transform).GameObject;
        var popup = Blocker(canvas, "InternetPopup", Dim);
        var card = CardPanel(popup, "Card", 390, 190, 500, 330, UiAnchor.Center).GameObject;
        Label(card, "Title", 0, 24, 500, 50, "NO INTERNET", 36, Stop, TextAnchor.MiddleCenter, true);
        Label(card, "Body", 30, 80, 440, 60, "You can play on offline; ads and updates wait for a network.", 22, White).Wrap = true;
        Button(card, "RetryBtn", 30, 160, 140, 60, "RETRY", Go, check.RetryInternetCheck, 24);
        Button(card, "NetworkSettingsBtn", 180, 160, 140, 60, "SETTINGS", Sky, check.OpenNetworkSettings, 22);
        var close = Button(card, "InternetCloseBtn", 330, 160, 140, 60, "PLAY", Secondary, check.CloseInternetPopup, 24);
        var keys = popup.AddComponent<Controls.PanelKeys>();
        // PLAY is both the confirm and the cancel button, so either key closes the popup and lets
        // the player go on; neither one retries.
        keys.confirm.Add(close);
        keys.cancel = close;
        // Starts empty; the check gets the reference below so that it can fill in the text.
        var hint = Label(card, "SettingsHint", 30, 236, 440, 70, "", 19, Muted);
        hint.Wrap = true;
        check.settingsHint = hint;
        check.internetPopup = popup;
        popup.SetActive(false);
    }

    /// <summary>
    /// Builds the five-star prompt under an object that survives loads. The manager sits on the
    /// outer object, which stays active, while the prompt below it is hidden at the end.
    /// </summary>
    private static void RatePrompt(World world)
    {
        var obj = world.CreateObject("RateUs");

        // Survives a load made before it starts (a run that opens at another scene); a rated player's stays inert.
        world.DontDestroyOnLoad(obj);
        var manager = obj.AddComponent<rateUsManager>();
        var canvas = Canvas(world, "RateUsCanvas", 1050, obj.Transform).GameObject;
        var prompt = Blocker(canvas, "RateUsPrompt", Dim);
        var card = CardPanel(prompt, "Card", 370, 170, 540, 360, UiAnchor.Center).GameObject;
        // Added before the stars because their click handlers capture it. It sits on the card, but
        // the panel it is given is the whole prompt, dimmer included.
        var review = card.AddComponent<ReviewHandling>();
        review.ReviewPannel = prompt;
        Label(card, "Title", 0, 22, 540, 50, "ENJOYING SILKLINE?", 36, Gold, TextAnchor.MiddleCenter, true);
        Label(card, "Body", 30, 76, 480, 40, "Pick a star to rate the game.", 22, White);
        for (var i = 0; i < 5; i++)
        {
            // A copy made for each pass. The handlers run later, and a for loop shares one i among
            // them, so reading i there would give 6 stars for every button.
            var stars = i + 1;
            // Stars are 74 wide and 94 apart: the first starts at 45 and the fifth at 421, ending
            // at 495, which leaves 45 on both sides of the 540 card.
            var button = Button(card, "Star" + stars, 45 + (i * 94), 130, 74, 74, "", new Color(1f, 1f, 1f, 0.08f), () =>
            {
                // The review handler takes the choice in two forms: a name such as "RateUs_Star3"
                // here, and the number 3 in the next call. Keep the two in step.
                review.starClick("RateUs_Star" + stars);
                review.FillStars(stars);
            }, sprite: Sprite.Ring(5f));
            ((Image)button.TargetGraphic!).Color = Gold;
            var filled = Circle(button.GameObject, "Filled", 9, 9, 56, Gold).GameObject;
            filled.SetActive(false);
            // Built after the gold disc so that the number draws over it once the disc is shown.
            Label(button.GameObject, "Count", 0, 0, 74, 74, stars.ToString(System.Globalization.CultureInfo.InvariantCulture), 28, White, TextAnchor.MiddleCenter, true);
            // Added in star order, so the disc for n stars is at index n - 1.
            review.AllStars.Add(filled);
        }

        var hand = Label(card, "Hand", 0, 212, 540, 30, "^  pick one  ^", 18, Muted).GameObject;
        review.Hand = hand;
        Button(card, "LetterBtn", 170, 268, 200, 52, "NO, THANKS", Secondary, review.LetterClick, 20);
        var reviewObject = card.CreateChild("InAppReview");
        reviewObject.AddComponent<ReviewManger>();
        // Kept inactive, so adding the component does not start it; the review handler holds the
        // object.
        reviewObject.SetActive(false);
        review.ReviewObject = reviewObject;
        prompt.SetActive(false);
        // Build reads this field to add the prompt to the connection check's other dialogues.
        manager.rateUsObject = prompt;
    }
}
