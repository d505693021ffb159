using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Characters;
using Silkline.Game.Controls;
using Silkline.Game.Hero;
using Silkline.Game.Missions;
using Silkline.Game.Tests.Gameplay;
using Silkline.Game.Tests.Missions;

namespace Silkline.Game.Tests.Combat;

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
        Assert.All(arena.spawnedEnemies, e => Assert.True(Flat(e.Transform.Position - walker.Position) >= SaveCivilians.ClearOfHero - 0.3f));
        Assert.Equal("Clap", arena.civilianAnim!.CurrentStateName);

        Assert.True(Fight(f, walker, () => gm.LevelCompletePanel!.ActiveSelf || gm.currentEnemiesKilled >= 3 && !gm.isRunning, 120f), $"kills {gm.currentEnemiesKilled}");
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
        Assert.Equal(paid, f.Coins);
        Assert.Single(f.Events.Events, e => e == "SaveCivilians_Challange_Completed");
    }

    /// <summary>
    /// Fights as a player would with the stick and the punch button: walk at the nearest fighter standing, punch when
    /// close, take the revive video when down. True once <paramref name="done"/> holds.
    /// </summary>
    private static bool Fight(GameplayFixture f, HeroWalker walker, Func<bool> done, float maxSeconds)
    {
        var hub = walker.Hub;
        var next = 0f;
        var t = 0f;
        while (t < maxSeconds)
        {
            if (done())
            {
                hub.OnTouchScreenJoystickEvent(Vector2.Zero);
                return true;
            }

            if (f.Gm.HealthRevivePanel!.ActiveSelf)
            {
                f.Click("ReviveBtn");
            }

            var target = EnemyManager.getActiveEnemies().Select(o => o.GetComponent<EnemyAI>()).Where(a => a is { isDead: false }).OrderBy(a => Flat(a!.Transform.Position - walker.Position)).FirstOrDefault();
            if (target is not null)
            {
                var d = target.Transform.Position - walker.Position;
                if (Flat(d) > 1.3f)
                {
                    var cam = f.Gm.Player_Camera!.Transform;
                    var forward = MathX.NormalizeSafe(cam.Forward with { Y = 0f });
                    var right = MathX.NormalizeSafe(cam.Right with { Y = 0f });
                    hub.OnTouchScreenJoystickEvent(new Vector2(Vector3.Dot(d, right), Vector3.Dot(d, forward)));
                }
                else
                {
                    hub.OnTouchScreenJoystickEvent(Vector2.Zero);
                    if (t >= next)
                    {
                        hub.OnTouchScreenInputEvent(PlayerCombat.Punch, BUTTONSTATE.PRESS);
                        hub.OnTouchScreenInputEvent(PlayerCombat.Punch, BUTTONSTATE.RELEASE);
                        next = t + 0.25f;
                    }
                }
            }

            f.World.Step(GameplayFixture.Dt);
            t += GameplayFixture.Dt;
        }

        return done();
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
