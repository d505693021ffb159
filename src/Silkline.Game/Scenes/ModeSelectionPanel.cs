/*
 * Builds the hidden panel in which the player picks a mode. Build makes a modal, puts a
 * ModeSelection_Manager on it, and creates one card per entry in Modes, whose clicks pass the
 * entry's index to the manager. The manager also receives the highlight rings and handles the two
 * buttons below the cards. The caller keeps the returned root and activates it to open the panel.
 */
using System.Collections.Immutable;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Frontend;
using static Silkline.Engine.UI.UiKit;
using static Silkline.Game.Scenes.MenuKit;
using Slide = Silkline.Game.Frontend.ButtonSlideAnimation.SlideFrom;

namespace Silkline.Game.Scenes;

/// <summary>The mode selection over the main menu: two mode cards, then the hero shop or straight into the city.</summary>
internal static class ModeSelectionPanel
{
    private const float W = 680f;
    private const float H = 470f;

    // Right of centre: the medium banner of this screen stands at the left edge.
    private const float ShiftX = 30f;

    /// <summary>
    /// The position in this list is the mode number given to SelectMode, so reordering entries
    /// changes what each card selects.
    /// </summary>
    private static readonly ImmutableArray<(string Name, string Text, Color Color)> Modes =
    [
        ("OPEN CITY", "Missions call you while you roam: rescues, deliveries, fights and fares.", Accent),
        ("FREE ROAM", "No calls. Just you, your web and the skyline. Mission cars still take fares.", Sky),
    ];

    public static GameObject Build(GameObject canvas)
    {
        var root = Modal(canvas, "ModeSelectionPanel", W, H, out var card, shiftX: ShiftX);
        var manager = root.AddComponent<ModeSelection_Manager>();
        Title(card, "CHOOSE A MODE", White, W);
        var close = Close(card, W, () => root.SetActive(false));

        var highlights = new GameObject[Modes.Length];
        ButtonSlideAnimation? before = null;
        for (var i = 0; i < Modes.Length; i++)
        {
            // Copied for the click handler, which would otherwise see the loop's final value.
            var mode = i;
            var (name, text, color) = Modes[i];
            // Gives 30 and 360; the second card ends at 650, leaving 30 of the 680 width. The
            // buttons below use the same two columns.
            var x = 30f + (i * 330f);
            var slot = Node(card, "Mode" + i, x, 100, 290, 240, UiAnchor.Center);
            var ring = Panel(slot, "Highlight", -6, -6, 302, 252, Gold, 24f);
            ring.RaycastTarget = false;
            highlights[i] = ring.GameObject;
            var pick = Btn(slot, "ModeBtn", 0, 0, 290, 240, string.Empty, new Color(0.12f, 0.13f, 0.20f), () => manager.SelectMode(mode)).GameObject;
            pick.GetComponent<Image>()!.Sprite = Sprite.Rounded(20f);
            Panel(pick, "Band", 0, 0, 290, 12, color, 6f).RaycastTarget = false;
            Label(pick, "Name", 0, 34, 290, 50, name, 34, color, TextAnchor.MiddleCenter, true);
            var body = Label(pick, "Text", 22, 96, 246, 120, text, 21, White);
            body.Wrap = true;
            // Chained: the second card slides in after the first.
            before = MenuKit.Slide(slot, i == 0 ? Slide.Left : Slide.Right, before);
        }

        manager.modeHighlights = highlights;
        Btn(card, "ChooseHeroBtn", 30, 364, 290, 72, "CHOOSE HERO", Sky, manager.goToPlayerSelection, 28);
        var play = Btn(card, "ModePlayBtn", 360, 364, 290, 72, "PLAY", Go, manager.PlaySelected, 32);
        // Confirm plays the selected mode; cancel closes the panel.
        Keys(root, play, close);
        return root;
    }
}
