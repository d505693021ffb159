using Silkline.Game.Characters;

namespace Silkline.Game.Scenes.Kits;

/// <summary>The attacks of the hero and of the mission fighters: damage, timing and where each hit box sits.</summary>
public static class CombatMoves
{
    /// <summary>The hero's punch chain (three blows, each drawn from the chain's current look).</summary>
    public static DamageObject[] HeroPunches() =>
    [
        Attack("Punch1", 10, 0.32f, 0.12f, 0.9f, 0.6f, "PunchHit"),
        Attack("Punch2", 12, 0.34f, 0.13f, 0.9f, 0.6f, "PunchHit"),
        Attack("Punch3", 16, 0.46f, 0.18f, 1f, 0.7f, "PunchHit", knockDown: true),
    ];

    public static DamageObject[] HeroKicks() =>
    [
        Attack("Kick1", 14, 0.42f, 0.18f, 1f, 0.8f, "KickHit", height: 0.8f),
        Attack("Kick2", 15, 0.44f, 0.19f, 1f, 0.8f, "KickHit", height: 0.9f),
        Attack("Kick3", 20, 0.55f, 0.24f, 1.1f, 0.9f, "KickHit", height: 1.1f, knockDown: true),
    ];

    public static DamageObject HeroJumpKick() => Attack("JumpKick", 18, 0.6f, 0f, 1.2f, 0.7f, "KickHit", height: 0.7f, knockDown: true);

    public static DamageObject HeroRunningPunch() => Attack("RunningPunch", 16, 0.45f, 0.15f, 1.1f, 0.9f, "PunchHit", knockDown: true);

    public static DamageObject HeroRunningKick() => Attack("RunningKick", 18, 0.5f, 0.2f, 1.1f, 1f, "KickHit", height: 0.8f, knockDown: true);

    public static DamageObject HeroGroundPunch() => Ground("GroundPunch", 14);

    public static DamageObject HeroGroundKick() => Ground("GroundKick", 16);

    /// <summary>A street fighter's jab, hook and kick.</summary>
    public static List<DamageObject> ThugAttacks() =>
    [
        Attack("EnemyPunch1", 3, 0.6f, 0.28f, 0.9f, 0.6f, "EnemyHit"),
        Attack("EnemyPunch3", 4, 0.7f, 0.32f, 0.9f, 0.6f, "EnemyHit"),
        Attack("EnemyKick1", 4, 0.8f, 0.36f, 1f, 0.7f, "EnemyHit", height: 0.8f),
    ];

    /// <summary>The thrower's one attack: a brick thrown overarm, released at its hit time (the damage it carries).</summary>
    public static List<DamageObject> SlingerAttacks() =>
    [
        Attack(SlingerThrow, 6, 0.9f, 0.4f, 0.3f, 0f, "EnemyHit", height: 1.2f),
    ];

    public const string SlingerThrow = "EnemyThrow1";

    /// <summary>The boss: heavy blows, one of which always knocks the hero down.</summary>
    public static List<DamageObject> BossAttacks() =>
    [
        Attack("BossPunch1", 12, 0.75f, 0.32f, 1.2f, 0.8f, "EnemyHit", height: 1.3f),
        Attack("BossSmash", 18, 1.1f, 0.62f, 1.5f, 0.9f, "EnemyHit", height: 1.1f, knockDown: true),
        Attack("BossKick3", 14, 0.9f, 0.4f, 1.3f, 0.9f, "EnemyHit", height: 1f),
    ];

    private static DamageObject Attack(string trigger, int damage, float duration, float hitTime, float size, float distance, string sfx, float height = 1.3f, bool knockDown = false) => new()
    {
        animTrigger = trigger,
        damage = damage,
        duration = duration,
        hitTime = hitTime,
        CollSize = size,
        collDistance = distance,
        collHeight = height,
        hitSFX = sfx,
        knockDown = knockDown,
    };

    private static DamageObject Ground(string trigger, int damage)
    {
        var d = Attack(trigger, damage, 0.5f, 0.22f, 1.2f, 0.8f, "PunchHit", height: 0.25f);
        d.isGroundAttack = true;
        return d;
    }
}
