/*
 * Builds a canvas with one counter label and one button. The label is filled from the preference
 * store at build time, and each click then reads, raises, saves and redraws the count through the
 * captured local.
 */
using System.Globalization;
using Silkline.Engine;
using Silkline.Engine.Storage;
using Silkline.Engine.UI;

namespace Silkline.Game.Dev;

/// <summary>The Sandbox scene's UI panel: a button whose clicks are counted in the preference store.</summary>
public static class SandboxPanel
{
    /// <summary>
    /// The count is saved under this key; renaming it leaves earlier clicks behind.
    /// </summary>
    public const string ClicksKey = "sandboxClicks";

    public static Canvas Build(World world)
    {
        var canvas = UiKit.Canvas(world, "SandboxCanvas", 10);
        var panel = UiKit.Panel(canvas.GameObject, "Panel", 24f, 24f, 340f, 236f, new Color(0.07f, 0.08f, 0.11f, 0.78f));
        panel.OutlineWidth = 1.5f;
        panel.OutlineColor = new Color(1f, 1f, 1f, 0.14f);
        panel.DropShadow = true;

        UiKit.Label(panel.GameObject, "Title", 20f, 18f, 300f, 56f, "Silkline", 44f, UiKit.White, bold: true, anchor: UiAnchor.Top);
        var clicks = UiKit.Label(panel.GameObject, "Clicks", 20f, 82f, 300f, 40f, string.Empty, 26f, new Color(0.86f, 0.9f, 0.97f), anchor: UiAnchor.Top);

        // Without a store (a tool building the scene) the count lives only as long as the panel.
        var count = world.Services.Get<PreferenceStore>()?.GetInt(ClicksKey) ?? 0;
        clicks.Value = Label(count);

        var button = UiKit.Button(panel.GameObject, "ClickButton", 50f, 144f, 240f, 68f, "Click me", new Color(0.85f, 0.16f, 0.18f), null, anchor: UiAnchor.Bottom, sprite: Sprite.Rounded(14f));
        ((Image)button.TargetGraphic!).DropShadow = true;
        button.OnClick.AddListener(() =>
        {
            var store = world.Services.Get<PreferenceStore>();
            // The store is read again on each click, so a value changed elsewhere since the last
            // one is built upon: a stored 4 becomes 5, is saved and shows as "Clicks: 5". With no
            // store, the captured count carries on alone.
            count = SaveData.SaturatingAdd(store?.GetInt(ClicksKey) ?? count, 1);
            store?.SetInt(ClicksKey, count);
            clicks.Value = Label(count);
        });
        return canvas;
    }

    /// <summary>
    /// Shared by the first fill and the click handler, so both word the count alike.
    /// </summary>
    private static string Label(int count) => "Clicks: " + count.ToString(CultureInfo.InvariantCulture);
}
