/*
 * Builds the sandbox panel in code and keeps a click count behind its one button. Build creates
 * the canvas, places the title, label and button, and reads the starting count from the
 * PreferenceStore if the world has one. The click listener captures the label and the local count,
 * so both live on after Build returns and each click refreshes the text through Label.
 */
using System.Globalization;
using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.Storage;
using Silkline.Engine.UI;

namespace Silkline.Game.Scenes.Dev;

/// <summary>The Sandbox scene's UI panel: a button whose clicks are counted in the preference store.</summary>
public static class SandboxPanel
{
    /// <summary>
    /// The stored count is found by this text, so changing it makes the panel lose sight of the old
    /// count.
    /// </summary>
    public const string ClicksKey = "sandboxClicks";

    public static Canvas Build(World world)
    {
        var canvas = world.CreateCanvas("SandboxCanvas", sortOrder: 10);
        var panel = canvas.GameObject.AddPanel("Panel", new Vector2(340f, 236f));
        panel.RectTransform.Place(Anchors.TopLeft, new Vector2(24f, -24f), new Vector2(340f, 236f));
        panel.OutlineWidth = 1.5f;
        panel.OutlineColor = new Color(1f, 1f, 1f, 0.14f);
        panel.DropShadow = true;

        var title = panel.GameObject.AddText("Title", "Silkline", 44f, TextAnchor.MiddleCenter);
        title.Bold = true;
        title.Shadow = true;
        title.RectTransform.Place(Anchors.Top, new Vector2(0f, -18f), new Vector2(300f, 56f));

        var clicks = panel.GameObject.AddText("Clicks", string.Empty, 26f, TextAnchor.MiddleCenter, new Color(0.86f, 0.9f, 0.97f));
        clicks.RectTransform.Place(Anchors.Top, new Vector2(0f, -82f), new Vector2(300f, 40f));

        // Without a store (a tool building the scene) the count lives only as long as the panel.
        var count = world.Services.Get<PreferenceStore>()?.GetInt(ClicksKey) ?? 0;
        clicks.Value = Label(count);

        var button = panel.GameObject.AddButton("ClickButton", "Click me", null, Sprite.Rounded(14f));
        button.RectTransform.Place(Anchors.Bottom, new Vector2(0f, 24f), new Vector2(240f, 68f));
        ((Image)button.TargetGraphic!).DropShadow = true;
        button.OnClick.AddListener(() =>
        {
            var store = world.Services.Get<PreferenceStore>();
            // The store is read again on each click, so its number wins over the captured one:
            // with 4 stored, a click writes 5 and shows "Clicks: 5". With no store, the captured
            // count goes up instead.
            count = (store?.GetInt(ClicksKey) ?? count) + 1;
            store?.SetInt(ClicksKey, count);
            clicks.Value = Label(count);
        });
        return canvas;
    }

    private static string Label(int count) => "Clicks: " + count.ToString(CultureInfo.InvariantCulture);
}
