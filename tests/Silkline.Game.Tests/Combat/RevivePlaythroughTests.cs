using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Characters;
using Silkline.Game.Controls;
using Silkline.Game.Hero;
using Silkline.Game.Missions;
using Silkline.Game.Tests.Gameplay;
using Silkline.Game.Tests.Missions;
using Silkline.Packages.Platform.Ads;

namespace Silkline.Game.Tests.Combat;

/// <summary>Beaten by the thugs, revived by a video watched on the simulated networks, and back into the same fight.</summary>
[Collection(ProcessStatics.Name)]
public sealed class RevivePlaythroughTests
{
    [Fact]
    public void TheHeroKilledByTheThugsIsRevivedByTheVideoAndNoMoreThanThreeEngageAfterwards()
    {
        using var f = new GameplayFixture(firstOffer: 2f, realAds: true);
        var gm = f.Gm;
        var ads = AdRuntime.Of(f.World);
        var walker = new HeroWalker(f);
        walker.Settle();
        f.Run(gm.OpenWorldPopupTimer + 0.2f);
        f.Click("AcceptBtn");

        // The mission's loading panel brings an interstitial; the player sits it out and closes it.
        Assert.True(RunUntil(f, () => ads.Showing is not null, 10f));
        f.Run(ads.Showing!.Timing.CloseAfter + 0.2f);
        f.Click(AdRuntime.CloseButtonName);
        f.Run(1f);
        Assert.True(gm.isRunning);

        var arena = gm.saveCivilians[0].LevelObject!.GetComponentInChildren<SaveCivilians>()!;
        Assert.True(walker.RunTo(arena.Transform.Position, within: 1f));
        Assert.True(arena.once);
        var fighters = arena.spawnedEnemies;
        Assert.True(fighters.Count > EnemyManager.DefaultMaxAttackers, "the arena needs more fighters than may engage");

        // The player puts the controls down: the thugs beat him, never more than three at once.
        var combat = f.World.FindObjectOfType<PlayerCombat>()!;
        var health = combat.GetComponent<HealthSystem>()!;
        Assert.True(RunUntil(f, () => gm.HealthRevivePanel!.ActiveSelf, 90f, () => Assert.InRange(Engaged(fighters), 0, EnemyManager.DefaultMaxAttackers)));
        Assert.True(combat.isDead);
        Assert.False(gm.timerObject!.ActiveSelf);
        f.Run(0.5f);
        Assert.All(fighters, e => Assert.False(e.enableAI));
        var left = gm.elapsedTime;

        // The on-screen button starts the rewarded video; the player watches it to its end.
        f.Click("ReviveBtn");
        var video = ads.Showing;
        Assert.NotNull(video);
        Assert.True(video.Rewarded);
        f.Run(video.Timing.VideoLength + 0.3f);
        f.Click(AdRuntime.CloseButtonName);
        Assert.Null(ads.Showing);
        Assert.False(gm.HealthRevivePanel!.ActiveSelf);
        Assert.False(gm.anyPanelActive);
        Assert.False(combat.isDead);
        Assert.Equal(health.MaxHp, health.CurrentHp);
        Assert.True(gm.isRunning);
        Assert.Equal(left, gm.elapsedTime, 0.01f);
        Assert.Contains("RewardVideo_Gameplay_ReviveHealth", f.Events.Events);
        Assert.All(fighters.Where(e => !e.isDead), e => Assert.True(e.enableAI));

        // The fight goes on: the hero hits whoever is near, which sends the ones standing back into the attack,
        // and kills some; the thugs hit back; through it all no more than three engage.
        var kills = gm.currentEnemiesKilled;
        var hub = walker.Hub;
        var seconds = 0f;
        var next = 0f;
        var hitBack = false;
        while (seconds < 25f && gm.isRunning && !gm.HealthRevivePanel.ActiveSelf)
        {
            var target = fighters.Where(e => e.IsAlive() && !e.isDead).OrderBy(e => Flat(e.Transform.Position - walker.Position)).FirstOrDefault();
            if (target is not null && seconds >= next)
            {
                hub.OnTouchScreenInputEvent(PlayerCombat.Punch, BUTTONSTATE.PRESS);
                hub.OnTouchScreenInputEvent(PlayerCombat.Punch, BUTTONSTATE.RELEASE);
                next = seconds + 0.25f;
            }

            var before = health.CurrentHp;
            f.World.Step(GameplayFixture.Dt);
            seconds += GameplayFixture.Dt;
            hitBack |= health.CurrentHp < before;
            Assert.InRange(Engaged(fighters), 0, EnemyManager.DefaultMaxAttackers);
        }

        Assert.True(hitBack, "the thugs fight again after the revive");
        Assert.True(gm.currentEnemiesKilled > kills, "the hero's blows count after the revive");
        Assert.DoesNotContain(f.World.Log.Captured, c => c.Level == LogLevel.Error);
    }

    // Counted on the arena's own fighters, not through the manager whose lists are what is being checked.
    private static int Engaged(List<EnemyAI> fighters) =>
        fighters.Count(e => e.IsAlive() && !e.isDead && e.enableAI && e.enemyTactic == ENEMYTACTIC.ENGAGE);

    private static bool RunUntil(GameplayFixture f, Func<bool> done, float maxSeconds, Action? eachFrame = null)
    {
        for (var t = 0f; t < maxSeconds; t += GameplayFixture.Dt)
        {
            if (done())
            {
                return true;
            }

            f.World.Step(GameplayFixture.Dt);
            eachFrame?.Invoke();
        }

        return done();
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
