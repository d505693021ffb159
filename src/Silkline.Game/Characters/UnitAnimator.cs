using System.Collections;
using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.Characters;

/// <summary>
/// The animator wrapper on each character body: movement and combat set the body's animator parameters through it,
/// and it owns the body's effects: landing dust, hit sparks and the guard's flash (one small emitter each, moved to
/// where the blow landed and burst, so a fight never creates objects), the short pushes of flinches and blocks, and
/// the flicker of a defeated fighter. The attack animations call <see cref="Check4Hit"/> and <see cref="Ready"/>,
/// which it passes to the fighter behaviour on the character's root. <see cref="animator"/> is the body's engine
/// animator (taken from its own object when unset); without one the parameters are dropped.
/// </summary>
public sealed class UnitAnimator : Behaviour
{
    /// <summary>Seconds a push lasts; its speed fades to zero over them.</summary>
    public const float PushTime = 0.2f;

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

    private readonly List<MeshRenderer> _renderers = new();
    private ParticleEmitter? _sparks;
    private ParticleEmitter? _guard;
    private IAttacker? _attacker;
    private Rigidbody? _rb;
    private Vector3 _push;
    private float _pushLeft;

    /// <summary>The sparks of blows landed on this body.</summary>
    public ParticleEmitter? Sparks => _sparks;

    /// <summary>A push is under way.</summary>
    public bool IsPushing => _pushLeft > 0f;

    protected override void Awake()
    {
        currentDirection = -1;
        animator ??= GetComponent<Animator>();
        isplayer = Transform.Parent?.GameObject.CompareTag("Player") ?? false;
        _rb = Transform.Parent?.GameObject.GetComponent<Rigidbody>();
        _renderers.AddRange(GameObject.GetComponentsInChildren<MeshRenderer>(true));
        _sparks = Burst("HitSparks", new Color(1f, 0.92f, 0.55f), new Color(1f, 0.35f, 0.05f, 0f), 0.08f, 7f);
        _guard = Burst("GuardFlash", new Color(0.6f, 0.85f, 1f), new Color(0.3f, 0.5f, 1f, 0f), 0.14f, 3f);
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

    /// <summary>The attack's hit frame.</summary>
    public void Check4Hit() => Attacker()?.CheckForHit();

    /// <summary>The attack's end.</summary>
    public void Ready() => Attacker()?.Ready();

    /// <summary>Sparks where a blow landed on this body.</summary>
    public void ShowHitEffect(Vector3 position)
    {
        if (_sparks is not null)
        {
            _sparks.Transform.Position = position;
            _sparks.Emit(18);
        }
    }

    /// <summary>A blue flash in front of a body that blocked a blow.</summary>
    public void ShowDefendEffect()
    {
        if (_guard is not null)
        {
            _guard.Transform.Position = Transform.Position + new Vector3(0f, 1.2f, 0f) + (MathX.FlatNormalized(Transform.Parent?.Forward ?? Transform.Forward) * 0.4f);
            _guard.Emit(14);
        }
    }

    /// <summary>
    /// Pushes the character along its own facing (negative: backwards) at <paramref name="force"/> metres a second,
    /// fading over <see cref="PushTime"/>.
    /// </summary>
    public void AddForce(float force)
    {
        _push = MathX.FlatNormalized(Transform.Parent?.Forward ?? Transform.Forward) * force;
        _pushLeft = PushTime;
    }

    /// <summary>After <paramref name="delay"/> seconds the body flickers for 2 seconds, faster and faster, then is hidden.</summary>
    public void StartFlicker(float delay) => StartCoroutine(Flicker(delay));

    protected override void FixedUpdate()
    {
        if (_pushLeft <= 0f || _rb is null)
        {
            return;
        }

        var v = _push * (_pushLeft / PushTime);
        _rb.Velocity = new Vector3(v.X, _rb.Velocity.Y, v.Z);
        _pushLeft -= Time.FixedDeltaTime;
        if (_pushLeft <= 0f)
        {
            _rb.Velocity = new Vector3(0f, _rb.Velocity.Y, 0f);
        }
    }

    /// <summary>Stops the wrapper's routines and any push (a knock-down or death takes over the body).</summary>
    public void StopAll()
    {
        StopAllCoroutines();
        _pushLeft = 0f;
    }

    private IEnumerator Flicker(float delay)
    {
        yield return new WaitSeconds(delay);
        var t = 0f;
        var visible = true;
        var next = 0f;
        while (t < 2f)
        {
            if (t >= next)
            {
                visible = !visible;
                SetVisible(visible);
                next = t + (1f / MathX.Lerp(15f, 35f, t / 2f));
            }

            yield return null;
            t += Time.DeltaTime;
        }

        SetVisible(false);
    }

    private void SetVisible(bool visible)
    {
        foreach (var r in _renderers)
        {
            if (r.IsAlive())
            {
                r.Enabled = visible;
            }
        }
    }

    private ParticleEmitter Burst(string name, Color start, Color end, float size, float speed)
    {
        var e = World.CreateObject(name).AddComponent<ParticleEmitter>();
        e.GameObject.Transform.SetParent(Transform, false);
        e.PlayOnAwake = false;
        e.RateOverTime = 0f;
        e.MaxParticles = 64;
        e.LifetimeMin = 0.15f;
        e.LifetimeMax = 0.35f;
        e.SpeedMin = speed * 0.5f;
        e.SpeedMax = speed;
        e.SpreadAngle = 180f;
        e.SizeMin = size;
        e.SizeMax = size * 1.6f;
        e.SizeOverLifeEnd = 0.2f;
        e.ColorStart = start;
        e.ColorEnd = end;
        e.Gravity = new Vector3(0f, -9f, 0f);
        e.Drag = 3f;
        return e;
    }

    private IAttacker? Attacker()
    {
        if (_attacker is Component c && c.IsAlive())
        {
            return _attacker;
        }

        _attacker = null;
        var root = Transform.Parent?.GameObject;
        if (root is null)
        {
            return null;
        }

        foreach (var comp in root.Components)
        {
            if (comp is IAttacker a && comp is Behaviour { IsDestroyed: false })
            {
                _attacker = a;
                break;
            }
        }

        return _attacker;
    }

    // Before creation (a body being built) the own animator is looked up on demand.
    private Animator? Engine() => animator ??= GameObject.GetComponent<Animator>();
}
