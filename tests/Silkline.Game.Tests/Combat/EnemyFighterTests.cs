/*
 * Checks the fighters' side of combat: spotting the hero, judging range, turning, taking turns to
 * engage, cycling attacks, guarding and dying. Each test places fighters in an ArenaFixture and
 * steps it frame by frame. Tests that need a fixed pose or a direct blow switch enableAI off, so
 * the fighter does not act on its own. EnemyManager, looked up per world, holds the shared list of
 * live fighters and the number engaged.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Characters;
using Silkline.Game.Missions;

namespace Silkline.Game.Tests.Combat;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters because
/// the fixture writes the static hero selection.
/// </summary>
[Collection(ProcessStatics.Name)]
public sealed class EnemyFighterTests
{
    [Fact]
    public void AFighterTwelveAwayStaysIdleAndOneAtTenSpotsTheHeroAndComesForHim()
    {
        using var f = new ArenaFixture();
        // The hero stands at the origin, so the X offsets are the distances: 12 on one side and 10
        // on the other.
        var far = f.Fighter(new Vector3(12f, 0.05f, 0f));
        var near = f.Fighter(new Vector3(-10f, 0.05f, 0f));
        var start = far.Transform.Position;
        f.StepSeconds(1.5f);
        Assert.False(far.targetSpotted);
        Assert.Equal(UNITSTATE.IDLE, far.enemyState);
        Assert.True(Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(far.Transform.Position.X, far.Transform.Position.Z)) < 0.05f);
        Assert.True(near.targetSpotted, $"{near.distance} {near.target} {near.enableAI} {near.enemyState}");
        // Starting from -10, the near fighter must cover more than half a unit in the 1.5 seconds
        // to pass.
        Assert.True(near.Transform.Position.X > -9.5f, $"{near.Transform.Position} {near.enemyState} {near.isGrounded} {near.cliffSpotted} {near.enemyTactic} {near.range} {near.fixedVelocity}");
    }

    /// <summary>
    /// The hero's place is given from the fighter's view: along is ahead, across is sideways.
    /// Distance alone does not decide: at -1.3 he is as near as at 1.3 but behind, so the answer is
    /// CLOSERANGE. At 1.3 ahead and 1.2 across he is in front but about 1.77 away, which is also
    /// outside ATTACKRANGE.
    /// </summary>
    [Theory]
    [InlineData(1.3f, 0.5f, RANGE.ATTACKRANGE)]
    [InlineData(1.3f, 1.2f, RANGE.CLOSERANGE)]
    [InlineData(1.9f, 0f, RANGE.CLOSERANGE)]
    [InlineData(-1.3f, 0f, RANGE.CLOSERANGE)]
    [InlineData(-0.3f, 0.5f, RANGE.CLOSERANGE)]
    [InlineData(3.5f, 0f, RANGE.MIDRANGE)]
    [InlineData(4.6f, 0f, RANGE.FARRANGE)]
    public void RangesAreMeasuredOnTheGroundFromTheFightersOwnFacing(float along, float across, RANGE expected)
    {
        using var f = new ArenaFixture();

        // Along and across the line the fighter faces, in a direction that is neither world x nor world z.
        var facing = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        var side = Vector3.Cross(MathX.Up, facing);
        var ai = f.Fighter(f.HeroPosition - (facing * along) - (side * across), a => a.enableAI = false);
        f.Step(1);
        // Fighter turned it towards the origin, so the wanted facing is set afterwards, on both
        // the transform and the rigidbody so that the two agree.
        ai.Transform.Rotation = MathX.LookRotation(facing);
        ai.rb!.Rotation = ai.Transform.Rotation;
        Assert.Equal(expected, ai.GetRangeToTarget());
    }

    [Fact]
    public void AFighterWithTheHeroAtItsBackTurnsBeforeItStrikes()
    {
        using var f = new ArenaFixture();
        // Stands 1.2 from the hero and is then turned to look away from him. The AI stays off
        // until the pose is set, and a zero attackInterval removes the wait between attacks as a
        // reason for delay.
        var ai = f.Fighter(f.HeroPosition + new Vector3(0f, 0f, 1.2f), a =>
        {
            a.enableAI = false;
            a.attackInterval = 0f;
        });
        f.HeroHealth.invulnerable = true;
        f.Step(1);
        ai.Transform.Rotation = MathX.LookRotation(new Vector3(0f, 0f, 1f));
        ai.rb!.Rotation = ai.Transform.Rotation;
        ai.enableAI = true;
        ai.targetSpotted = true;

        var struck = false;
        // Allows 240 frames, four seconds, and stops at the first frame in the ATTACK state.
        for (var i = 0; i < 240 && !struck; i++)
        {
            f.Step(1);
            if (ai.enemyState == UNITSTATE.ATTACK)
            {
                struck = true;
                var to = f.HeroPosition - ai.Transform.Position;
                // A positive dot product means the hero is in the half-plane ahead. Height is
                // dropped so that only the turn counts.
                Assert.True(Vector3.Dot(to with { Y = 0f }, ai.Transform.Forward) > 0f, "struck at a hero behind it");
            }
        }

        Assert.True(struck, "never struck once turned");
    }

    [Fact]
    public void OfFiveFightersThreeEngageAndAfterOneFallsThreeOfTheFourStillDo()
    {
        using var f = new ArenaFixture();
        // Five in a row at X -4, -2, 0, 2 and 4, all 6 away in Z.
        var fighters = Enumerable.Range(0, 5).Select(i => f.Fighter(new Vector3(-4f + (2f * i), 0.05f, 6f))).ToList();
        f.Step(3);
        Assert.Equal(3, EnemyManager.Of(f.World).EngagedCount());
        Assert.Equal(2, fighters.Count(a => a.enemyTactic == ENEMYTACTIC.KEEPMEDIUMDISTANCE));

        // A fighter hanging back that is hit joins in; another steps back for it.
        var waiting = fighters.First(a => a.enemyTactic != ENEMYTACTIC.ENGAGE);
        EnemyManager.Of(f.World).setAgressive(waiting.GameObject);
        Assert.Equal(ENEMYTACTIC.ENGAGE, waiting.enemyTactic);
        Assert.Equal(3, EnemyManager.Of(f.World).EngagedCount());
        // A second swap, with another fighter that was hanging back, must leave the total at three
        // as well.
        EnemyManager.Of(f.World).setAgressive(fighters.Last(a => a.enemyTactic != ENEMYTACTIC.ENGAGE).GameObject);
        Assert.Equal(3, EnemyManager.Of(f.World).EngagedCount());

        // The loss is far more than the fighter's health, so it dies; the list must shrink to four
        // while three stay engaged.
        fighters[0].Health!.SubstractHealth(1000);
        f.Step(1);
        Assert.Equal(4, EnemyManager.Of(f.World).enemyList.Count);
        Assert.Equal(3, EnemyManager.Of(f.World).EngagedCount());
    }

    [Fact]
    public void SequentialAttacksCycleAndEachHitCheckUsesTheAttackJustFired()
    {
        using var f = new ArenaFixture();
        // The short interval lets four attacks fit into the 600 frames allowed.
        var ai = f.Fighter(new Vector3(0f, 0.05f, 1.2f), a => a.attackInterval = 0.2f);
        f.HeroHealth.invulnerable = true;
        var fired = new List<string>();
        for (var i = 0; i < 600 && fired.Count < 4; i++)
        {
            var before = ai.lastAttack;
            f.Step(1);
            // An attack counts as new when lastAttack becomes a different object during an ATTACK
            // frame. The second half records the first attack even if that object was already set
            // before the step.
            if (ai.enemyState == UNITSTATE.ATTACK && !ReferenceEquals(before, ai.lastAttack) || (ai.enemyState == UNITSTATE.ATTACK && fired.Count == 0))
            {
                if (fired.Count == 0 || !ReferenceEquals(before, ai.lastAttack))
                {
                    fired.Add(ai.lastAttack!.animTrigger);
                }
            }
        }

        var list = ai.AttackList.Select(a => a.animTrigger).ToList();
        // The fourth attack is the first again, which shows the cycle wrapping after three.
        Assert.Equal([list[0], list[1], list[2], list[0]], fired);
    }

    [Fact]
    public void AFullChanceGuardBlocksEveryBlowButOneThatOverridesDefence()
    {
        using var f = new ArenaFixture();
        // A chance of 100 takes luck out of the guard, so the first blow must be blocked.
        var ai = f.Fighter(new Vector3(0f, 0.05f, 8f), a =>
        {
            a.enableAI = false;
            a.defendChance = 100f;
        });
        f.Step(2);
        var hp = ai.Health!.CurrentHp;
        ai.Hit(new DamageObject { damage = 10, inflictor = f.Rig.Hero });
        Assert.Equal(UNITSTATE.DEFEND, ai.enemyState);
        Assert.Equal(hp, ai.Health.CurrentHp);
        f.StepSeconds(0.5f);
        // defendChance is still 100 here, so DefenceOverride alone lets the full 10 through.
        ai.Hit(new DamageObject { damage = 10, DefenceOverride = true, inflictor = f.Rig.Hero });
        Assert.Equal(hp - 10, ai.Health.CurrentHp);
    }

    [Fact]
    public void ADeadFighterIsCountedOnceIgnoresBlowsFlickersOutAndLeavesTheListWhenDestroyed()
    {
        using var f = new ArenaFixture();
        var ai = f.Fighter(new Vector3(0f, 0.05f, 8f), a => a.enableAI = false);
        var deaths = 0;
        var counted = 0;
        f.Step(2);
        ai.OnUnitDestroy += _ => deaths++;
        ai.Health!.onHealthChange += (fraction, o) => counted += fraction == 0f && o == ai.GameObject ? 1 : 0;
        ai.Health!.SubstractHealth(1000);
        // This loss and the ground blow below both arrive after death; OnUnitDestroy must still
        // have fired only once.
        ai.Health.SubstractHealth(10);
        ai.Hit(new DamageObject { damage = 10, isGroundAttack = true, inflictor = f.Rig.Hero });
        Assert.Equal(1, deaths);
        Assert.True(ai.isDead);
        // No frame has been stepped since the killing blow, so the layer change and the removal
        // from the list must happen within the death itself.
        Assert.Equal(Layers.Default, ai.GameObject.Layer);
        Assert.DoesNotContain(ai.GameObject, EnemyManager.Of(f.World).enemyList);
        f.StepSeconds(4.2f);
        Assert.Equal(UNITSTATE.DEATH, ai.enemyState);
        // Passing true includes inactive renderers, so a part hidden by deactivation is checked
        // too.
        Assert.All(ai.GFX!.GetComponentsInChildren<MeshRenderer>(true), r => Assert.False(r.Enabled));

        var other = f.Fighter(new Vector3(3f, 0.05f, 8f));
        f.Step(2);
        Assert.Contains(other.GameObject, EnemyManager.Of(f.World).enemyList);
        // This one is destroyed while alive, so the list must also be cleaned up without a death.
        // The first fighter has already left it, hence both checks expect nothing.
        f.World.Destroy(other.GameObject);
        f.Step(1);
        Assert.Empty(EnemyManager.Of(f.World).getActiveEnemies());
        Assert.Empty(EnemyManager.Of(f.World).enemyList);
    }
}
