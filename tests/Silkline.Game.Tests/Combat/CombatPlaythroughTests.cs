/*
 * Plays two missions from start to payout with the input a player has: popup buttons, the stick
 * and the punch button. GameplayFixture runs the game, HeroWalker brings the hero to the arena,
 * and Brawl.Fight steps the world until the win condition holds or time runs out. Each test then
 * checks the reward, the saved counter and the completion event, and closes the result panel to
 * prove that nothing is paid a second time.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Characters;
using Silkline.Game.Controls;
using Silkline.Game.Hero;
using Silkline.Game.Missions;
using Silkline.Game.Tests.Gameplay;
using Silkline.Game.Tests.Missions;

namespace Silkline.Game.Tests.Combat;

[Collection(ProcessStatics.Name)]
public sealed class CombatPlaythroughTests
{
    [Fact]
    public void ThePlayerAcceptsTheCiviliansCallFightsTheThugsAndIsPaidOnce()
    {
        using var f = new GameplayFixture(withAds: true, firstOffer: 2f);
        var gm = f.Gm;
        var walker = new HeroWalker(f);
        walker.Settle();
        var entry = gm.saveCivilians[0];

        // Five figures in the scene data would be more fighters than kills: this arena needs three of its four.
        entry.EnemiesToKill = 3;
        // The offer appears once OpenWorldPopupTimer has run, so AcceptBtn can only be clicked
        // after that.
        f.Run(gm.OpenWorldPopupTimer + 0.2f);
        f.Click("AcceptBtn");
        f.Run(6f);
        Assert.True(gm.isRunning);
        var arena = entry.LevelObject!.GetComponentInChildren<SaveCivilians>()!;
        Assert.True(arena.HudElement!.ActiveSelf);
        Assert.True(walker.RunTo(arena.Transform.Position, within: 1f));
        Assert.True(arena.once);
        Assert.Equal(arena.FakeEnemies.Count, arena.spawnedEnemies.Count);
        Assert.All(arena.FakeEnemies, o => Assert.False(o.ActiveSelf));
        Assert.True(arena.DomeArea!.ActiveSelf);
        // The 0.3 of slack allows for movement between spawning and this check.
        Assert.All(arena.spawnedEnemies, e => Assert.True(Flat(e.Transform.Position - walker.Position) >= SaveCivilians.ClearOfHero - 0.3f));
        Assert.Equal("Clap", arena.civilianAnim!.CurrentStateName);

        // The && binds before the ||, so the fight ends when the panel shows, or when three kills
        // are in and the mission has stopped. In the second case the panel may still be on its
        // way, hence the 2.5 seconds that follow.
        Assert.True(Brawl.Fight(f, walker, () => gm.LevelCompletePanel!.ActiveSelf || gm.currentEnemiesKilled >= 3 && !gm.isRunning, 120f), $"kills {gm.currentEnemiesKilled}");
        f.Run(2.5f);
        Assert.True(gm.LevelCompletePanel!.ActiveSelf);
        Assert.Equal("3", gm.CurrentCheckPointText!.Value);
        var paid = f.Coins;
        Assert.Equal(entry.RewardMoney, paid);
        Assert.Equal(1, f.Store.GetInt(SavedKeys.SaveCivilian));
        Assert.Empty(arena.spawnedEnemies);
        f.Run(0.2f);
        Assert.Empty(f.World.FindObjectsOfType<EnemyAI>());
        f.Click("NoThanksBtn");
        f.Run(1f);
        // Coins are compared again after the panel closes, and the single event below guards
        // against completion being reported twice.
        Assert.Equal(paid, f.Coins);
        Assert.Single(f.Events.Events, e => e == "SaveCivilians_Challange_Completed");
    }

    [Fact]
    public void ThePlayerWalksIntoTheBossArenaBeatsTheBossAndIsPaidOnce()
    {
        using var f = new GameplayFixture(withAds: true, firstOffer: 2f);
        var gm = f.Gm;
        var walker = new HeroWalker(f);
        walker.Settle();
        var entry = gm.bossFightMissions[0];

        // The call offers the civilians; the player turns it down and heads for the boss the offer placed in the city.
        f.Run(gm.OpenWorldPopupTimer + 0.2f);
        var arena = entry.LevelObject!.GetComponentInChildren<BossFightScript>()!;
        Assert.True(arena.IsActiveAndEnabled);
        Assert.True(arena.HudElement!.ActiveSelf);
        f.Click("DeclineBtn");
        // Runs on each frame of the walk, because a call, sale or locked-car panel can open on the
        // way across the city.
        walker.EachFrame = () => Brawl.CloseWhatPopsUp(f);
        Assert.True(walker.RunTo(arena.Transform.Position, within: 1f));
        Assert.True(arena.once);
        Assert.True(arena.Cutscene!.ActiveSelf);
        Assert.False(arena.Dome!.ActiveSelf);
        Assert.Null(arena.spawnedBoss);

        var waited = 0f;
        // Steps one frame at a time to stop as soon as the boss exists. The limit of one second
        // past the cutscene turns a boss that never comes into a failed assertion instead of an
        // endless loop.
        while (arena.spawnedBoss is null && waited < BossFightScript.CutsceneSeconds + 1f)
        {
            f.World.Step(GameplayFixture.Dt);
            waited += GameplayFixture.Dt;
        }

        var boss = arena.spawnedBoss!;
        Assert.NotNull(boss);
        Assert.False(arena.Cutscene.ActiveSelf);
        Assert.True(gm.isRunning);
        Assert.Equal(MissionType.BossFight, gm.currentMissionType);
        // The hero must have been put at the arena's own starting point by the time the boss
        // appears.
        Assert.True(Flat(walker.Position - arena.PlayerSpawnPoint!.Position) < 0.5f);
        var health = boss.GetComponent<HealthSystem>()!;
        Assert.Equal(320, health.MaxHp);

        // The mission's own Timer is the limit, so the boss has to fall within the time a player
        // gets.
        Assert.True(Brawl.Fight(f, walker, () => gm.LevelCompletePanel!.ActiveSelf, entry.Timer), $"boss left with {health.CurrentHp} HP");
        Assert.True(gm.elapsedTime > 0f);
        Assert.Equal(entry.RewardMoney, f.Coins);
        Assert.Equal(1, f.Store.GetInt(SavedKeys.BossFight));
        Assert.Null(arena.spawnedBoss);
        f.Run(0.2f);
        Assert.Empty(f.World.FindObjectsOfType<EnemyAI>());
        f.Click("NoThanksBtn");
        f.Run(1f);
        Assert.Equal(entry.RewardMoney, f.Coins);
        Assert.Single(f.Events.Events, e => e == "BossFight_Challange_Completed");
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
