using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.Characters;

/// <summary>
/// The animator wrapper on each character body: movement sets the body's animator parameters through it, and it
/// spawns the landing dust. <see cref="animator"/> is the body's engine animator (taken from its own object when
/// unset); without one the parameters are dropped.
/// </summary>
public sealed class UnitAnimator : Behaviour
{
    public int currentDirection;
    [OptionalReference("Comes with the particle effects.")]
    public Template? DustEffectLand;
    [OptionalReference("Comes with the particle effects.")]
    public Template? DustEffectJump;
    [OptionalReference("Comes with the particle effects.")]
    public Template? HitEffect;
    [OptionalReference("Comes with the particle effects.")]
    public Template? DefendEffect;
    public Animator? animator;
    public bool isplayer;

    protected override void Awake()
    {
        currentDirection = -1;
        animator ??= GetComponent<Animator>();
        isplayer = Transform.Parent?.GameObject.CompareTag("Player") ?? false;
    }

    public void SetBool(string name, bool value) => Engine()?.SetBool(name, value);

    public void SetInteger(string name, int value) => Engine()?.SetInteger(name, value);

    public void SetFloat(string name, float value) => Engine()?.SetFloat(name, value);

    public void SetTrigger(string name) => Engine()?.SetTrigger(name);

    public bool GetBool(string name) => Engine()?.GetBool(name) ?? false;

    public int GetInteger(string name) => Engine()?.GetInteger(name) ?? 0;

    public float GetFloat(string name) => Engine()?.GetFloat(name) ?? 0f;

    /// <summary>Dust 0.3 units below the body, unrotated.</summary>
    public void ShowDustEffectLand()
    {
        if (DustEffectLand is not null)
        {
            World.Instantiate(DustEffectLand, Transform.Position - new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
        }
    }

    /// <summary>Called by the body at the end of a swing's end pose.</summary>
    public void ResetEndSwing() => SetInteger("EndSwing", 0);

    // Before creation (a body being built) the own animator is looked up on demand.
    private Animator? Engine() => animator ??= GameObject.GetComponent<Animator>();
}
