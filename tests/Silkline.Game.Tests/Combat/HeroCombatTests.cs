/*
 * Checks the hero's side of combat: the punch chain, taking blows and being knocked down, closing
 * in on a fighter, and trial characters. Button presses go through ArenaFixture.Press, while blows
 * are handed straight to PlayerCombat.Hit so that their timing is exact. Results are read from
 * UnitState, HealthSystem, PlayerCombat and, for trials, PlayerManager, after stepping the world
 * long enough for the move under test to finish.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Characters;
using Silkline.Game.Hero;

namespace Silkline.Game.Tests.Combat;

[Collection(ProcessStatics.Name)]
public sealed class HeroCombatTests
{
    /// <summary>
    /// Each blow costs 5, so the health lost tells how many were accepted.
    /// </summary>
    private static DamageObject Blow(GameObject from, bool knockDown = false) => new() { damage = 5, inflictor = from, knockDown = knockDown };

    [Fact]
    public void ThreePressesPlayTheChainAndTheFourthDrawsANewLookThatIsNeverTheSameTwice()
    {
        using var f = new ArenaFixture();
        var c = f.Combat;
        var animator = f.Rig.Body.GetComponent<Animator>()!;
        // Starts with the animator's initial value, so the first draw also has something to differ
        // from.
        var looks = new List<int> { animator.GetInteger("PunchCombo") };
        for (var chain = 0; chain < 6; chain++)
        {
            for (var press = 0; press < 3; press++)
            {
                f.Press(PlayerCombat.Punch);
                Assert.Equal(press, c.attackNum);
                Assert.Equal(c.PunchCombo[press], c.lastAttack);
                // Waits just past the end of the move, so the next press continues the chain with
                // no swing still in progress.
                f.StepSeconds(c.PunchCombo[press].duration + 0.05f);
            }

            f.Press(PlayerCombat.Punch);
            // Attack numbers run 0, 1, 2 and the fourth press wraps to 0. That restart draws the
            // new look, compared below with the one before it.
            Assert.Equal(0, c.attackNum);
            looks.Add(animator.GetInteger("PunchCombo"));
            Assert.NotEqual(looks[^2], looks[^1]);
            Assert.InRange(looks[^1], 0, 6);
            f.StepSeconds(c.PunchCombo[0].duration + 0.05f);

            // Back to the start of a chain for the next round.
            c.attackNum = -1;
        }
    }

    [Fact]
    public void ASecondBlowWithinAFifthOfASecondIsIgnoredAndThreeWithinTwoSecondsKnockTheHeroDown()
    {
        using var f = new ArenaFixture();
        var attacker = f.World.CreateObject("Attacker");
        attacker.Transform.Position = new Vector3(0f, 0f, 1.2f);
        var hp = f.HeroHealth.CurrentHp;
        f.Combat.Hit(Blow(attacker));
        // Six frames are a tenth of a second, inside the window in which a further blow is
        // ignored.
        f.Step(6);
        f.Combat.Hit(Blow(attacker));
        Assert.Equal(hp - 5, f.HeroHealth.CurrentHp);
        Assert.Equal(UNITSTATE.HIT, f.HeroState.currentState);

        // The accepted blows land at about 0, 0.7 and 1.3 seconds, so the third falls within two
        // seconds of the first and knocks him down. The total of 15 shows that the early blow was
        // never counted.
        f.StepSeconds(0.6f);
        f.Combat.Hit(Blow(attacker));
        Assert.Equal(UNITSTATE.HIT, f.HeroState.currentState);
        f.StepSeconds(0.6f);
        f.Combat.Hit(Blow(attacker));
        Assert.Equal(UNITSTATE.KNOCKDOWN, f.HeroState.currentState);
        Assert.Equal(hp - 15, f.HeroHealth.CurrentHp);

        // Thrown away from the attacker, then down, then up again.
        f.StepSeconds(0.5f);
        // The attacker stands at positive Z, so being thrown away from him means moving to
        // negative Z.
        Assert.True(f.HeroPosition.Z < -0.3f, $"{f.HeroPosition}");
        f.StepSeconds(3f);
        Assert.Equal(UNITSTATE.IDLE, f.HeroState.currentState);
    }

    /// <summary>
    /// The sign of attackerX decides the result: 2 gives 1 and -2 gives -1. In the last row he
    /// already faces that way and must not be flipped.
    /// </summary>
    [Theory]
    [InlineData(2f, -1, 1)]
    [InlineData(-2f, 1, -1)]
    [InlineData(2f, 1, 1)]
    public void AKnockDownTurnsTheHerosDirectionTowardsTheAttackersSide(float attackerX, int before, int after)
    {
        using var f = new ArenaFixture();
        var attacker = f.World.CreateObject("Attacker");
        attacker.Transform.Position = f.HeroPosition + new Vector3(attackerX, 0f, 0.5f);
        f.Combat.currentDirection = before;

        f.Combat.Hit(Blow(attacker, knockDown: true));
        f.Step(3);
        Assert.Equal(UNITSTATE.KNOCKDOWN, f.HeroState.currentState);
        Assert.Equal(after, f.Combat.currentDirection);
    }

    [Fact]
    public void KnockedIntoABuildingTheHeroFallsAndGetsUpInsteadOfHangingOnItsWall()
    {
        using var f = new ArenaFixture();
        var wall = f.World.CreateObject("Wall");
        wall.Layer = Layers.Building;
        // Beside the way he is thrown, so the wall comes within reach of his side during the flight.
        wall.Transform.Position = new Vector3(1.8f, 10f, -6f);
        // The wall spans X 0.8 to 2.8 and Z -11 to -1, so its near face runs alongside his path at
        // X 0 without blocking it.
        wall.AddComponent<BoxCollider>().Size = new Vector3(2f, 20f, 10f);
        var attacker = f.World.CreateObject("Attacker");
        attacker.Transform.Position = new Vector3(0f, 0f, 1.2f);

        f.Combat.Hit(Blow(attacker, knockDown: true));
        f.StepSeconds(4f);
        Assert.Equal(UNITSTATE.IDLE, f.HeroState.currentState);
        // IDLE alone would not show that he came down; the height rules out standing up in mid-air
        // against the wall.
        Assert.True(f.HeroPosition.Y < 0.3f, $"{f.HeroPosition}");
    }

    [Fact]
    public void AttackButtonsDoNothingWhileSwingingAndTheJoystickDropsTheApproach()
    {
        using var f = new ArenaFixture();
        f.Rig.Swing.isSwinging = true;
        f.Press(PlayerCombat.Punch);
        f.Press(PlayerCombat.Kick);
        Assert.False(f.Combat.attackBtn);
        f.Rig.Swing.isSwinging = false;

        var fighter = f.Fighter(new Vector3(0f, 0.05f, 2.5f), a => a.enableAI = false);
        f.Step(2);
        f.Press(PlayerCombat.Punch);
        f.Step(1);
        Assert.Equal(fighter.Transform, f.Combat.targetEnemy);
        // Stick input takes over from the approach, so the target must be gone one frame later.
        f.Rig.Input.OnTouchScreenJoystickEvent(new Vector2(1f, 0f));
        f.Step(1);
        Assert.Null(f.Combat.targetEnemy);
    }

    [Fact]
    public void TheHeroSlidesToTheNearestFighterAndHisPunchesLand()
    {
        using var f = new ArenaFixture();
        // The fighter is 2.5 away with its AI off, so ending within 2 must come from the hero's
        // own movement.
        var fighter = f.Fighter(new Vector3(1.5f, 0.05f, 2f), a => a.enableAI = false);
        f.Step(2);
        var hp = fighter.Health!.CurrentHp;
        for (var i = 0; i < 3; i++)
        {
            f.Press(PlayerCombat.Punch);
            f.StepSeconds(0.45f);
        }

        Assert.True(fighter.Health.CurrentHp < hp, "a punch landed");
        var flat = f.HeroPosition - fighter.Transform.Position;
        Assert.True(new Vector2(flat.X, flat.Z).Length() < 2f, $"{flat}");
    }

    [Fact]
    public void ATrialGivesFullHealthForTwoMinutesAndThenThePreviousHealthComesBack()
    {
        using var f = new ArenaFixture();
        var roster = f.Rig.Hero.GetComponent<PlayerManager>()!;
        // Leaves 63 of 100. The 50 lost later, during the trial, must not touch this figure,
        // because the earlier health is what comes back.
        f.HeroHealth.SubstractHealth(37);
        roster.playerTryId = 2;
        roster.TryCharacter();
        Assert.Equal(2, roster.ActiveIndex);
        Assert.Equal(f.HeroHealth.MaxHp, f.HeroHealth.CurrentHp);
        Assert.False(roster.Players[0].Mesh!.ActiveSelf);
        Assert.True(roster.Players[2].Mesh!.ActiveSelf);
        Assert.Equal(roster.Players[2].camDistance, f.Rig.Orbit.distance, 2);
        f.HeroHealth.SubstractHealth(50);
        f.StepSeconds(119f);
        Assert.Equal(2, roster.ActiveIndex);
        // Brings the trial to 120.2 seconds, just past its two minutes; at 119 it was still
        // running.
        f.StepSeconds(1.2f);
        Assert.Equal(0, roster.ActiveIndex);
        Assert.Equal(63, f.HeroHealth.CurrentHp);
        Assert.Same(f.Rig.Body.GetComponent<UnitAnimator>(), f.Combat.animator);
    }

    /// <summary>
    /// Fractions of a second are cut off, not rounded: 119.5 is one minute and 59.5 seconds and
    /// reads 01:59, not 02:00.
    /// </summary>
    [Theory]
    [InlineData(119.5f, "01:59")]
    [InlineData(5f, "00:05")]
    [InlineData(65f, "01:05")]
    public void TrialTimeReadsMinutesAndSeconds(float seconds, string text) => Assert.Equal(text, PlayerManager.FormatTime(seconds));

    [Fact]
    public void ASelectedHeroOutsideTheRosterFallsBackToTheFirstWithALogLine()
    {
        using var f = new ArenaFixture(selectedHero: 9);
        var roster = f.Rig.Hero.GetComponent<PlayerManager>()!;
        Assert.Equal(0, roster.ActiveIndex);
        // The log can be searched because the fixture turns capture on before the rig is built.
        Assert.Contains(f.World.Log.Captured, e => e.Text.Contains("selected hero 9", StringComparison.Ordinal));
    }
}
