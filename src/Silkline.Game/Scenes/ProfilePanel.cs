/*
 * Builds the profile panel on the given canvas and leaves the later switching to the menu. The
 * large masks and the selection rings go to the menu as two arrays, and each mask button calls it
 * with its index, so one index must mean the same mask in MainIcons, SelectedImage and
 * ProfileIcons. The name side runs through a SaveAndGetPlayerName component on the input field,
 * which SAVE and PICK ONE both call.
 */
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Frontend;
using Silkline.Game.Scenes.Kits;
using static Silkline.Engine.UI.UiKit;
using static Silkline.Game.Scenes.MenuKit;

namespace Silkline.Game.Scenes;

/// <summary>The profile panel: the large mask, the name field with SAVE, and the masks to pick from.</summary>
internal static class ProfilePanel
{
    private const float W = 760f;
    private const float H = 470f;

    public static GameObject Build(GameObject canvas, mainMenu menu)
    {
        var root = Modal(canvas, "PlayerProfilePanel", W, H, out var card);
        Title(card, "PROFILE", White, W);
        var close = Close(card, W, menu.CloseProfile);

        var large = new GameObject[ProfileIcons.Count];
        for (var i = 0; i < large.Length; i++)
        {
            // Every large mask is built at the same spot, so they lie on top of one another and
            // the menu has to leave a single one showing.
            large[i] = ProfileIcons.Build(card, "MainIcon" + i, 60, 104, 170, i);
        }

        menu.MainIcons = large;

        Label(card, "NameCaption", 270, 96, 430, 26, "YOUR NAME", 18, Muted, TextAnchor.MiddleLeft);
        var field = InputField(card, "NameField", 270, 124, 430, 60, "Type your name", 16, 26);
        var saver = field.GameObject.AddComponent<SaveAndGetPlayerName>();
        saver.DataType = SaveAndGetPlayerName.NameField;
        saver.input = field;
        saver.message = Label(card, "NameMessage", 270, 256, 430, 32, string.Empty, 20, Gold, TextAnchor.MiddleLeft);
        var save = Btn(card, "SaveNameBtn", 270, 196, 190, 56, "SAVE", Go, () =>
        {
            // Saved first, so the menu shows the new name at once.
            if (saver.SaveNameData())
            {
                menu.UpdatePlayerName();
            }
        }, 24);
        // Without a keyboard a name is picked, not typed.
        Btn(card, "SuggestNameBtn", 480, 196, 220, 56, "PICK ONE", Secondary, saver.SuggestName, 22);
        Keys(root, save, close);

        Label(card, "IconCaption", 0, 296, W, 26, "CHOOSE YOUR MASK", 18, Muted);
        var selected = new GameObject[ProfileIcons.Count];
        const float size = 84f;
        const float gap = 24f;
        // Centres the row: five masks, say, would take 5 × 84 + 4 × 24 = 516 of the 760, so the
        // first would start at 122.
        var x0 = (W - ((ProfileIcons.Count * size) + ((ProfileIcons.Count - 1) * gap))) / 2f;
        for (var i = 0; i < ProfileIcons.Count; i++)
        {
            // A copy for each turn: the click handler would otherwise share the loop variable and
            // pass Count, one past the last mask.
            var index = i;
            var x = x0 + (i * (size + gap));
            var ring = Image(card, "SelectedImage" + i, x - 7, 329, size + 14, size + 14, Gold, Sprite.Ring(5f));
            ring.RaycastTarget = false;
            selected[i] = ring.GameObject;
            var pick = Btn(card, "IconBtn" + i, x, 336, size, size, string.Empty, Color.Clear, () => menu.SelectImage(index)).GameObject;
            ProfileIcons.Build(pick, "Icon", 0, 0, size, i);
        }

        menu.SelectedImage = selected;
        return root;
    }
}
