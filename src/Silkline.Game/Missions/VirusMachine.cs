using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Characters;

namespace Silkline.Game.Missions;

/// <summary>
/// The machine in some civilians arenas: blows wear its health down (sparks at each), and when it breaks its
/// health component ends the mission at once. A broken machine goes dark and takes no more blows.
/// </summary>
public sealed class VirusMachine : Behaviour, IDamagable, IUnitDeath
{
    [OptionalReference("Unset, the machine has no glow to switch off.")]
    public GameObject? Glow;

    private HealthSystem? _health;
    private UnitAnimator? _effects;

    protected override void Awake()
    {
        _health = GetComponent<HealthSystem>();
        _effects = GetComponentInChildren<UnitAnimator>();
    }

    public void Hit(DamageObject d)
    {
        if (_health is null || _health.isDead())
        {
            return;
        }

        _effects?.ShowHitEffect(Transform.Position + new System.Numerics.Vector3(0f, 1.1f, 0f));
        _health.SubstractHealth(d.damage);
    }

    public void Death()
    {
        Glow.SetActiveIfAlive(false);
        GameObject.Layer = Layers.Default;
        _effects?.ShowHitEffect(Transform.Position + new System.Numerics.Vector3(0f, 1.4f, 0f));
    }
}
