using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Controls;
using Silkline.Game.Frontend;
using static Silkline.Engine.UI.UiKit;

namespace Silkline.Game.Scenes;

/// <summary>Pieces the front-end screens share: buttons that click, modal cards, titles and slide-ins.</summary>
internal static class MenuKit
{
    /// <summary>A button that plays the click before its action.</summary>
    public static Button Btn(GameObject parent, string name, float x, float y, float w, float h, string text, Color color, Action action, float fontSize = 26, UiAnchor anchor = UiAnchor.TopLeft)
    {
        return Button(parent, name, x, y, w, h, text, color, () =>
        {
            SoundManager.Of(parent.World)?.playBtnSound();
            action();
        }, fontSize, anchor);
    }

    /// <summary>A music or sound toggle whose label and face say whether that source is on.</summary>
    public static Button SoundToggle(GameObject parent, string name, float x, float y, float w, float h, bool music, Action action, float fontSize, UiAnchor anchor = UiAnchor.TopLeft)
    {
        var what = music ? "MUSIC" : "SOUND";
        var button = Btn(parent, name, x, y, w, h, what + " ON", Secondary, action, fontSize, anchor);
        var label = button.GetComponentInChildren<Text>(true)!;
        label.BestFit = true;
        var toggle = button.GameObject.AddComponent<SoundToggleLabel>();
        toggle.label = label;
        toggle.face = button.GetComponent<Image>();
        toggle.music = music;
        toggle.onText = what + " ON";
        toggle.offText = what + " OFF";
        return button;
    }

    /// <summary>A full-screen dimmer holding a centred card, above the ad banners; returns the dimmer (inactive) and the card.</summary>
    public static GameObject Modal(GameObject canvas, string name, float w, float h, out GameObject card, bool active = false, float shiftX = 0f)
    {
        var root = Blocker(canvas, name, Dim);
        card = CardPanel(root, "Card", ((RefWidth - w) / 2f) + shiftX, (RefHeight - h) / 2f, w, h, UiAnchor.Center).GameObject;
        UiLayers.Lift(root);
        root.SetActive(active);
        return root;
    }

    public static void Title(GameObject card, string text, Color color, float w, float y = 18f)
    {
        Panel(card, "TitleBand", 40, y - 8f, w - 80, 5, color, 2.5f).RaycastTarget = false;
        Label(card, "Title", 0, y + 4f, w, 56, text, 40, color, TextAnchor.MiddleCenter, true);
    }

    /// <summary>The answer and back keys of a panel (Enter and Esc, the pad's A and B).</summary>
    public static PanelKeys Keys(GameObject root, Button confirm, Button? cancel = null, params Button[] alsoConfirm)
    {
        var keys = root.AddComponent<PanelKeys>();
        keys.confirm.Add(confirm);
        keys.confirm.AddRange(alsoConfirm);
        keys.cancel = cancel;
        return keys;
    }

    /// <summary>The one that gives a screen's panels their keys; built first, so a panel takes its keys before anything else reads them.</summary>
    public static void PanelNavigation(World world) => world.CreateObject("PanelNavigator").AddComponent<PanelNavigator>();

    /// <summary>
    /// The one question before quitting (a stray click on QUIT must not end the game): YES quits, NO or Esc goes
    /// back. Returns the panel, inactive; the QUIT button opens it.
    /// </summary>
    public static GameObject QuitQuestion(GameObject canvas, Action quit)
    {
        var root = Modal(canvas, "QuitPanel", 520, 260, out var card);
        Title(card, "QUIT SILKLINE?", White, 520);
        Btn(card, "QuitYesBtn", 40, 150, 210, 64, "YES, QUIT", Stop, quit, 24);
        var no = Btn(card, "QuitNoBtn", 270, 150, 210, 64, "NO", Secondary, () => root.SetActive(false), 24);
        Keys(root, no, no);
        return root;
    }

    /// <summary>A round close button in a card's top-right corner.</summary>
    public static Button Close(GameObject card, float cardW, Action action) =>
        Btn(card, "CloseBtn", cardW - 70, 14, 56, 56, "X", Secondary, action, 26);

    /// <summary>Slides the element in from <paramref name="from"/> each time it is enabled, after <paramref name="after"/> if given.</summary>
    public static ButtonSlideAnimation Slide(GameObject element, ButtonSlideAnimation.SlideFrom from, ButtonSlideAnimation? after = null)
    {
        var slide = element.AddComponent<ButtonSlideAnimation>();
        slide.getRect = element.GetComponent<RectTransform>();
        slide.slideFrom = from;
        slide.actWhenEnabled = true;
        slide.playWhenThisEnds = after;
        return slide;
    }

    /// <summary>A coin balance that punches and turns red when it drops.</summary>
    public static void AnimateCoins(Text coins)
    {
        var anim = coins.GameObject.AddComponent<Animation>();
        anim.AddClip(AnimationClip.ScalePunch("CoinPunch", 0.3f, 0.3f));
        var react = coins.GameObject.AddComponent<AnimateTextOnChange>();
        react.changeColorToRedOnLowerValue = true;
        react.shake = true;
        react.shakeRange = 8f;
    }

    /// <summary>The coin icon every amount of money sits beside: a gold disc with a darker rim stamped in it.</summary>
    public static GameObject Coin(GameObject parent, string name, float x, float y, float size)
    {
        var coin = Circle(parent, name, x, y, size, Gold).GameObject;
        var rim = size * 0.64f;
        Circle(coin, "CoinRim", (size - rim) / 2f, (size - rim) / 2f, rim, new Color(0.78f, 0.55f, 0.08f));
        var face = size * 0.46f;
        Circle(coin, "CoinFace", (size - face) / 2f, (size - face) / 2f, face, Gold);
        return coin;
    }

    /// <summary>A coin balance card: gold coin and a bold number, returned.</summary>
    public static Text CoinCard(GameObject parent, string name, float x, float y, float w, float h, UiAnchor anchor)
    {
        var card = CardPanel(parent, name, x, y, w, h, anchor).GameObject;
        var coin = h * 0.56f;
        Coin(card, "CoinIcon", 14, (h - coin) / 2f, coin);
        var text = Label(card, "CoinsText", coin + 26, 4, w - coin - 40, h - 8, "0", h * 0.5f, White, TextAnchor.MiddleLeft, true);
        AnimateCoins(text);
        return text;
    }
}
