/*
 * Builds the hero shop: a 3D stage with one figure per roster entry, and a canvas whose controls
 * call PlayerSelection_Manager. Stage runs first and hands back the figures, which Build then
 * pairs with thumbnails, names and prices in the shop's Characters list. One index ties the
 * roster, figures, prices and that list together, and GameConstants.SelectedPlayer is used as the
 * same index. The figures and message panels start hidden, and the shop holds references to them.
 */
using System.Collections.Immutable;
using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Characters;
using Silkline.Game.Frontend;
using Silkline.Game.Hero;
using Silkline.Game.Scenes.Kits;
using Silkline.Game.Services;
using static Silkline.Engine.UI.UiKit;
using static Silkline.Game.Scenes.MenuKit;

namespace Silkline.Game.Scenes;

/// <summary>
/// The hero shop: a lit stage with the roster's figures (one shown at a time, in roster order), their thumbnails,
/// arrows, the price with BUY and TRY, NEXT into the city, and the way back to the menu.
/// </summary>
public static class PlayerSelectionScene
{
    public const string Name = "PlayerSelection";

    /// <summary>Coins each hero costs, by roster index; a price of 0 is a free hero.</summary>
    public static readonly ImmutableArray<int> Prices = [0, 1500, 3000, 5000];

    private const float Thumb = 92f;
    private const float ThumbGap = 22f;

