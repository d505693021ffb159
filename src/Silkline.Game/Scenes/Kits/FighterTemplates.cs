using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Characters;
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
