namespace Silkline.Game.Characters;

/// <summary>Told by the object's <see cref="HealthSystem"/> when its hit points reach 0.</summary>
public interface IUnitDeath
{
    void Death();
}
