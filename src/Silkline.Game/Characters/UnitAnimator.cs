using System.Collections;
using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.Characters;

/// <summary>
/// The animator wrapper on each character body: movement and combat set the body's animator parameters through it,
/// and it owns the body's effects: landing dust, hit sparks and the guard's flash (one small emitter each, moved to
/// where the blow landed and burst, so a fight never creates objects), the short pushes of flinches and blocks, and
/// the flicker of a defeated fighter. The attack animations call <see cref="Check4Hit"/> and <see cref="Ready"/>,
/// which it passes to the fighter behaviour on the character's root, and a throw's <see cref="SpawnProjectile"/>.
/// <see cref="animator"/> is the body's engine animator (taken from its own object when unset); without one the
/// parameters are dropped.
/// </summary>
/// <remarks>
/// A hit effect is one of three bursts drawn at random (<see cref="RandomHitEffects"/>) that drifts about the spot
/// the blow landed (<see cref="RandomMovement"/>) until its particles are gone. Thrown projectiles are kept and
/// reused once they have landed; both keep a fight from allocating.
/// </remarks>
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

    /// <summary>Height above a target's feet that a throw aims at.</summary>
    public const float AimHeight = 1.1f;

    /// <summary>Rise or fall per unit of flight a throw's aim allows.</summary>
    public const float MaxAimSlope = 0.3f;

    /// <summary>Seconds the variants of a hit effect last at most.</summary>
    public const float HitEffectTime = 0.6f;

    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Projectile> _thrown = new();
    private ParticleEmitter? _sparks;
    private RandomHitEffects? _hitEffects;
    private RandomMovement? _drift;
    private ParticleEmitter? _shown;
    private IProjectileThrower? _thrower;
    private Transform? _spawnBone;
    private Transform? _spawnPoint;
    private bool _warnedProjectile;
    private ParticleEmitter? _guard;
    private IAttacker? _attacker;
    private Rigidbody? _rb;
    private Vector3 _push;
    private float _pushLeft;

    /// <summary>The sparks of blows landed on this body (one of the hit effect's variants).</summary>
    public ParticleEmitter? Sparks => _sparks;

    /// <summary>The hit effect: its variants and its drift.</summary>
    public RandomHitEffects? HitEffects => _hitEffects;

    /// <summary>A hit effect is showing.</summary>
    public bool HitEffectShowing => _shown is not null;

    /// <summary>The projectiles this body has thrown, flying or put away for the next throw.</summary>
    public IReadOnlyList<Projectile> Thrown => _thrown;

    /// <summary>A push is under way.</summary>
    public bool IsPushing => _pushLeft > 0f;

    protected override void Awake()
    {
        currentDirection = -1;
        animator ??= GetComponent<Animator>();
        isplayer = Transform.Parent?.GameObject.CompareTag("Player") ?? false;
        _rb = Transform.Parent?.GameObject.GetComponent<Rigidbody>();
        _renderers.AddRange(GameObject.GetComponentsInChildren<MeshRenderer>(true));
        BuildHitEffect();
        _guard = Burst("GuardFlash", new Color(0.6f, 0.85f, 1f), new Color(0.3f, 0.5f, 1f, 0f), 0.14f, 3f);
    }

    protected override void OnDestroy()
    {
        foreach (var p in _thrown)
        {
            if (p.IsAlive())
            {
                World.Destroy(p.GameObject);
            }
        }

        _thrown.Clear();
    }

    protected override void Update()
    {
        // The effect ends with its last particle; the drift stops with it.
        if (_shown is not null && _shown.ParticleCount == 0)
        {
            _shown.GameObject.SetActive(false);
            _shown = null;
            if (_drift is not null)
            {
                _drift.Enabled = false;
            }
        }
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

    /// <summary>A hit effect where a blow landed on this body, drifting about that spot while it lasts.</summary>
    public void ShowHitEffect(Vector3 position)
    {
        if (_hitEffects is null || _drift is null)
        {
            return;
        }

        _hitEffects.Transform.Position = position;
        _drift.centre = position;
        _hitEffects.Enabled = true;
        _hitEffects.Pick();
        _shown = _hitEffects.Shown?.GetComponent<ParticleEmitter>();
        if (_shown is null)
        {
            return;
        }

        _shown.Clear();
        _shown.Emit(18);
        _drift.Enabled = true;
        _drift.SetRandomDirection();
    }

    /// <summary>
    /// A throw's release (an animation event): the resource <paramref name="name"/> leaves unrotated from the
    /// thrower's hand, or from a <see cref="ProjectileSpawnPos"/> below it, along the thrower's facing (at its target's
    /// chest when it has one ahead), carrying the thrower's damage. A projectile of this body that has landed is reused before a new one is made.
    /// </summary>
    public void SpawnProjectile(string name)
    {
        var thrower = Thrower();
        var from = SpawnPoint(thrower?.ProjectileBone ?? Transform);
        var p = Reusable(name) ?? Create(name, from.Position);
        if (p is null)
        {
            return;
        }

        p.direction = (Missions.DIRECTION)(thrower?.ProjectileDirection ?? currentDirection);
        p.heading = Aim(thrower?.ProjectileTarget, from.Position);
        if (thrower is not null)
        {
            p.targetTag = thrower.ProjectileTargetTag;
            if (thrower.ProjectileDamage is { } d)
            {
                p.SetDamage(d);
            }
        }

        p.Transform.Position = from.Position;
        p.Transform.Rotation = Quaternion.Identity;
        if (p.GetComponent<Rigidbody>() is { } rb)
        {
            rb.Position = from.Position;
            rb.Rotation = Quaternion.Identity;
        }

        if (p.Launched)
        {
            // Landed after its last flight: it has started before, so it is launched here.
            p.Launch();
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

    private ParticleEmitter Burst(string name, Color start, Color end, float size, float speed, Transform? parent = null)
    {
        var e = World.CreateObject(name).AddComponent<ParticleEmitter>();
        e.GameObject.Transform.SetParent(parent ?? Transform, false);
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

    /// <summary>
    /// At the target's chest from the hand while the target is ahead, else straight on; never steeper than
    /// <see cref="MaxAimSlope"/>, so a throw at someone standing close still flies at him rather than up.
    /// </summary>
    private Vector3 Aim(Transform? target, Vector3 from)
    {
        var ahead = MathX.FlatNormalized(Transform.Parent?.Forward ?? Transform.Forward);
        if (!target.IsAlive())
        {
            return ahead;
        }

        var to = target.Position + (MathX.Up * AimHeight) - from;
        var flat = MathX.Flat(to);
        var length = flat.Length();
        if (length < 1e-3f || Vector3.Dot(flat / length, ahead) < 0.1f)
        {
            return ahead;
        }

        var slope = Math.Clamp(to.Y / MathF.Max(length, 0.5f), -MaxAimSlope, MaxAimSlope);
        return Vector3.Normalize((flat / length) + (MathX.Up * slope));
    }

    private Projectile? Reusable(string name)
    {
        foreach (var p in _thrown)
        {
            if (p.IsAlive() && !p.InFlight && p.GameObject.ActiveSelf && p.Resource == name)
            {
                return p;
            }
        }

        return null;
    }

    private Projectile? Create(string name, Vector3 at)
    {
        var template = World.Resources.Load(name);
        var o = template is null ? null : World.Instantiate(template, at, Quaternion.Identity);
        var p = o?.GetComponent<Projectile>();
        if (p is null)
        {
            if (!_warnedProjectile)
            {
                _warnedProjectile = true;
                Log.Warning($"{GameObject.Name}: no projectile resource named {LogText.Value(name)}.");
            }

            return null;
        }

        p.Resource = name;
        _thrown.Add(p);
        return p;
    }

    private Transform SpawnPoint(Transform bone)
    {
        if (!ReferenceEquals(bone, _spawnBone))
        {
            _spawnBone = bone;
            _spawnPoint = bone.GameObject.GetComponentInChildren<ProjectileSpawnPos>(true)?.Transform ?? bone;
        }

        return _spawnPoint ?? bone;
    }

    private IProjectileThrower? Thrower()
    {
        if (_thrower is Component c && c.IsAlive())
        {
            return _thrower;
        }

        _thrower = null;
        var root = Transform.Parent?.GameObject;
        if (root is null)
        {
            return null;
        }

        foreach (var comp in root.Components)
        {
            if (comp is IProjectileThrower t && comp is Behaviour { IsDestroyed: false })
            {
                _thrower = t;
                break;
            }
        }

        return _thrower;
    }

    // Three looks of a blow landing: hot sparks, white stars, a puff of dust. Local particles, so they drift with it.
    private void BuildHitEffect()
    {
        var root = World.CreateObject("HitEffect");
        root.Transform.SetParent(Transform, false);
        _hitEffects = root.AddComponent<RandomHitEffects>();

        // Woken by the first blow: a body that is never hit draws no random numbers.
        _hitEffects.Enabled = false;
        _drift = root.AddComponent<RandomMovement>();
        _drift.speed = 1.2f;
        _drift.changeDirectionInterval = 0.15f;
        _drift.movementArea = new Vector2(0.6f, 0.6f);
        _drift.Enabled = false;
        _sparks = Burst("HitSparks", new Color(1f, 0.92f, 0.55f), new Color(1f, 0.35f, 0.05f, 0f), 0.08f, 7f, root.Transform);
        var stars = Burst("HitStars", new Color(1f, 1f, 0.95f), new Color(0.6f, 0.8f, 1f, 0f), 0.13f, 3.5f, root.Transform);
        stars.Gravity = Vector3.Zero;
        stars.LifetimeMax = HitEffectTime;
        var puff = Burst("HitPuff", new Color(0.85f, 0.8f, 0.7f, 0.8f), new Color(0.6f, 0.55f, 0.5f, 0f), 0.22f, 1.6f, root.Transform);
        puff.Gravity = new Vector3(0f, 0.8f, 0f);
        puff.SizeOverLifeEnd = 1.8f;
        puff.LifetimeMin = 0.3f;
        puff.LifetimeMax = HitEffectTime;
        foreach (var e in new[] { _sparks, stars, puff })
        {
            e.SimulationSpace = ParticleSpace.Local;
            _hitEffects.HitEffects.Add(e.GameObject);
        }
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
