using Silkline.Engine;

namespace Silkline.Game.Characters;

/// <summary>What <see cref="UnitAnimator.SpawnProjectile"/> asks of the character throwing: hand, facing, damage and whom it aims at.</summary>
public interface IProjectileThrower
{
    /// <summary>The hand the projectile leaves from (a <see cref="ProjectileSpawnPos"/> below it wins); null: the body.</summary>
    Transform? ProjectileBone { get; }

    /// <summary>The facing code the projectile takes as its <see cref="Projectile.direction"/>.</summary>
    int ProjectileDirection { get; }

    /// <summary>The damage it carries; null keeps the projectile's own.</summary>
    DamageObject? ProjectileDamage { get; }

    /// <summary>Whom it is thrown at (aimed at the chest); null: straight ahead.</summary>
    Transform? ProjectileTarget { get; }

    /// <summary>The tag of what it hurts.</summary>
    string ProjectileTargetTag { get; }
}