    public static void Build(World world)
    {
        PanelNavigation(world);
        // Comes before the canvas because the loop at the end needs a figure for each roster
        // entry.
        Stage(world, out var figures);
        SoundManagerObject.Build(world);
        var canvas = Canvas(world, "ShopCanvas", 0).GameObject;
        canvas.AddComponent<ShowSmallBanners>();
        var shop = canvas.AddComponent<PlayerSelection_Manager>();

        Btn(canvas, "BackBtn", 24, 22, 150, 64, "BACK", Secondary, shop.goToMenuScene, 24);
        shop.Coins = CoinCard(canvas, "CoinsCard", 1016, 22, 240, 72, UiAnchor.TopRight);
        Label(canvas, "Title", 0, 22, RefWidth, 40, "CHOOSE YOUR HERO", 26, Muted, TextAnchor.MiddleCenter, true, UiAnchor.Top).Outline = true;
        shop.heroName = Label(canvas, "HeroName", 0, 62, RefWidth, 64, string.Empty, 54, White, TextAnchor.MiddleCenter, true, UiAnchor.Top);
        shop.heroName.Outline = true;

        Btn(canvas, "LeftBtn", 70, 290, 92, 92, "<", Card, shop.LeftClick, 48, UiAnchor.Left);
        Btn(canvas, "RightBtn", 1118, 290, 92, 92, ">", Card, shop.RightClick, 48, UiAnchor.Right);
        Label(canvas, "DragHint", 0, 470, RefWidth, 26, "Drag the hero to turn him", 18, Muted, anchor: UiAnchor.Bottom).Outline = true;

        // The button's own text is left empty; the word, coin and price are separate children, so
        // the price can change without touching the rest.
        var buy = Btn(canvas, "BuyBtn", 420, 508, 220, 68, string.Empty, Gold, shop.BuyCharacter, 26, UiAnchor.Bottom).GameObject;
        var dark = new Color(0.25f, 0.16f, 0f);
        Label(buy, "Label", 18, 0, 70, 68, "BUY", 26, dark, TextAnchor.MiddleLeft, true);
        Circle(buy, "Coin", 96, 20, 28, new Color(1f, 0.95f, 0.6f));
        shop.priceText = Label(buy, "Price", 130, 0, 82, 68, "0", 26, dark, TextAnchor.MiddleLeft, true);
        shop.priceText.BestFit = true;
        shop.BuyBtn = buy;
        var test = Btn(canvas, "TestCharacterBtn", 660, 508, 220, 68, string.Empty, Sky, shop.TestCharacterVideo, 24, UiAnchor.Bottom).GameObject;
        Label(test, "Label", 0, 6, 220, 34, "TRY", 26, White, TextAnchor.MiddleCenter, true);
        Label(test, "Caption", 0, 38, 220, 22, "WATCH AD, ONE VISIT", 14, White, TextAnchor.MiddleCenter, true);
        shop.TestCharacterBtn = test;
        // NEXT spans 490 to 790 on the row where BUY spans 420 to 640 and TRY 660 to 880. It would
        // cover parts of both if shown with them, so the shop holds all three objects and must not
        // leave them up together.
        shop.NextBtn = Btn(canvas, "NextBtn", 490, 508, 300, 68, "NEXT", Go, shop.goToNextScene, 30, UiAnchor.Bottom).GameObject;

        // Over the name for a moment, not over the hero below it.
        var congrats = Panel(canvas, "CongratulationPanel", 390, 60, 500, 66, Go.WithAlpha(0.95f), 33f, UiAnchor.Top).GameObject;
        Label(congrats, "Text", 0, 0, 500, 66, "HERO UNLOCKED!", 30, White, TextAnchor.MiddleCenter, true);
        // Hidden like the panel below; the shop keeps the reference.
        congrats.SetActive(false);
        shop.CongratulationPanel = congrats;

        var poor = Modal(canvas, "NotEnoughCoinsPanel", 520, 300, out var card);
        Title(card, "NOT ENOUGH COINS", Stop, 520);
        Label(card, "Body", 30, 96, 460, 70, "Play missions, claim your daily reward or watch a video in the menu to earn more.", 21, White).Wrap = true;
        var ok = Btn(card, "OkBtn", 160, 200, 200, 64, "OK", Secondary, () => poor.SetActive(false), 26);
        Keys(poor, ok, ok);
        shop.NotEnoughCoinsPanel = poor;

        var roster = HeroLook.Roster;
        // Centres the row: total width is the thumbnails plus one gap fewer than there are
        // thumbnails. Four heroes take 4 * 92 + 3 * 22 = 434, so in a width of 1280 the row starts
        // at 423.
        var x0 = (RefWidth - ((roster.Length * Thumb) + ((roster.Length - 1) * ThumbGap))) / 2f;
        for (var i = 0; i < roster.Length; i++)
        {
            // Each click handler needs its own copy, because the loop variable is shared and ends
            // at the roster's length.
            var index = i;
            var look = roster[i];
            var x = x0 + (i * (Thumb + ThumbGap));
            // The ring is 7 larger than the thumbnail on each side and built before it, so it
            // shows as a gold border from behind. It ignores the pointer, so the border takes no
            // clicks.
            var ring = Image(canvas, "Selected" + i, x - 7, 602, Thumb + 14, Thumb + 14, Gold, Sprite.Rounded(22f), UiAnchor.Bottom);
            ring.RaycastTarget = false;
            // The shop clicks for a thumbnail itself (only when it changes the hero).
            var thumb = Button(canvas, "Thumb" + i, x, 609, Thumb, Thumb, string.Empty, look.Suit, () => shop.OnClickCharacter(index), 20, UiAnchor.Bottom).GameObject;
            thumb.GetComponent<Image>()!.Sprite = Sprite.Rounded(18f);
            Portrait(thumb, look);
            // A roster longer than the price list repeats the last price: a fifth hero would cost
            // 5000. Prices must therefore keep at least one entry.
            var price = i < Prices.Length ? Prices[i] : Prices[^1];
            // Added in roster order, so the index a thumbnail passes to OnClickCharacter finds its
            // own entry. Here just the free heroes start unlocked.
            shop.Characters.Add(new PlayerDetails
            {
                SelectedImage = ring.GameObject,
                CharacterModel = figures[i],
                isUnLocked = price == 0,
                Price = price,
                Name = look.Name.ToUpperInvariant(),
            });
        }

        // The shop opens on the hero played last.
        shop.CurrentPlayer = GameConstants.SelectedPlayer;
    }

    // The hero's helmet on its thumbnail.
    private static void Portrait(GameObject thumb, HeroLook look) => HeroPortrait.Build(thumb, "Face", 10, 10, Thumb - 20, look);

