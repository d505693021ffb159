using Silkline.Engine;
using Silkline.Game.Characters;

namespace Silkline.Game.Hero;

/// <summary>A weapon the hero can pick up: what he holds, what is left when it breaks, and its attack.</summary>
public sealed class Weapon
{
    public string weaponName = string.Empty;
    [OptionalReference("A weapon may have no model in the hand.")]
    public GameObject? playerHandPrefab;
    [OptionalReference("A weapon may leave nothing when it breaks.")]
    public GameObject? WeaponEndState;
    public int timesToUse = 1;

    /// <summary>1: wears out by one use per hit.</summary>
    public int degenerateType;
    public DamageObject damageObject = new();
    public string useSound = string.Empty;
    public string breakSound = string.Empty;
}
