using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Core;
using Silkline.Game.Frontend;
using Silkline.Game.Gameplay;
using Silkline.Game.Missions;
using static Silkline.Engine.UI.UiKit;

namespace Silkline.Game.Scenes.Gameplay;

/// <summary>The always-on HUD of the gameplay scene: coins, pause, mission timer, mission text, counters, ad countdown.</summary>
internal static class GameplayHud
{
    public const int MaxItems = 5;

    public static void Build(World world, GameManager gm)
    {
        var runner = gm.Runner;
        var chase = gm.Chase;
        var desk = gm.Desk;
        var hud = Canvas(world, "HudCanvas", 10).GameObject;

        // Coin balance, top left.
        var coins = CardPanel(hud, "Coins", 24, 22, 236, 62).GameObject;
        MenuKit.Coin(coins, "CoinIcon", 12, 11, 40);
        gm.CoinsText = Label(coins, "CoinsText", 62, 4, 162, 54, "0", 34, White, TextAnchor.MiddleLeft, true);
        MenuKit.AnimateCoins(gm.CoinsText);

        // Coins-collected popup beside the balance (the delivery counters go below it); it hides itself after a moment.
        var collected = Panel(hud, "CoinsCollected", 272, 31, 170, 44, new Color(1f, 0.80f, 0.18f, 0.92f), 22f).GameObject;
        gm.CoinsCollectedText = Label(collected, "CoinsCollectedText", 0, 0, 170, 44, CoinText.Gain(10), 28, new Color(0.25f, 0.16f, 0f), TextAnchor.MiddleCenter, true);
        collected.AddComponent<enableFalse>();
        collected.SetActive(false);
        gm.CoinsCollected = collected;

        // Pause, top right.
        Button(hud, "PauseBtn", 1192, 22, 64, 64, "II", Card, gm.Pause, 30, UiAnchor.TopRight);

        // Mission timer, top centre.
        var timer = CardPanel(hud, "Timer", 530, 18, 220, 70, UiAnchor.Top).GameObject;
        Label(timer, "TimerCaption", 0, 4, 220, 18, "TIME LEFT", 14, Muted);
        runner.timerText = Label(timer, "TimerText", 0, 18, 220, 50, "00:00", 40, White, TextAnchor.MiddleCenter, true);
        timer.SetActive(false);
        runner.timerObject = timer;

        // Mission instruction with the kill counter.
        var mission = CardPanel(hud, "MissionText", 400, 98, 480, 52, UiAnchor.Top).GameObject;
        runner.missionText = Label(mission, "Text", 18, 0, 330, 52, "", 22, White, TextAnchor.MiddleLeft);
        var kills = Node(mission, "Kills", 330, 0, 150, 52);
        Label(kills, "KillsCaption", 10, 0, 60, 52, "KILLS", 14, Muted);
        runner.CurrentCheckPointText = Label(kills, "Current", 62, 0, 36, 52, "0", 26, Gold, TextAnchor.MiddleRight, true);
        Label(kills, "Slash", 98, 0, 14, 52, "/", 22, Muted);
        runner.TotalCheckpointText = Label(kills, "Total", 112, 0, 30, 52, "0", 26, White, TextAnchor.MiddleLeft, true);
        var missionHud = mission.AddComponent<GameplayMissionHud>();
        missionHud.runner = runner;
        missionHud.text = runner.missionText;
        missionHud.kills = kills;
        mission.SetActive(false);
        runner.missionTextObject = mission;

        // Where the mission text goes, while no mission runs: when the phone rings next.
        var nextCall = CardPanel(hud, "NextCall", 400, 98, 480, 44, UiAnchor.Top).GameObject;
        var line = hud.AddComponent<NextCallLine>();
        line.catalogue = gm.Catalogue;
        line.runner = runner;
        line.manager = gm;
        line.card = nextCall;
        line.text = Label(nextCall, "Text", 16, 0, 448, 44, "", 20, White);
        line.text.BestFit = true;
        nextCall.SetActive(false);

        // A running mission's new stage, named in the middle of the screen while its clock waits.
        var stage = CardPanel(hud, "StageBanner", 340, 250, 600, 110, UiAnchor.Center).GameObject;
        Label(stage, "Caption", 0, 10, 600, 26, "NEW GOAL", 18, Gold, TextAnchor.MiddleCenter, true);
        var banner = hud.AddComponent<StageBanner>();
        banner.runner = runner;
        banner.card = stage;
        banner.text = Label(stage, "Text", 20, 38, 560, 60, "", 28, White, TextAnchor.MiddleCenter, true);
        banner.text.BestFit = true;
        stage.SetActive(false);

        runner.PizzaCounterParent = ItemCounter(hud, "PizzaCounter", new Color(1f, 0.55f, 0.15f), runner.PizzaObjects, runner.FilledPizzaObjects);
        runner.BurgerCounterParent = ItemCounter(hud, "BurgerCounter", new Color(0.85f, 0.55f, 0.25f), runner.BurgerObjects, runner.FilledBurgerObjects);

        // Captions: near the bottom, between the stick and the fight buttons, above the controls hint.
        var caption = CardPanel(hud, "CaptionLine", 330, 626, 400, 32, UiAnchor.Bottom).GameObject;
        var captions = hud.AddComponent<CaptionLine>();
        captions.line = caption;
        captions.text = Label(caption, "Text", 8, 0, 384, 32, string.Empty, 18, White, TextAnchor.MiddleCenter, true);
        captions.text.BestFit = true;
        captions.manager = gm;
        caption.SetActive(false);

        // The automatic-ad countdown, beside the pause button: below it is where the phone rings.
        var adTimer = CardPanel(hud, "AdCountdown", 960, 22, 216, 64, UiAnchor.TopRight).GameObject;
        Label(adTimer, "Caption", 16, 0, 120, 64, "AD IN", 22, Muted, TextAnchor.MiddleLeft, true);
        gm.AdCounterText = Label(adTimer, "AdCounterText", 100, 0, 100, 64, "5s", 36, Gold, TextAnchor.MiddleRight, true);
        adTimer.SetActive(false);
        gm.TimerCanvas = adTimer;

        // Arrest bar of the police chase.
        // Under the timer and above the car's buttons, which stand left of the centre.
        var arrest = CardPanel(hud, "ArrestBar", 440, 96, 400, 56, UiAnchor.Top).GameObject;
        Label(arrest, "Caption", 16, 0, 120, 56, "ARREST", 20, White, TextAnchor.MiddleLeft, true);
        chase.EnemyArrestBar = Bar(arrest, "Bar", 130, 18, 250, 20, Sky);
        arrest.SetActive(false);
        chase.EnemyArrestBarObject = arrest;

        var enemyText = CardPanel(hud, "EnemyMissionText", 440, 158, 400, 56, UiAnchor.Top).GameObject;
        chase.enemyMissionText = Label(enemyText, "Text", 12, 0, 376, 56, "", 20, White);
        chase.enemyMissionText.Wrap = true;
        chase.enemyMissionText.BestFit = true;
        enemyText.SetActive(false);
        chase.enemyMissionTextObject = enemyText;

        chase.pickUpTextObject = Hint(hud, "PickUpText", out chase.pickUpText);
        chase.dropOffTextObject = Hint(hud, "DropOffText", out chase.dropOffText);

        // Both show at the wheel: beside the car's bars and buttons, above the steering, clear of the hero's try card.
        var checkpoint = CardPanel(hud, "Checkpoints", 272, 408, 236, 52).GameObject;
        Label(checkpoint, "Caption", 16, 0, 140, 52, "CHECKPOINTS", 16, Muted, TextAnchor.MiddleLeft);
        checkpoint.SetActive(false);
        runner.CheckpointObject = checkpoint;

        var target = CardPanel(hud, "TargetSpeed", 272, 350, 236, 52).GameObject;
        runner.LowspeedCheckText = Label(target, "Text", 0, 0, 236, 52, "", 22, White);
        target.SetActive(false);
        runner.TargetSpeedObject = target;

        // Under the mission text, clear of the phone and of the fight buttons; it clears itself once read.
        var dialogue = CardPanel(hud, "Dialogue", 340, 160, 560, 100, UiAnchor.Top).GameObject;
        gm.DialogueText = Label(dialogue, "DialogueText", 24, 0, 512, 100, "", 24, White, TextAnchor.MiddleLeft);
        gm.DialogueText.Wrap = true;
        gm.DialogueText.BestFit = true;
        dialogue.AddComponent<DialogueCard>().text = gm.DialogueText;
        dialogue.SetActive(false);
        gm.DialoguePanel = dialogue;

        // Bottom centre, between the joystick and the fight buttons.
        var chestButton = Button(hud, "OpenChestBoxBtn", 520, 560, 200, 64, "OPEN CHEST", Gold, desk.OpenChestBox, anchor: UiAnchor.Bottom);
        var chestKey = chestButton.GameObject.AddComponent<Controls.ButtonKey>();
        chestKey.button = chestButton;
        chestKey.action = InputActions.Interact;
        Controls.DevicePrompt.Attach(chestButton.GetComponentInChildren<Text>(true)!, "OPEN CHEST  {Interact}", "OPEN CHEST  {Interact}", "OPEN CHEST").text!.BestFit = true;
        var chest = chestButton.GameObject;
        chest.SetActive(false);
        desk.OpenChestBoxBtn = chest;
        GameplayHeroHud.Build(hud, gm);
    }

    private static GameObject ItemCounter(GameObject hud, string name, Color color, List<GameObject> empty, List<GameObject> filled)
    {
        // Below where the car's bars stand at the wheel (a delivery can be driven), left of its EXIT button and above
        // the hero try card.
        var parent = CardPanel(hud, name, 24, 232, 20 + (MaxItems * 44), 60).GameObject;
        for (var i = 0; i < MaxItems; i++)
        {
            var slot = Circle(parent, "Item" + i, 14 + (i * 44), 12, 36, new Color(1f, 1f, 1f, 0.18f)).GameObject;
            var full = Circle(slot, "Filled", 0, 0, 36, color).GameObject;
            full.SetActive(false);
            empty.Add(slot);
            filled.Add(full);
        }

        parent.SetActive(false);
        return parent;
    }

    private static GameObject Hint(GameObject hud, string name, out Text text)
    {
        var card = CardPanel(hud, name, 440, 610, 400, 48, UiAnchor.Bottom).GameObject;
        text = Label(card, "Text", 0, 0, 400, 48, "", 22, White);
        card.SetActive(false);
        return card;
    }
}
