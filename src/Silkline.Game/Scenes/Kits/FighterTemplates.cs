using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Characters;
using Silkline.Game.Core;
using Silkline.Game.Missions;

namespace Silkline.Game.Scenes.Kits;

/// <summary>The mission fighters as templates: a body of their own, a capsule on the "Enemy" layer, health, sounds and the AI.</summary>
public static class FighterTemplates
{
    public static readonly FighterLook[] ThugLooks = [FighterLook.Thug, FighterLook.Brawler, FighterLook.Enforcer];

    /// <summary>A street thug of one of the looks.</summary>
    public static Template Thug(int variant)
    {
        var look = ThugLooks[((variant % ThugLooks.Length) + ThugLooks.Length) % ThugLooks.Length];
        var attacks = CombatMoves.ThugAttacks();
        var controller = CombatAnimations.Build("Thug", attacks);
        return new Template("Thug" + variant, w => Build(w, "Thug", look, controller, attacks, 60, ai => ai.defendChance = 10f));
    }

    /// <summary>The resource a thrower's throw releases.</summary>
    public const string BrickName = "ThrownBrick";

    /// <summary>
    /// A thrower: keeps his distance and throws bricks at the hero from up to 6.5 away; the throw's animation releases
    /// the brick from a marker in his right fist.
    /// </summary>
    public static Template Slinger(int variant)
    {
        var attacks = CombatMoves.SlingerAttacks();
        var throws = new Dictionary<string, string>(StringComparer.Ordinal) { [CombatMoves.SlingerThrow] = BrickName };
        var controller = CombatAnimations.Build("Slinger", attacks, throws: throws);
        return new Template("Slinger" + variant, w =>
        {
            if (w.Resources.Load(BrickName) is null)
            {
                w.Resources.Register(Brick());
            }

            var root = Build(w, "Slinger", FighterLook.Slinger, controller, attacks, 45, ai =>
            {
                ai.attackRangeDistance = 6.5f;
                ai.sightDistance = 13f;
                ai.attackInterval = 1.7f;
                ai.defendChance = 5f;
            });
            var fist = root.Transform.FindDeep("FistR");
            fist?.GameObject.CreateChild("ProjectileSpawnPos").AddComponent<ProjectileSpawnPos>();
            return root;
        });
    }

    /// <summary>A brick that flies at 11 a second, hurts the first one it meets (the thrower's damage) and breaks on walls.</summary>
    public static Template Brick() => new(BrickName, w =>
    {
        var root = w.CreateObject(BrickName);
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = 0.4f;
        rb.UseGravity = false;
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.26f, 0.12f, 0.14f);
        box.IsTrigger = true;
        var p = root.AddComponent<Projectile>();
        p.speed = 11f;
        p.destroyOnHit = true;
        p.lifeTime = 2f;
        p.blockingLayers = HeroRig.GroundLayers;
        p.damage = new DamageObject { damage = 6, hitSFX = "EnemyHit", collHeight = 1.2f };
        BodyParts.Part(root, "Block", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.26f, 0.12f, 0.14f), new Color(0.62f, 0.22f, 0.14f));
        return root;
    });

    /// <summary>The boss: big, tough, slower to turn, reaching farther.</summary>
    public static Template Boss()
    {
        var attacks = CombatMoves.BossAttacks();
        var controller = CombatAnimations.Build("Boss", attacks, standUp: 1.3f);
        return new Template("Boss", w => Build(w, "Boss", FighterLook.Brute, controller, attacks, 320, ai =>
        {
            ai.attackRangeDistance = 1.9f;
            ai.walkSpeed = 1.7f;
            ai.defendChance = 25f;
            ai.attackInterval = 1.5f;
            ai.sightDistance = 14f;
        }));
    }

    /// <summary>A fighter's build in the guard stance, no AI: the decorative figures of an arena and the cut-scene's boss.</summary>
    public static GameObject Figure(GameObject parent, string name, FighterLook look, Vector3 localPosition, float yaw)
    {
        var root = parent.CreateChild(name, localPosition);
        root.Transform.LocalRotation = MathX.Euler(0f, yaw, 0f);
        FighterBody.Build(root, look, CombatAnimations.Build(name, []));
        return root;
    }

    public static GameObject Build(World world, string name, FighterLook look, AnimatorController controller, List<DamageObject> attacks, int hp, Action<EnemyAI> tune)
    {
        var root = world.CreateObject(name);
        root.Tag = "Enemy";
        root.Layer = Layers.Enemy;
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = 1.2f * look.Scale;
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.36f * look.Scale;
        capsule.Height = 1.8f * look.Scale;
        capsule.Center = new Vector3(0f, 0.9f * look.Scale, 0f);
        capsule.Friction = 0f;
        var health = root.AddComponent<HealthSystem>();
        health.isMissionAI = true;
        health.MaxHp = health.CurrentHp = hp;
        var sfx = root.AddComponent<GlobalAudioPlayer>();
        FightSounds.Give(world, sfx);
        var ai = root.AddComponent<EnemyAI>();
        ai.AttackList = attacks;
        ai.rb = rb;
        ai.capsule = capsule;
        ai.CollisionLayer = HeroRig.GroundLayers;
        var body = FighterBody.Build(root, look, controller);
        ai.GFX = body;
        ai.animator = body.GetComponent<UnitAnimator>();
        ai.animator!.animator = body.GetComponent<Animator>();
        tune(ai);
        return root;
    }
}
