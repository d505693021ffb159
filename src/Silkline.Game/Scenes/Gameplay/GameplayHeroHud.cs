using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Characters;
using Silkline.Game.Gameplay;
using Silkline.Game.Hero;
using Silkline.Game.Scenes.Kits;
using static Silkline.Engine.UI.UiKit;

namespace Silkline.Game.Scenes.Gameplay;

/// <summary>
/// The hero's part of the HUD: the health bar with the active hero's portrait and the trial's countdown, top left
/// under the coins; and the roster's preview card, which shows another hero every few seconds with a button to try
/// him after a video. The chest button pays through the roster.
/// </summary>
internal static class GameplayHeroHud
{
    public static void Build(GameObject hud, GameManager gm)
    {
        var hero = gm.Player?.GameObject;
        var roster = hero?.GetComponent<PlayerManager>();
        var health = hero?.GetComponent<HealthSystem>();

        var card = CardPanel(hud, "HealthBar", 24, 92, 300, 48).GameObject;
        var bar = Bar(card, "Bar", 58, 16, 226, 16, Go, 1f);
        if (health is not null)
        {
            health.healthBar = bar;
        }

        var timer = Label(card, "TrialTimer", 190, -26, 110, 24, "02:00", 20, Gold, TextAnchor.MiddleRight, true);
        timer.GameObject.SetActive(false);
        if (roster is null)
        {
            return;
        }

        roster.TimerText = timer;
        for (var i = 0; i < roster.Players.Length; i++)
        {
            var look = HeroLook.Roster[Math.Min(i, HeroLook.Roster.Length - 1)];
            var portrait = Portrait(card, "Avatar" + look.Name, 8, 6, 36, look);
            portrait.SetActive(false);
            roster.Players[i].HealthBarAvatar = portrait;
        }

        // The preview: one card per hero, shown in turn, with its try button. The cards hang under the try-character
        // node, so they go away while a trial runs and a second video cannot be started over the first.
        var switchBtn = Stretch(hud, "SwitchCharacterBtn");
        roster.SwitchCharacterBtn = switchBtn;
        var onFoot = switchBtn.AddComponent<OnFootOnly>();
        onFoot.group = switchBtn.AddComponent<CanvasGroup>();
        onFoot.manager = gm;
        var previews = new GameObject[roster.Players.Length];
        for (var i = 0; i < previews.Length; i++)
        {
            var look = HeroLook.Roster[Math.Min(i, HeroLook.Roster.Length - 1)];
            var preview = CardPanel(switchBtn, "TryHero" + look.Name, 24, 300, 200, 118).GameObject;
            Portrait(preview, "Portrait", 14, 14, 56, look);
            Label(preview, "Name", 78, 14, 112, 28, look.Name.ToUpperInvariant(), 20, White, TextAnchor.MiddleLeft, true);
            Label(preview, "Caption", 78, 40, 112, 22, "TRY 2 MIN", 15, Muted, TextAnchor.MiddleLeft);
            var id = i;
            Button(preview, "TryBtn", 14, 76, 172, 32, "WATCH AD  TRY", Gold, () => roster.TryCharacterReward(id), 15);
            preview.SetActive(false);
            previews[i] = preview;
        }

        roster.Characters = previews;
        var effect = Label(hud, "CharacterChangeEffect", 440, 300, 400, 60, "NEW HERO!", 40, Gold, TextAnchor.MiddleCenter, true);
        effect.Outline = true;
        effect.GameObject.AddComponent<HideAfterSeconds>().seconds = 1.5f;
        effect.GameObject.SetActive(false);
        roster.CharacterChangeEffect = effect.GameObject;
        var healthText = Label(hud, "HealthGetText", 440, 360, 400, 50, "+20 HEALTH", 34, Go, TextAnchor.MiddleCenter, true);
        healthText.Outline = true;
        var healthGet = healthText.GameObject;
        healthGet.AddComponent<HideAfterSeconds>().seconds = 2f;
        healthGet.SetActive(false);
        roster.HealthGetText = healthGet;
        roster.HealthParticleEffet = healthGet;
        roster.CashParticleEffet = gm.CoinsCollected;

        // The chest button has one handler, the chest's own (GameplayHud): a second one here paid a second prize.
    }

    // The hero's helmet as a badge: enough to tell the heroes apart at a glance.
    private static GameObject Portrait(GameObject parent, string name, float x, float y, float size, HeroLook look) =>
        HeroPortrait.Build(parent, name, x, y, size, look);
}
