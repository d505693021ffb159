/*
 * Checks that ad banners never take a click meant for a button. The first test lays a banner over
 * the whole screen, opens one panel and raycasts at the centre of each active button, so it tests
 * drawing order. The second boots the menu, resizes the screen and compares the rectangles of
 * banners and buttons, so it tests placement. Both switch the reward calendar off where it would
 * get in the way, and the theory data supplies the scenes, panels and screen shapes.
 */
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Scenes;
using Silkline.Game.Scenes.Gameplay;
using Silkline.Packages.Platform.Ads;

namespace Silkline.Game.Tests.Frontend;

/// <summary>
/// Keeps these tests from running alongside others in the same collection, which share process-wide
/// statics.
/// </summary>
[Collection(ProcessStatics.Name)]
public sealed class PanelsOverBannersTests
{
    /// <summary>
    /// A panel name can occur in more than one scene, as SettingsPanel does, so each row names
    /// both; every row gets a fresh world.
    /// </summary>
    public static TheoryData<string, string> Panels => new()
    {
        { MainMenuScene.Name, "ModeSelectionPanel" },
        { MainMenuScene.Name, "CongratsPanel" },
        { MainMenuScene.Name, "PlayerProfilePanel" },
        { MainMenuScene.Name, "RewardPanel" },
        { MainMenuScene.Name, "SettingsPanel" },
        { PlayerSelectionScene.Name, "NotEnoughCoinsPanel" },
        { GameplayScene.Name, "PausePanel" },
        { GameplayScene.Name, "SettingsPanel" },
        { GameplayScene.Name, "Reward2XPanel" },
        { GameplayScene.Name, "HealthRevivePanel" },
        { GameplayScene.Name, "BuyPropertyPanel" },
        { GameplayScene.Name, "NotEnoughCoinsPanel" },
        { GameplayScene.Name, "LockedCarPanel" },
        { GameplayScene.Name, "LevelFailPanel" },
        { GameplayScene.Name, "CarHealthRecoveryPopUp" },
        { GameplayScene.Name, "HighspeedCheckPanel" },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void EveryButtonOfAnOpenPanelTakesTheClickEvenWithABannerOverIt(string scene, string panelName)
    {
        using var f = new FrontFixture(s => s.SetInt(SavedKeys.SwingTutorial, 1));
        f.Load(scene);

        // The calendar opens over the menu when a reward is ready; the other panels are opened without it.
        if (panelName != "RewardPanel" && f.World.Find("RewardCanvas")?.GetComponent<Canvas>() is { } calendar)
        {
            // Only the canvas is switched off, not the object. A scene without a RewardCanvas
            // yields null in the pattern above and skips this.
            calendar.Enabled = false;
        }

        // A banner wherever one may be placed: over the whole screen.
        var layer = AdRuntime.Of(f.World).GameObject.Transform.Find("AdBannerCanvas")!.GameObject;
        // The banner is a child of the ad canvas, so it takes that canvas's place in the drawing
        // order, and a panel has to win against it.
        UiKit.Panel(layer, "EverywhereBanner", 0, 0, UiKit.RefWidth, UiKit.RefHeight, UiKit.Gold);
        var panel = Open(f.World, panelName);
        f.World.Step(FrontFixture.Dt);

        var buttons = panel.GetComponentsInChildren<Button>().Where(b => b.GameObject.ActiveInHierarchy).ToList();
        // Without this check a panel with no active button would pass, since the loop would have
        // nothing to test.
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
        {
            var rect = button.GetComponent<RectTransform>()!.GetScreenRect(f.World.Ui.ScreenWidth, f.World.Ui.ScreenHeight);
            var hit = f.World.Ui.Raycast(rect.Center);
            // A hit on a child, such as the label on the button, counts as a hit on the button.
            Assert.True(hit is not null && (hit == button.GameObject || hit.Transform.IsChildOf(button.Transform)), $"{panelName}/{button.Name} is covered by '{hit?.Name}'.");
        }
    }

    /// <summary>
    /// Pairs each screen shape with the mode panel closed and open, so the number of rows is twice
    /// the number of shapes.
    /// </summary>
    public static TheoryData<int, int, bool> MenuShapes()
    {
        var data = new TheoryData<int, int, bool>();
        foreach (var modes in new[] { false, true })
        {
            foreach (var (w, h) in Comfort.Screens.Shapes)
            {
                data.Add(w, h, modes);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(MenuShapes))]
    public void NoBannerOfTheMenuStandsOverAnyOfItsButtonsWithTheModesOpenOrClosed(int width, int height, bool modes)
    {
        using var host = new WorldHost(new HostSetup { Seed = 7 });
        host.World.Log.Capture = true;
        host.Boot(MainMenuScene.Name);
        var world = host.World;
        // 60 frames are 3.75 s, time for the menu to settle before anything is clicked or
        // measured.
        world.Step(60, FrontFixture.Dt);
        world.Find("RewardCanvas")!.GetComponent<Canvas>()!.Enabled = false;
        if (modes)
        {
            Clicks.On(world, "PlayBtn");
            world.Step(24, FrontFixture.Dt);
        }

        // The size changes after the panel is open, and the frame that follows lets the layout
        // react before rectangles are read.
        world.Ui.SetScreenSize(width, height);
        world.Step(FrontFixture.Dt);
        var banners = world.Objects.Where(o => o.Name.StartsWith("Banner ", StringComparison.Ordinal) && o.ActiveInHierarchy).ToList();
        // A medium banner must be present exactly when the modes are open; otherwise the
        // comparison below could pass without testing it.
        Assert.Equal(modes, banners.Any(b => b.Name.Contains("medium", StringComparison.Ordinal)));
        var under = new List<string>();
        var ads = AdRuntime.Of(world).Transform;
        // Leaves out buttons that belong to the ads themselves and those under a switched-off
        // canvas, such as the calendar's.
        var buttons = world.FindObjectsOfType<Button>().Where(b => b.GameObject.ActiveInHierarchy && !b.Transform.IsChildOf(ads) && b.GetComponentInParent<Canvas>() is { Enabled: true }).ToList();
        Assert.Contains(buttons, b => b.Name == "MusicBtn");
        foreach (var button in buttons)
        {
            var a = button.GetComponent<RectTransform>()!.GetScreenRect(width, height);
            foreach (var banner in banners)
            {
                if (Comfort.Screens.Overlap(a, banner.GetComponent<RectTransform>()!.GetScreenRect(width, height), 0f))
                {
                    // Overlaps are gathered rather than failing at once, so a failure lists every
                    // clashing pair.
                    under.Add($"{button.Name} / {banner.Name}");
                }
            }
        }

        Assert.Empty(under);
    }

    // Shows a panel and whatever hides it: its parents and a switched-off canvas above it.
    private static GameObject Open(World world, string name)
    {
        // Inactive objects are searched too, since a closed panel is one. Asking for a button
        // inside passes over namesakes that have none, and First throws when nothing matches.
        var panel = world.FindObjectsOfType<RectTransform>(true).Select(r => r.GameObject).First(o => o.Name == name && o.GetComponentInChildren<Button>(true) is not null);
        // Starts at the panel itself and climbs to the root, because one inactive parent or
        // disabled canvas would be enough to keep it hidden.
        for (var t = panel.Transform; t is not null; t = t.Parent)
        {
            t.GameObject.SetActive(true);
            if (t.GameObject.GetComponent<Canvas>() is { } canvas)
            {
                canvas.Enabled = true;
            }
        }

        return panel;
    }
}
