using Silkline.Engine;

namespace Silkline.Game.Characters;

/// <summary>One attack's data: what it does to the receiver and where its hit box sits in front of the attacker.</summary>
public sealed class DamageObject
{
    /// <summary>Animator trigger of the attack; an empty trigger disables the attack.</summary>
    public string animTrigger = string.Empty;
    public int damage;

    /// <summary>Seconds until the attacker is ready again.</summary>
    public float duration = 1f;
    public float comboResetTime = 0.5f;
    public float forwardForce;
    public float knockBackForce;
    public string hitSFX = string.Empty;

    /// <summary>The hit always knocks down.</summary>
    public bool knockDown;
    public bool slowMotionEffect;
    public bool DefenceOverride;
    public bool isGroundAttack;
    public string animationClip = string.Empty;
    public float animationSpeed = 1f;

    /// <summary>Seconds into the attack's animation at which its hit box is checked.</summary>
    public float hitTime;

    /// <summary>Width and height of the hit box.</summary>
    public float CollSize;

    /// <summary>Distance of the hit box's centre in front of the attacker.</summary>
    public float collDistance;

    /// <summary>Height of the hit box's centre.</summary>
    public float collHeight;

    /// <summary>The attacker, set when the attack starts.</summary>
    [OptionalReference("Set when the attack starts.")]
    public GameObject? inflictor;
}
