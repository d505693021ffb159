using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Scenes;
using Silkline.Game.Scenes.Gameplay;
using Silkline.Packages.Platform.Ads;

namespace Silkline.Game.Tests.Frontend;

[Collection(ProcessStatics.Name)]
public sealed class PanelsOverBannersTests
{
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
            calendar.Enabled = false;
        }

        // A banner wherever one may be placed: over the whole screen.
        var layer = AdRuntime.Of(f.World).GameObject.Transform.Find("AdBannerCanvas")!.GameObject;
        UiKit.Panel(layer, "EverywhereBanner", 0, 0, UiKit.RefWidth, UiKit.RefHeight, UiKit.Gold);
        var panel = Open(f.World, panelName);
        f.World.Step(FrontFixture.Dt);

        var buttons = panel.GetComponentsInChildren<Button>().Where(b => b.GameObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
        {
            var rect = button.GetComponent<RectTransform>()!.GetScreenRect(f.World.Ui.ScreenWidth, f.World.Ui.ScreenHeight);
            var hit = f.World.Ui.Raycast(rect.Center);
            Assert.True(hit is not null && (hit == button.GameObject || hit.Transform.IsChildOf(button.Transform)), $"{panelName}/{button.Name} is covered by '{hit?.Name}'.");
        }
    }

    // Shows a panel and whatever hides it: its parents and a switched-off canvas above it.
    private static GameObject Open(World world, string name)
    {
        var panel = world.FindObjectsOfType<RectTransform>(true).Select(r => r.GameObject).First(o => o.Name == name && o.GetComponentInChildren<Button>(true) is not null);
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
