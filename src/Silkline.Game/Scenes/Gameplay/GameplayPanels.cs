/*
 * Builds the full set of pause, result, fail, offer, shop and popup panels once, hidden, so that
 * play only has to switch them on. Build makes a canvas for each of three layers, calls one
 * builder per panel and stores the results in the manager and its helpers, which show and fill
 * them later. Control comes back through the buttons, whose handlers are bound here to the
 * manager, runner, desk, cars and catalogue. Those objects must therefore exist before Build runs.
 * The two loading results split: the catalogue keeps the object, the caller gets the component.
 */
using Silkline.Engine;
using Silkline.Engine.Device;
using Silkline.Engine.UI;
using Silkline.Game.Cameras;
using Silkline.Game.Controls;
using Silkline.Game.Core;
using Silkline.Game.Frontend;
using Silkline.Game.Gameplay;
using Silkline.Game.Missions;
using static Silkline.Engine.UI.UiKit;

namespace Silkline.Game.Scenes.Gameplay;

/// <summary>The blocking panels of the gameplay scene, each bound to the manager's operations.</summary>
internal static class GameplayPanels
{
    /// <summary>
    /// The default card is centred across the reference screen and lifted 20 units above the
    /// middle. Modal repeats this formula for other sizes, and Reward2X adds offsets to CardX and
    /// CardY to land on a result card, so the lift has to change in both places together.
    /// </summary>
    private const float CardW = 560f;
    private const float CardH = 420f;
    private const float CardX = (RefWidth - CardW) / 2f;
    private const float CardY = (RefHeight - CardH) / 2f - 20f;

    /// <summary>
    /// Handlers are taken from the objects found now: a runner or desk swapped into the manager
    /// afterwards would leave the buttons calling the old one.
    /// </summary>
    public static GamePlayLoading Build(World world, GameManager gm)
    {
        var catalogue = gm.Catalogue;
        var runner = gm.Runner;
        var desk = gm.Desk;
        var canvas = Canvas(world, "PanelsCanvas", UiLayers.Panels).GameObject;

        // Above every other canvas of the scene: while paused, nothing under the pause panel (a ringing phone, the
        // swing tutorial) may be clicked, or it would start or unfreeze the game behind the panel. The panels sit
        // above the ad banners; the phone and the loading panel (which carries the medium banner) below them.
        var pauseCanvas = Canvas(world, "PauseCanvas", UiLayers.Pause).GameObject;
        gm.PausePanel = PausePanel(pauseCanvas, gm);
        gm.swingTutotialPanel = SwingTutorial(canvas, gm);
        // The out arguments write straight into the runner, which works only while LevelReward,
        // TotalReward and their taxi and ambulance counterparts are fields; C# does not accept a
        // property there.
        runner.LevelCompletePanel = Result(canvas, "LevelCompletePanel", "MISSION COMPLETE", Go, "REWARD", "TOTAL COINS", out runner.LevelReward, out runner.TotalReward);
        runner.TaxiLevelCompletePanel = Result(canvas, "TaxiLevelCompletePanel", "TAXI RIDE COMPLETE", Gold, "FARE", "PASSENGERS DROPPED", out runner.TaxiLevelRewardText, out runner.TaxiPassangerDropText);
        runner.AmbulanceLevelCompletePanel = Result(canvas, "AmbulanceLevelCompletePanel", "PATIENT SAVED", Sky, "REWARD", "PATIENTS RESCUED", out runner.AmbulanceLevelRewardText, out runner.AmbulancePatientRescuedText);
        runner.LevelFailPanel = Fail(canvas, gm, "LevelFailPanel", "MISSION FAILED", "The clock ran out. Try again!");
        runner.TaxiLevelFailPanel = Fail(canvas, gm, "TaxiLevelFailPanel", "RIDE FAILED", "The passenger gave up on you.");
        runner.AmbulanceLevelFailPanel = Fail(canvas, gm, "AmbulanceLevelFailPanel", "RESCUE FAILED", "The patient did not make it in time.");
        // Stays after the three result cards on the same canvas, because it has to lie over
        // whichever of them is open.
        Reward2X(canvas, gm);
        runner.HealthRevivePanel = Revive(canvas, gm);
        desk.BuyPropertyPanel = BuyProperty(canvas, gm);
        desk.NotEnoughCoinsPanel = NotEnoughCoins(canvas, gm);
        gm.Cars.LockedCarPanel = LockedCar(canvas, gm);
        gm.Chase.ArrestedPanel = Banner(canvas, "ArrestedPanel", "ARRESTED!", Sky);
        runner.WastedPanel = Wasted(canvas, gm);

        // Fully black from the start. FadeOutPanel is given the blocker's own image, so the fade
        // works on the same picture that covers the screen.
        var fade = Blocker(canvas, "FadePanel", new Color(0f, 0f, 0f, 1f));
        fade.AddComponent<FadeOutPanel>().image = fade.GetComponent<Image>();
        fade.SetActive(false);
        gm.FadePanel = fade;

        var popups = Canvas(world, "PopupCanvas", 30).GameObject;
        catalogue.PhoneCallPopUp = PhonePopup(popups, gm);
        // One call gives two handles on the same panel: the object, which can be shown and hidden,
        // and the component that drives the bar.
        var loading = LoadingPanel(popups, out var loadingPanel);
        catalogue.LoadingPanel = loadingPanel;
        return loading;
    }