    // A round stage under a warm key light and a cool rim, in front of a dark wall.
    private static void Stage(World world, out GameObject[] figures)
    {
        // These settings belong to the world rather than to an object, so they light the whole
        // scene.
        var settings = world.RenderSettings;
        settings.SkyTop = new Color(0.04f, 0.04f, 0.08f);
        settings.SkyHorizon = new Color(0.10f, 0.09f, 0.16f);
        settings.Ambient = new Color(0.40f, 0.40f, 0.52f);
        settings.Fog = false;

        var key = world.CreateObject("KeyLight");
        key.Transform.Position = new Vector3(2f, 4f, 4f);
        key.Transform.LookAt(new Vector3(0f, 1f, 0f));
        var light = key.AddComponent<Light>();
        light.Color = new Color(1f, 0.9f, 0.8f);
        light.Intensity = 1.1f;

        // The wall's front face is at z -3.8 (centre -4, half of 0.4), so the beams at -3.7 stand
        // just clear of it instead of being buried.
        Prop(world, "Wall", PrimitiveShape.Box, new Vector3(0f, 3f, -4f), new Vector3(16f, 8f, 0.4f), new Color(0.10f, 0.10f, 0.16f));
        Prop(world, "Floor", PrimitiveShape.Box, new Vector3(0f, -0.05f, 0f), new Vector3(16f, 0.1f, 12f), new Color(0.08f, 0.08f, 0.12f));
        Prop(world, "Plinth", PrimitiveShape.Cylinder, new Vector3(0f, 0.12f, 0f), new Vector3(2.4f, 0.24f, 2.4f), new Color(0.22f, 0.22f, 0.30f));
        // Slightly wider than the plinth, so it shows as a ring around the top. Unlit keeps its
        // colour the same whatever the key light does.
        Prop(world, "PlinthRim", PrimitiveShape.Cylinder, new Vector3(0f, 0.245f, 0f), new Vector3(2.5f, 0.02f, 2.5f), new Color(0.98f, 0.22f, 0.30f)).Unlit = true;
        for (var i = 0; i < 5; i++)
        {
            // Five beams at x -6, -3, 0, 3 and 6, symmetrical about the hero.
            var x = -6f + (i * 3f);
            Prop(world, "Beam" + i, PrimitiveShape.Box, new Vector3(x, 3f, -3.7f), new Vector3(0.08f, 8f, 0.05f), new Color(0.22f, 0.62f, 1f)).Unlit = true;
        }

        var roster = HeroLook.Roster;
        // One slot per roster entry, filled in roster order; Build relies on this when it reads
        // figures[i].
        figures = new GameObject[roster.Length];
        var stage = world.CreateObject("Stage");
        stage.Transform.Position = new Vector3(0f, 0.25f, 0f);
        for (var i = 0; i < roster.Length; i++)
        {
            // The drag turns a turntable under the figure: standing, the figure's poser keeps its own rotation upright.
            var turntable = stage.CreateChild("Hero" + i);
            var body = HeroBody.Build(turntable, roster[i], "Figure");

            // Standing on the stage: the figure takes its idle pose.
            var animator = body.GetComponent<Animator>()!;
            // Set while the turntable is still active, before it is hidden below.
            animator.SetBool("isGrounded", true);

            // Waiting hidden, the figure's wrapper never wakes to find its animator.
            body.GetComponent<UnitAnimator>()!.animator = animator;
            turntable.SetActive(false);
            // The turntable is handed out, not the body, so turning or hiding a hero acts on the
            // parent and leaves the figure's own rotation alone.
            figures[i] = turntable;
        }

        var camera = world.CreateObject("ShopCamera");
        // On the positive z side, looking back at the plinth. The wall is about 10 units away,
        // well inside the far clip of 60.
        camera.Transform.Position = new Vector3(0f, 1.5f, 6.2f);
        camera.Transform.LookAt(new Vector3(0f, 1.0f, 0f));
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 40f;
        cam.FarClip = 60f;
    }

    /// <summary>
    /// Creates a plain coloured shape and returns its renderer, so a caller can adjust it further,
    /// as the rim and beams do with Unlit.
    /// </summary>
    private static MeshRenderer Prop(World world, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        var r = obj.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Color = color;
        return r;
    }
}
