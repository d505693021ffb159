/*
 * Checks what the gameplay scene looks like once it has started, by building a GameplayFixture and
 * reading its manager, store, events, ads and UI. The cases cover the memory tiers, the reset of a
 * trial hero, the swing tutorial, the HUD layout at several window sizes and the references the
 * generated city must fill. The fixture starts the scene in its constructor, so whatever a case
 * depends on, such as saved keys or memory size, has to go in as an argument. SelectedPlayer is
 * static, and the class sits in the ProcessStatics collection with the other tests that touch such
 * state.
 */
using Silkline.Engine;

namespace Silkline.Game.Tests.Gameplay;

[Collection(ProcessStatics.Name)]
public sealed class StartupTests
{
    /// <summary>
    /// The rows sit on the edges of the tiers, given in megabytes: 2048 is still the lowest tier
    /// and 2049 the next one, while 4096 is the last value before the top tier, which starts at
    /// 4097.
    /// </summary>
    [Theory]
    [InlineData(2048, 200f, 5, "Memory_2_GB_or_less")]
    [InlineData(2049, 300f, 6, "Memory_More_than_2_GB_but_3_GB_or_less")]
    [InlineData(3072, 300f, 6, "Memory_More_than_2_GB_but_3_GB_or_less")]
    [InlineData(4096, 350f, 7, "Memory_More_than_3_GB_but_4_GB_or_less")]
    [InlineData(4097, 500f, 10, "Memory_More_than_4_GB")]
    public void TheCameraRangeAndTrafficFollowTheMachinesMemory(int memory, float farClip, int traffic, string evt)
    {
        var tier = Silkline.Game.Gameplay.QualityTier.ForMemory(memory);
        // The tier is checked by itself first, so a wrong table fails here and a tier that is not
        // applied to the scene fails further down.
        Assert.Equal((farClip, traffic, evt), (tier.FarClip, tier.MaxTraffic, tier.EventName));

        using var f = new GameplayFixture(memoryMb: memory);
        Assert.Equal(farClip, f.Gm.Player_Camera!.GetComponent<Camera>()!.FarClip);
        Assert.Equal(farClip, f.Gm.Vexa_Camera!.GetComponent<Camera>()!.FarClip);
        // Comparing the filtered list with a single entry proves that the start event was sent
        // exactly once, where Contains would let a second one pass.
        Assert.Equal(["Gameplay_Start"], f.Events.Events.Where(e => e == "Gameplay_Start"));
        Assert.Contains(evt, f.Events.Events);
    }

    [Fact]
    public void StartingResetsOnlyTheSelectedCharactersTrialShowsBothBannersAndHidesEveryMission()
    {
        // Both heroes begin with a trial flag but only hero 2 is selected, so a reset that cleared
        // every flag would fail on hero 3.
        using var f = new GameplayFixture(withAds: true, seed: s =>
        {
            s.SetInt(SavedKeys.TestCharacter(2), 1);
            s.SetInt(SavedKeys.TestCharacter(3), 1);
            GameConstants.SelectedPlayer = 2;
        });
        Assert.Equal(0, f.Store.GetInt(SavedKeys.TestCharacter(2)));
        Assert.Equal(1, f.Store.GetInt(SavedKeys.TestCharacter(3)));
        Assert.Equal(["Show_SmallBanner1", "Show_SmallBanner2"], f.Ads!.Calls);
        Assert.All(f.Gm.saveCivilians, e => Assert.False(e.LevelObject!.ActiveSelf));
        Assert.All(f.Gm.deliveryMissions, e => Assert.False(e.LevelObject!.ActiveSelf));
    }

