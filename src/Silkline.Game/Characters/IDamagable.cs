namespace Silkline.Game.Characters;

/// <summary>Something an attack's hit box can hurt: the hero, a fighter.</summary>
public interface IDamagable
{
    void Hit(DamageObject d);
}