    /// <summary>
    /// Returns the full-screen blocker already switched off and hands the card out for the caller
    /// to fill. Show or hide the root, not the card, or the dimming and the click blocking stay
    /// behind. With h = 340 the card's top edge is at RefHeight / 2 - 170 - 20.
    /// </summary>
    private static GameObject Modal(GameObject canvas, string name, out GameObject card, float w = CardW, float h = CardH)
    {
        var root = Blocker(canvas, name, Dim);
        card = CardPanel(root, "Card", (RefWidth - w) / 2f, ((RefHeight - h) / 2f) - 20f, w, h, UiAnchor.Center).GameObject;
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The width must be the one given to Modal, or the heading drifts off centre. The band keeps
    /// 40 units free on both sides, so a 560 card gets a band of 480 and a 480 card one of 400. Its
    /// radius of 2.5 is half its height, which rounds the ends fully.
    /// </summary>
    private static void Title(GameObject card, string text, Color color, float w = CardW)
    {
        Panel(card, "TitleBand", 40, 10, w - 80, 5, color, 2.5f).RaycastTarget = false;
        Label(card, "Title", 0, 22, w, 56, text, 42, color, TextAnchor.MiddleCenter, true);
    }

    private static GameObject PausePanel(GameObject canvas, GameManager gm)
    {
        // Everything in this card lines up on a 300-wide column: 90 + 300 + 90 = 480. The two
        // sound toggles share one row of it, 140 + 20 + 140. The last button ends at 476 + 56 =
        // 532 of 560, so another row needs a taller card.
        var root = Modal(canvas, "PausePanel", out var card, 480, 560);
        Title(card, "PAUSED", White, 480);
        Label(card, "Saved", 0, 92, 480, 36, "Your progress is saved as you play.", 20, Muted);
        var resume = Button(card, "ResumeBtn", 90, 150, 300, 60, "RESUME", Go, gm.Resume, 28);
        // Resume is passed for both answers, so the cancel key closes the pause just as the accept
        // key does.
        MenuKit.Keys(root, resume, resume);
        Button(card, "RestartBtn", 90, 218, 300, 56, "RESTART", Sky, gm.Restart, 26);
        Button(card, "HomeBtn", 90, 282, 300, 56, "HOME", Accent, gm.Home, 26);
        // Built once along with the pause panel, on its own layer, and reopened by the closure
        // below; a click does not build another.
        var settings = SettingsPanel.Build(canvas.World, UiLayers.Settings);
        Button(card, "SettingsBtn", 90, 346, 300, 56, "SETTINGS", Secondary, () =>
        {
            gm.PlayBtnSound();
            settings.Open();
        }, 26);
        MenuKit.SoundToggle(card, "MusicBtn", 90, 414, 140, 50, music: true, gm.MusicOnOff, 22);
        MenuKit.SoundToggle(card, "SoundBtn", 250, 414, 140, 50, music: false, gm.SoundOnOff, 22);
        // Declared ahead of its value because the button is made before the question it opens. The
        // lambda captures the variable and reads it at the click, by which time the line after the
        // button has filled it.
        GameObject? quitQuestion = null;
        Button(card, "QuitBtn", 90, 476, 300, 56, "QUIT GAME", Stop, () => quitQuestion?.SetActive(true), 24);
        // Confirming asks the world's services for DeviceInfo at that moment; where none is
        // registered, the null check makes the answer do nothing.
        quitQuestion = MenuKit.QuitQuestion(canvas, () => canvas.World.Services.Get<DeviceInfo>()?.Quit());
        return root;
    }

    // At the top of the screen: the hero hangs in the middle of the view while it shows.
    private static GameObject SwingTutorial(GameObject canvas, GameManager gm)
    {
        // A plain stretched root in place of Modal's blocker, so the city and the hero are not
        // dimmed behind the card.
        var root = Stretch(canvas, "SwingTutorialPanel");
        var card = CardPanel(root, "Card", 340, 24, 600, 196, UiAnchor.Top).GameObject;
        Label(card, "Title", 0, 10, 600, 44, "SWING THROUGH THE CITY", 30, Gold, TextAnchor.MiddleCenter, true);
        // Starts with the touch wording, the same text that is passed as the on-screen variant
        // below.
        var body = Label(card, "Body", 30, 54, 540, 62, "Tap WEB to swing, tap it again to let go and fly.", 21, White);
        body.Wrap = true;
        Prompt(
            body,
            "Press {Swing} in the air to swing, press it again to let go and fly. Move the mouse to look around.",
            "Press {Swing} in the air to swing, press it again to let go and fly. The right stick looks around.",
            "Tap WEB to swing, tap it again to let go and fly.");
        // SwingTutorialBtn is bound as the button is made; the listener below is added as a second
        // one, so a click has two effects.
        var gotIt = Button(card, "GotItBtn", 200, 124, 200, 56, "GOT IT", Go, gm.SwingTutorialBtn, 26);

        // The text just said to move the mouse: after the panel it does.
        gotIt.OnClick.AddListener(() =>
        {
            // A world without a touch field gives no match here, and the mouse capture is skipped.
            if (FixedTouchField.Of(card.World) is { } field)
            {
                field.CaptureForKeyboardAndMouse();
            }
        });
        // Sits in the space right of the button, which ends at 400: the hint runs from 410 to 580
        // on a 600-wide card.
        KeyHint(card, "GotItKey", 410, 124, 170, 56, "{Submit}", "{Submit}");
        // With no second button given, GOT IT is the panel's one answer.
        MenuKit.Keys(root, gotIt).passThrough = true;
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The three wordings go on unchanged. Names in braces, such as {Swing}, are left for
    /// DevicePrompt to handle, so they must match what it knows.
    /// </summary>
    private static DevicePrompt Prompt(Text text, string keyboard, string gamepad, string onScreen) => DevicePrompt.Attach(text, keyboard, gamepad, onScreen);

    /// <summary>A small "press Enter" beside a focused button; nothing while the player clicks the on-screen controls.</summary>
    private static void KeyHint(GameObject card, string name, float x, float y, float w, float h, string keyboard, string gamepad)
    {
        // The label starts empty and gets its text from the prompt: "{Submit}" becomes "or press
        // {Submit}" for keyboard and gamepad, while the on-screen wording is a single space, which
        // leaves nothing to see.
        var hint = Label(card, name, x, y, w, h, string.Empty, 18, Muted, TextAnchor.MiddleLeft);
        Prompt(hint, "or press " + keyboard, "or press " + gamepad, " ");
    }

    /// <summary>
    /// Relies on the default card width: two boxes of 230 at 40 and 290 leave 20 between them and
    /// 40 at either edge of 560. The card has no button of its own; the way on is the CONTINUE or
    /// NO THANKS that Reward2X lays over its lower half.
    /// </summary>
    private static GameObject Result(GameObject canvas, string name, string title, Color accent, string firstCaption, string secondCaption, out Text first, out Text second)
    {
        var root = Modal(canvas, name, out var card);
        Title(card, title, accent);
        Stat(card, 40, 104, firstCaption, Gold, out first);
        Stat(card, 290, 104, secondCaption, White, out second);
        return root;
    }

    /// <summary>
    /// The caption also serves as the box's object name, so two boxes on one card need different
    /// captions. The number shows "0" until the owner of the out reference writes to it.
    /// </summary>
    private static void Stat(GameObject card, float x, float y, string caption, Color color, out Text value)
    {
        var box = Panel(card, caption, x, y, 230, 120, new Color(1f, 1f, 1f, 0.06f), 16f).GameObject;
        Label(box, "Caption", 0, 12, 230, 24, caption, 16, Muted);
        value = Label(box, "Value", 0, 40, 230, 70, "0", 52, color, TextAnchor.MiddleCenter, true);
    }

    /// <summary>
    /// The doubling offer over the result card. Besides the video button it offers "no thanks" (continue
    /// without doubling), so a result can always be closed even when no ad can be shown.
    /// </summary>
    private static void Reward2X(GameObject canvas, GameManager gm)
    {
        var runner = gm.Runner;
        // Stretched without a dim of its own, so the result card underneath stays readable.
        var root = Stretch(canvas, "Reward2XPanel");
        // Starts 250 below the card's top, clear of the figures, which end at 104 + 120 = 224.
        // Both offer buttons hang under this one node, so the runner can hide them together.
        var buttons = Node(root, "Reward2XBtns", CardX, CardY + 250, CardW, 150, UiAnchor.Center);
        var twice = Button(buttons, "Reward2XBtn", 80, 0, 400, 70, "WATCH AD  x2 REWARD", Gold, runner.Reward2XLevelComplete, 28);
        var noThanks = Button(buttons, "NoThanksBtn", 180, 86, 200, 48, "NO THANKS", Secondary, runner.LevelNextBtn, 20);
        runner.Reward2XBtns = buttons;

        // Kept outside the button group, so it can be shown once that group is hidden. It calls
        // the same LevelNextBtn as NO THANKS: the two differ in when they are offered, not in
        // where they lead.
        var nextButton = Button(root, "Reward2XNextBtn", CardX + 140, CardY + 330, 280, 64, "CONTINUE", Go, runner.LevelNextBtn, 28, UiAnchor.Center);
        var next = nextButton.GameObject;
        next.SetActive(false);

        // After the doubling only CONTINUE is left; before it, the answer key takes the offer and Esc declines it.
        MenuKit.Keys(root, nextButton, noThanks, twice);
        runner.Reward2XNextBtn = next;

        // Takes the place of the offer buttons, from 250 to 320 on the card, which leaves 10 units
        // above CONTINUE at 330. It covers them if both are shown at once.
        var congrats = Panel(root, "CongratsPanel", CardX + 60, CardY + 250, CardW - 120, 70, new Color(0.20f, 0.82f, 0.42f, 0.95f), 35f, UiAnchor.Center).GameObject;
        Label(congrats, "Text", 0, 0, CardW - 120, 70, "CONGRATULATIONS!  REWARD DOUBLED", 21, White, TextAnchor.MiddleCenter, true);
        congrats.SetActive(false);
        runner.CongratsPanel = congrats;

        root.SetActive(false);
        runner.Reward2XPanel = root;
    }

    /// <summary>
    /// The three failures differ only in name and wording. CONTINUE leads to the same LevelNextBtn
    /// as after a success, so it is for the runner to tell the outcomes apart.
    /// </summary>
    private static GameObject Fail(GameObject canvas, GameManager gm, string name, string title, string body)
    {
        var root = Modal(canvas, name, out var card, CardW, 340);
        Title(card, title, Stop);
        Label(card, "Body", 30, 100, CardW - 60, 90, body, 26, White);
        MenuKit.Keys(root, Button(card, "ContinueBtn", 140, 230, 280, 64, "CONTINUE", Accent, gm.Runner.LevelNextBtn, 28));
        return root;
    }

    /// <summary>
    /// Has two ways out, both through the runner: the accept key and the large button ask for the
    /// video, the cancel key and NO THANKS close the panel.
    /// </summary>
    private static GameObject Revive(GameObject canvas, GameManager gm)
    {
        var runner = gm.Runner;
        var root = Modal(canvas, "HealthRevivePanel", out var card, CardW, 360);
        Title(card, "YOU ARE DOWN", Stop);
        Label(card, "Body", 30, 96, CardW - 60, 60, "Watch a short video to get back up and keep your time.", 22, White);
        var revive = Button(card, "ReviveBtn", 100, 180, 360, 70, "WATCH AD  REVIVE", Go, runner.RewardHealthRevive, 28);
        MenuKit.Keys(root, revive, Button(card, "NoThanksBtn", 180, 270, 200, 50, "NO THANKS", Secondary, runner.CloseRevivePanel, 20));
        return root;
    }

    private static GameObject BuyProperty(GameObject canvas, GameManager gm)
    {
        var desk = gm.Desk;
        var root = Modal(canvas, "BuyPropertyPanel", out var card, 520, 360);
        Title(card, "PROPERTY FOR SALE", Gold, 520);
        Label(card, "Caption", 0, 96, 520, 30, "PRICE", 18, Muted);
        // A zero price is only the starting text. One panel serves any property, so the desk keeps
        // this label and the amount has to be written before the panel is shown.
        desk.PropertyPriceText = Label(card, "PropertyPriceText", 0, 124, 520, 70, CoinText.Of(0), 56, Gold, TextAnchor.MiddleCenter, true);
        var buy = Button(card, "BuyBtn", 60, 240, 220, 68, "BUY", Go, desk.BuyPropertyBtn, 30);
        MenuKit.Keys(root, buy, Button(card, "CloseBtn", 300, 240, 160, 68, "CLOSE", Secondary, desk.CloseBuyPropertyPanel, 24)).spends = true;
        return root;
    }

    /// <summary>
    /// Closes through CloseBuyPropertyPanel, the same handler as the purchase panel, so a change to
    /// that method affects both. The 500 in the two texts is wording only: the coins come from the
    /// desk's handler, and the figures must be kept equal by hand.
    /// </summary>
    private static GameObject NotEnoughCoins(GameObject canvas, GameManager gm)
    {
        var desk = gm.Desk;
        var root = Modal(canvas, "NotEnoughCoinsPanel", out var card, 520, 340);
        Title(card, "NOT ENOUGH COINS", Stop, 520);
        Label(card, "Body", 30, 96, 460, 60, "Watch a video for 500 free coins?", 24, White);
        var video = Button(card, "Video500Btn", 60, 180, 400, 70, "WATCH AD  +500", Gold, desk.RewardVideo500_Btn, 28);
        MenuKit.Keys(root, video, Button(card, "CloseBtn", 180, 266, 160, 50, "CLOSE", Secondary, desk.CloseBuyPropertyPanel, 20));
        return root;
    }

    /// <summary>
    /// Title and price start empty and are filled through the references kept in Cars. BUY goes to
    /// the desk's handler, as on the purchase panel, while SHOW WAY and CLOSE go to Cars. The
    /// cancel key closes; SHOW WAY is left out of the key answers and needs a click.
    /// </summary>
    private static GameObject LockedCar(GameObject canvas, GameManager gm)
    {
        var cars = gm.Cars;
        var root = Modal(canvas, "LockedCarPanel", out var card, 520, 340);
        Title(card, "LOCKED CAR", Gold, 520);
        cars.LockedCarPropertyTitle = Label(card, "Title", 0, 96, 520, 40, "", 26, White);
        cars.LockedCarPropertyPrice = Label(card, "Price", 0, 140, 520, 60, "", 44, Gold, TextAnchor.MiddleCenter, true);
        // A clear picture one unit in size that ignores clicks: it gives Cars an image to refer to
        // without showing on the card.
        var image = Node(card, "Image", 0, 0, 1, 1);
        cars.LockedCarPropertyImage = image.AddComponent<Image>();
        cars.LockedCarPropertyImage.RaycastTarget = false;
        cars.LockedCarPropertyImage.Color = Color.Clear;
        var buy = Button(card, "BuyBtn", 30, 250, 150, 56, "BUY", Go, gm.Desk.BuyPropertyBtn, 22);
        Button(card, "LockedCarGetBtn", 190, 250, 150, 56, "SHOW WAY", Sky, cars.LockedCarGetBtn, 20);
        var close = Button(card, "CloseBtn", 350, 250, 140, 56, "CLOSE", Secondary, cars.CloseLockedCarPanel, 22);
        MenuKit.Keys(root, buy, close);
        return root;
    }

    /// <summary>
    /// Has neither blocker, button nor keys, so whoever shows it must also take it away. Wasted
    /// builds on it and adds what it needs to hold the player.
    /// </summary>
    private static GameObject Banner(GameObject canvas, string name, string text, Color color)
    {
        var root = Stretch(canvas, name);
        var band = Panel(root, "Band", 0, 250, RefWidth, 120, new Color(0f, 0f, 0f, 0.7f), 0f, UiAnchor.Left).GameObject;
        Label(band, "Text", 0, 0, RefWidth, 120, text, 72, color, TextAnchor.MiddleCenter, true);
        root.SetActive(false);
        return root;
    }

    // After a fall into the water there is no way back into the play: the run starts over. It shades and takes
    // every click over whatever card was open, so a mission's result card under it cannot be mistaken for a way on.
    private static GameObject Wasted(GameObject canvas, GameManager gm)
    {
        var root = Banner(canvas, "WastedPanel", "SWEPT AWAY", Stop);
        // Banner leaves the root without an image, so there is room to add one. It lies on the
        // root itself, with the band and the button as its children.
        root.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.85f);
        var restart = Button(root, "WastedRestartBtn", 540, 400, 200, 64, "RESTART", Sky, gm.Restart, 26);
        // Both keys restart, so cancel cannot dismiss the panel and return to the run.
        MenuKit.Keys(root, restart, restart);
        return root;
    }

    private static GameObject PhonePopup(GameObject canvas, GameManager gm)
    {
        var catalogue = gm.Catalogue;
        // Compact, so it stays clear of the run button below it while the phone rings.
        var root = Node(canvas, "PhoneCallPopUp", 906, 96, 350, 276, UiAnchor.TopRight);
        // The rim is the root's own image, and the body lies 3 units inside it on all sides: 350 x
        // 276 around 344 x 270. The body's radius is slightly smaller so that the corners stay
        // parallel.
        var rim = root.AddComponent<Image>();
        rim.Color = CardEdge;
        rim.Sprite = Sprite.Rounded(30f);
        var body = Panel(root, "Body", 3, 3, 344, 270, new Color(0.06f, 0.07f, 0.11f, 0.98f), 28f);
        body.RaycastTarget = false;
        var b = body.GameObject;
        // Glow and avatar share a centre: 130 + 84 / 2 and 142 + 60 / 2 both give 172, half the
        // body's width. Only the glow pulses.
        Circle(b, "Glow", 130, 10, 84, new Color(0.20f, 0.82f, 0.42f, 0.22f)).GameObject.AddComponent<GameplayPulse>();
        Circle(b, "Avatar", 142, 22, 60, Go);
        Label(b, "Icon", 142, 22, 60, 60, "!", 38, White, TextAnchor.MiddleCenter, true);
        // The key hint makes the caption longer than the card: it shrinks to fit rather than running past the rim.
        var caption = Label(b, "Caption", 12, 96, 320, 20, "INCOMING CALL", 16, Muted);
        caption.BestFit = true;
        caption.MinFontSize = 10f;
        Prompt(caption, "INCOMING CALL  -  {Submit} ACCEPTS, {Cancel} DECLINES", "INCOMING CALL  -  Y ACCEPTS, {Cancel} DECLINES", "INCOMING CALL");
        // Narrower than the card: bold text is wider than the measure, and a long title should wrap, not touch the rim.
        var title = Label(b, "ChallengeName", 32, 114, 280, 52, "SAVE INNOCENT CIVILIANS", 24, White, TextAnchor.MiddleCenter, true);
        title.Wrap = true;
        title.BestFit = true;
        // Sample text that sets the look; phoneCallManager receives this label below and can
        // replace it.
        var countdown = Label(b, "TimerText", 0, 164, 344, 22, "8 seconds", 20, Gold);

        // What the countdown ends in, and how to answer before it does.
        var then = Label(b, "TimerHint", 12, 186, 320, 18, "when it runs out, the call is taken", 14, Muted);
        then.BestFit = true;
        then.MinFontSize = 10f;
        // The pair is centred in the body: 36 + 128 + 16 + 128 + 36 = 344.
        var decline = Button(b, "DeclineBtn", 36, 208, 128, 54, "DECLINE", Stop, catalogue.DeclineChallange, 20);
        var accept = Button(b, "AcceptBtn", 180, 208, 128, 54, "ACCEPT", Go, catalogue.AcceptChallange, 20);
        MenuKit.Keys(root, accept, decline).overPlay = true;
        root.AddComponent<MinimapStepsAside>().manager = gm;
        // Gets just the two labels that vary from call to call, the challenge's name and the time
        // left. The fixed hint and the caption stay out of its hands.
        var phone = root.AddComponent<phoneCallManager>();
        phone.challengeName = title;
        phone.timerText = countdown;
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The component sits on the panel object itself, and its bar, percentage and ad note must be
    /// assigned before loading starts. The backdrop is nearly opaque, at 0.97, so hardly anything
    /// of the scene shows through.
    /// </summary>
    private static GamePlayLoading LoadingPanel(GameObject canvas, out GameObject panel)
    {
        panel = Blocker(canvas, "LoadingPanel", new Color(0.04f, 0.05f, 0.09f, 0.97f));
        Label(panel, "Title", 0, 250, RefWidth, 70, "GET READY", 60, White, TextAnchor.MiddleCenter, true);
        Label(panel, "Sub", 0, 320, RefWidth, 40, "Loading your mission...", 24, Muted);
        var loading = panel.AddComponent<GamePlayLoading>();
        loading.fillBar = Bar(panel, "FillBar", 340, 400, 600, 26, Accent);
        loading.fillBarText = Label(panel, "Percent", 0, 436, RefWidth, 36, "0", 26, White, TextAnchor.MiddleCenter, true);
        // Handed over as an object rather than a text, so the note can be switched on and off
        // whole.
        var adLoading = Label(panel, "AdIsLoading", 0, 620, RefWidth, 30, "Ad loading...", 18, Muted).GameObject;
        loading.adIsLoading = adLoading;
        panel.SetActive(false);
        return loading;
    }
}