    [Fact]
    public void AFirstVisitShowsTheSwingTutorialInSlowMotionAndDismissingItIsRemembered()
    {
        using var f = new GameplayFixture(tutorialSeen: false);
        var gm = f.Gm;
        // The hero's canvas goes off before the panel comes up: it is checked at 0.2 s, and the
        // panel only after 1.7 s in all.
        f.Run(0.2f);
        Assert.False(gm.Player_Canvas!.GetComponent<Silkline.Engine.UI.Canvas>()!.Enabled);
        f.Run(1.5f);
        Assert.True(gm.swingTutotialPanel!.ActiveSelf);
        Assert.Equal(0.2f, f.World.Time.TimeScale);

        // A pause over the tutorial goes back to its slow motion, not full speed behind the panel.
        f.Click("PauseBtn");
        Assert.Equal(0f, f.World.Time.TimeScale);
        f.Click("ResumeBtn");
        Assert.Equal(0.2f, f.World.Time.TimeScale);

        // Left up, the tutorial holds the offer and the ad: nothing rings or plays behind it.
        gm.OpenWorldPopupTimer = 1f;
        gm.AdTimer = 1f;
        // Even at a time scale of 0.2, 20 s make 4 s of game time, well past both 1 s timers.
        // Finding them still at exactly 1 shows that they are held and not merely slowed.
        f.Run(20f);
        Assert.False(gm.PhoneCallPopUp!.ActiveSelf);
        Assert.Equal((1f, 1f), (gm.OpenWorldPopupTimer, gm.AdTimer));

        f.Click("GotItBtn");
        Assert.False(gm.swingTutotialPanel.ActiveSelf);
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.Equal(1, f.Store.GetInt(SavedKeys.SwingTutorial));
        Assert.True(gm.Player_Canvas.GetComponent<Silkline.Engine.UI.Canvas>()!.Enabled);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(1024, 768)]
    public void TheHudKeepsToItsCornersAndThePanelsToTheCentreInAnyWindow(int width, int height)
    {
        using var f = new GameplayFixture();
        f.World.Ui.SetScreenSize(width, height);
        // The smaller ratio wins, so the 1280 by 720 layout fits whole. A 2560 by 1080 window
        // gives min(2, 1.5) = 1.5, which puts the coins 36 pixels from the left edge and their top
        // at 1080 - 33 = 1047.
        var scale = Math.Min(width / 1280f, height / 720f);
        Silkline.Engine.UI.Rect Screen(string name) =>
            f.World.Find(name)!.GetComponent<Silkline.Engine.UI.RectTransform>()!.GetScreenRect(width, height);

        // Screen rectangles are y-up: the top edge is YMax.
        var coins = Screen("Coins");
        // The last argument is the number of decimal places compared, not a tolerance of one
        // pixel.
        Assert.Equal(24f * scale, coins.XMin, 1);
        Assert.Equal(height - (22f * scale), coins.YMax, 1);
        var pause = Screen("PauseBtn");
        Assert.Equal(width - (24f * scale), pause.XMax, 1);
        Assert.Equal(height - (22f * scale), pause.YMax, 1);

        f.Gm.PausePanel!.SetActive(true);
        var card = f.Gm.PausePanel.Transform.Children.Single(c => c.GameObject.Name == "Card").GameObject
            .GetComponent<Silkline.Engine.UI.RectTransform>()!.GetScreenRect(width, height).Center;
        Assert.Equal(width / 2f, card.X, 1);
        // The card sits 20 layout units above the middle: at a scale of 1.5 in a 1080 high window
        // its centre is at 540 + 30 = 570.
        Assert.Equal((height / 2f) + (20f * scale), card.Y, 1);
    }

    [Fact]
    public void EveryManagerReferenceTheMissionFlowNeedsIsSetOnTheGeneratedCity()
    {
        // Reflection then gathers the public instance fields of class type, strings aside, that
        // are still null. A new reference field on these behaviours is therefore covered without a
        // change here.
        using var f = new GameplayFixture(generatedCity: true);
        var gm = f.Gm;
        // The manager and the behaviours beside it that took over its jobs.
        var missing = gm.GameObject.GetComponents<Behaviour>()
            .Where(b => b.GetType().Namespace == typeof(Silkline.Game.Gameplay.GameManager).Namespace)
            .SelectMany(b => b.GetType().GetFields()
                .Where(field => !field.IsStatic && field.FieldType.IsClass && field.FieldType != typeof(string))
                .Where(field => field.GetValue(b) is null)
                .Select(field => field.Name))
            .ToList();

        // Collaborators that arrive with later packages: the scene leaves them empty and every use is guarded.
        string[] later = ["Traffic_Spawner", "MiniMapCam", "gpsRoute", "hudMarkers", "triggeredCar", "Current_PlayerCar", "buyProperty", "chestBox", "lockedCar",
            "spiderSwingButton", "CarSwitchBtn", "CarResetBtn", "CarEnterBtn", "CarExitBtn", "CarHealthBar", "CarHealthRecoveryPopUp", "CarHealthRecoveryBar",
            "CarRecoveryContinueBtn", "CarFuelBar", "CarFuelPopUp", "CarFuelRecoveryBar", "CarFuelContinueBtn", "HighspeedCheckPanel", "HighspeedCheckText",
            "captureEffect", "MapHighlightPanel", "SirenOnBtn", "SirenOffBtn", "DriftPointsObject", "DriftName", "DriftPoints", "WindEffect",
            "PickUpParticle", "DropOffParticle",
            "EnemyHud", "EnemyHudScaler", "spawnedEnemyCar"];
        // Only names outside the list fail. The match is by field name alone, so a listed name
        // excuses a null field of that name on any of the behaviours checked, and a listed field
        // that is set does no harm.
        Assert.Empty(missing.Except(later));
        Assert.NotEmpty(gm.PickUpSpawnPoints);
        Assert.NotEmpty(gm.DropOffSpawnPoints);
        var zones = gm.saveCivilians.Select(e => e.LevelObject!).Concat(gm.deliveryMissions.Select(e => e.LevelObject!))
            .Concat(gm.rescueCatMissions.Select(e => e.LevelObject!)).Concat(gm.bossFightMissions.Select(e => e.LevelObject!))
            .Select(o => o.Transform.Position).ToList();
        // If two zones shared a position, Distinct would drop one and the counts would differ.
        Assert.Equal(zones.Count, zones.Distinct().Count());
        Assert.All([gm.saveCivilians.Count, gm.deliveryMissions.Count, gm.rescueCatMissions.Count, gm.bossFightMissions.Count], n => Assert.True(n >= 3));
    }
}
