/*
 * Steps small simulated worlds to check a thrown brick, the flash shown where a blow lands, and
 * the random drift that moves that flash. The brick tests get their thrower from Slinger: the
 * first waits for its AI to throw, the second keeps the AI off and spawns the brick by hand. Both
 * read the brick from the animator's Thrown list, which keeps it after the flight is over. The hit
 * effect test follows one fighter through twelve blows. The drift test needs no arena: it builds a
 * bare world with a fixed seed and checks the object after every step.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Characters;
using Silkline.Game.Missions;
using Silkline.Game.Scenes.Kits;

namespace Silkline.Game.Tests.Combat;

[Collection(ProcessStatics.Name)]
public sealed class ThrownProjectileTests
{
    [Fact]
    public void AThrowerSBrickFliesAtTheHeroHitsHimOnceForTheThrowsDamageAndIsGone()
    {
        using var f = new ArenaFixture();
        var slinger = Slinger(f, new Vector3(0f, 0.05f, 5f));
        var body = slinger.animator!;
        // Taken before any throw, so that whatever the hero has lost by the end can be compared
        // with the damage of a single attack.
        var hp = f.HeroHealth.CurrentHp;

        // Wait for the release, then let him throw no more.
        for (var i = 0; i < 300 && body.Thrown.Count == 0; i++)
        {
            f.Step(1);
        }

        var brick = Assert.Single(body.Thrown);
        // With the thrower's AI off, a further throw cannot blur the hit count or the health
        // checked below.
        slinger.enableAI = false;
        var hand = slinger.Transform.FindDeep("ProjectileSpawnPos")!.Position;
        // The brick is read on the step in which it first appears in the list, so it may be
        // slightly off the hand; 0.3 leaves room for that.
        Assert.True(Vector3.Distance(brick.Transform.Position, hand) < 0.3f, $"{brick.Transform.Position} vs {hand}");
        Assert.Equal("Player", brick.targetTag);
        // The brick holds the very attack entry of its thrower, not an equal copy, which is why
        // that entry's damage is the loss expected below.
        Assert.Same(slinger.AttackList[0], brick.damage);

        var z = brick.Transform.Position.Z;
        f.Step(5);
        Assert.True(brick.InFlight);
        // The thrower stands at z = 5 and faces the hero, so flying at him means a falling Z: from
        // 5 it must be under 4.5 five steps later.
        Assert.True(brick.Transform.Position.Z < z - 0.5f, $"{brick.Transform.Position.Z} from {z}");

        f.StepSeconds(1f);
        Assert.False(brick.InFlight, $"{brick.Transform.Position} {brick.GetComponent<Rigidbody>()!.Velocity} hero {f.HeroPosition} {f.HeroState.currentState}");
        Assert.Equal(1, brick.Hits);
        Assert.Equal(hp - slinger.AttackList[0].damage, f.HeroHealth.CurrentHp);

        // Landed is landed: no second blow from the same brick.
        f.StepSeconds(2f);
        Assert.Equal(hp - slinger.AttackList[0].damage, f.HeroHealth.CurrentHp);
        Assert.False(brick.Visible);
    }

    [Fact]
    public void AMissedBrickIsGoneAfterItsLifeAndTheNextThrowReusesIt()
    {
        using var f = new ArenaFixture();
        var slinger = Slinger(f, new Vector3(8f, 0.05f, 0f), enableAI: false);
        f.Step(2);

        // Facing away from the hero: nothing in its way.
        slinger.Transform.Rotation = MathX.LookRotation(MathX.Right);
        // The rigid body keeps a rotation of its own, so it is set together with the transform's
        // and the two agree when the brick is spawned.
        slinger.rb!.Rotation = slinger.Transform.Rotation;
        var hp = f.HeroHealth.CurrentHp;
        slinger.animator!.SpawnProjectile(FighterTemplates.BrickName);
        var brick = Assert.Single(slinger.animator.Thrown);
        f.Step(2);
        var start = brick.Transform.Position;
        // Stops 0.2 s short of the brick's life. The 0.4 s run further down then carries it past
        // the end, so the two checks close in on the moment it disappears.
        f.StepSeconds(brick.lifeTime - 0.2f);
        Assert.True(brick.InFlight);
        // About lifeTime - 0.2 seconds have been flown since start was read, while the bound asks
        // for only lifeTime - 0.5 at full speed, which leaves 0.3 s of travel as slack.
        Assert.True(brick.Transform.Position.X - start.X > brick.speed * (brick.lifeTime - 0.5f), $"{start} -> {brick.Transform.Position}");
        f.StepSeconds(0.4f);
        Assert.False(brick.InFlight);
        Assert.False(brick.Visible);
        Assert.Equal(Vector3.Zero, brick.GetComponent<Rigidbody>()!.Velocity);
        Assert.Equal(0, brick.Hits);
        Assert.Equal(hp, f.HeroHealth.CurrentHp);

        slinger.animator.SpawnProjectile(FighterTemplates.BrickName);
        // Single together with Same shows the reuse: the list has not grown, and its one entry is
        // the brick that had already expired.
        Assert.Same(brick, Assert.Single(slinger.animator.Thrown));
        Assert.True(brick.InFlight);
        Assert.True(brick.Visible);
    }

    [Fact]
    public void AHitEffectDriftsAboutTheSpotWhereTheBlowLandedAndEnds()
    {
        using var f = new ArenaFixture();
        var thug = f.Fighter(new Vector3(0f, 0.05f, 6f), a => a.enableAI = false);
        f.Step(2);
        var body = thug.animator!;
        var shown = new HashSet<GameObject>();
        for (var blow = 0; blow < 12; blow++)
        {
            // Shifts the spot 0.1 along X for each blow, from 0 up to 1.1, so an effect still
            // sitting at its previous place would not pass as being about the new one.
            var spot = thug.Transform.Position + new Vector3(0.1f * blow, 1.2f, 0f);
            body.ShowHitEffect(spot);
            Assert.True(body.HitEffectShowing);
            var effect = body.HitEffects!;
            shown.Add(effect.Shown!);
            Assert.Single(effect.HitEffects, e => e.ActiveSelf);
            var moved = 0f;
            for (var i = 0; i < 20; i++)
            {
                f.Step(1);
                var p = effect.Transform.Position;
                moved = MathF.Max(moved, MathX.FlatDistance(p, spot));
                // The allowed area is a square reaching 0.3 from the spot along X and Z, with a
                // tiny margin for rounding. The effect may therefore be more than 0.3 away on a
                // diagonal.
                Assert.True(MathF.Abs(p.X - spot.X) <= 0.3f + 1e-4f && MathF.Abs(p.Z - spot.Z) <= 0.3f + 1e-4f, $"{p} about {spot}");
            }

            Assert.True(moved > 0.05f, $"drifted {moved}");
            // Twenty steps have already passed, so waiting the whole effect time again is sure to
            // go beyond its end.
            f.StepSeconds(UnitAnimator.HitEffectTime);
            Assert.False(body.HitEffectShowing);
            Assert.All(effect.HitEffects, e => Assert.False(e.ActiveSelf));
            Assert.False(effect.GetComponent<RandomMovement>()!.Enabled);
        }

        // Collects the look shown for each of the twelve blows; one repeated look would leave a
        // single entry in the set.
        Assert.True(shown.Count > 1, "always the same look");
    }

    [Theory]
    [InlineData(3f, 2f, 10f, 10f, 0f, 0f)]
    [InlineData(8f, 0.3f, 2f, 6f, 0f, 0f)]
    [InlineData(1.2f, 0.15f, 0.6f, 0.6f, 40f, -25f)]
    public void RandomMovementWandersButNeverLeavesItsRectangle(float speed, float interval, float width, float depth, float cx, float cz)
    {
        // The fixed seed makes the wandering repeat from run to run, so the final check on the
        // distance covered does not depend on luck.
        using var host = new WorldHost(new HostSetup { Seed = 99 });
        var w = host.World;
        var o = w.CreateObject("Drifter");
        o.Transform.Position = new Vector3(cx, 2f, cz);
        var m = o.AddComponent<RandomMovement>();
        (m.speed, m.changeDirectionInterval, m.movementArea, m.centre) = (speed, interval, new Vector2(width, depth), new Vector3(cx, 0f, cz));
        float minX = float.MaxValue, maxX = float.MinValue;
        for (var i = 0; i < 1200; i++)
        {
            // 1200 steps of 1/60 s make 20 seconds of drifting. In the third case, 0.6 wide about
            // 40, X has to stay between 39.7 and 40.3 throughout.
            w.Step(1, 1f / 60f);
            var p = o.Transform.Position;
            Assert.InRange(p.X, cx - (width / 2f) - 1e-4f, cx + (width / 2f) + 1e-4f);
            Assert.InRange(p.Z, cz - (depth / 2f) - 1e-4f, cz + (depth / 2f) + 1e-4f);
            Assert.Equal(2f, p.Y);
            Assert.Equal(0f, m.targetDirection.Y);
            // The heading is either none at all or of length one, so speed alone decides how fast
            // the object moves.
            Assert.True(m.targetDirection == Vector3.Zero || MathF.Abs(m.targetDirection.Length() - 1f) < 1e-4f);
            Assert.True(m.changeDirectionTimer < interval + 1e-3f);
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
        }

        // Without this, an object that never moved would satisfy the bounds above.
        Assert.True(maxX - minX > width * 0.5f, $"wandered only {maxX - minX} of {width}");
    }

    /// <summary>
    /// Places a thrower turned level towards the hero, with value randomizing off. The flags are
    /// set before the caller takes its next step; pass enableAI as false to trigger the throw by
    /// hand.
    /// </summary>
    private static EnemyAI Slinger(ArenaFixture f, Vector3 at, bool enableAI = true)
    {
        var o = f.World.Instantiate(FighterTemplates.Slinger(0), at, MathX.LookRotation(MathX.FlatNormalized(f.HeroPosition - at)));
        var ai = o.GetComponent<EnemyAI>()!;
        ai.randomizeValues = false;
        ai.enableAI = enableAI;
        return ai;
    }
}
