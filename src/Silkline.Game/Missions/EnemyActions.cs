using System.Collections;
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Cameras;
using Silkline.Game.Characters;
using Silkline.Game.Gameplay;
using Silkline.Game.Hero;

namespace Silkline.Game.Missions;

/// <summary>
/// What every mission fighter can do: walk by its tactic, turn, attack from its list, take blows (block, flinch, be
/// knocked down, take a ground hit), die and flicker out. <see cref="EnemyAI"/> decides when.
/// </summary>
/// <remarks>
/// The fight is in free 3D: distances to the target are horizontal, "in front" is the fighter's own forward, the
/// hit box turns with the fighter, fighters spread sideways across the line to their target, and the cliff probe
/// looks along the way the fighter walks. The delayed "ready" after an attack or a flinch is a timer of the
/// fighter's own rather than a delayed call, so a fight runs without allocating.
/// </remarks>
public abstract class EnemyActions : Behaviour, IDamagable, IUnitDeath, IAttacker, IProjectileThrower
{
    [OptionalReference("Unset, the fighter targets the hero.")]
    public Transform? target;
    public UnitAnimator? animator;
    public GameObject? GFX;
    public Rigidbody? rb;
    public CapsuleCollider? capsule;
    public List<DamageObject> AttackList = new();
    public bool PickRandomAttack;
    /// <summary>
    /// Full depth of the hit box along the fighter's forward. GetRangeToTarget also takes half of
    /// it as the sideways limit, so with 2 the target must be less than 1 off the facing line.
    /// </summary>
    public float hitZRange = 2f;
    /// <summary>
    /// A percentage, compared with a roll from 0 to 99: 0 blocks nothing, and 100 blocks every blow
    /// that the state and the blow itself allow.
    /// </summary>
    public float defendChance;
    public float hitRecoveryTime = 0.4f;
    public float standUpTime = 1.1f;
    public bool canDefendDuringAttack;
    public bool AttackPlayerAirborne;
    [OptionalReference("Only while an attack runs.")]
    public DamageObject? lastAttack;
    public int AttackCounter;
    public bool canHitEnemies;
    public bool canHitDestroyableObjects;
    /// <summary>
    /// Negative infinity makes the first attack due at once. Hit also writes it, so a blow taken
    /// delays the next attack.
    /// </summary>
    public double lastAttackTime = double.NegativeInfinity;
    public bool pickARandomName;
    [OptionalReference("Only fighters that show a name have a list of names.")]
    public List<string>? enemyNamesList;
    public string enemyName = string.Empty;
    public float attackRangeDistance = 1.4f;
    public float closeRangeDistance = 2f;
    public float midRangeDistance = 3f;
    public float farRangeDistance = 4.5f;
    public float RangeMarging = 1f;
    public float walkSpeed = 1.95f;
    public float walkBackwardSpeed = 1.2f;
    public float sightDistance = 10f;
    public float attackInterval = 1.2f;
    public float rotationSpeed = 15f;
    public float lookaheadDistance;
    public bool ignoreCliffs;
    public float KnockdownTimeout;
    public float KnockdownUpForce = 5f;
    public float KnockbackForce = 4f;
    public int HitLayerMask;
    /// <summary>
    /// Used as the layer mask of the ground and cliff probes, not as a single layer number.
    /// </summary>
    public int CollisionLayer;
    public bool randomizeValues = true;
    public float zSpreadMultiplier = 2f;
    public RANGE range;
    public ENEMYTACTIC enemyTactic;
    public UNITSTATE enemyState;
    public DIRECTION currentDirection;
    public bool targetSpotted;
    public bool cliffSpotted;
    public bool isGrounded;
    public bool isDead;
    public Vector3 moveDirection;
    public float distance;
    /// <summary>
    /// The velocity waiting for the next FixedUpdate. If several calls set it before then, the last
    /// one wins.
    /// </summary>
    public Vector3 fixedVelocity;
    public bool updateVelocity;

    /// <summary>
    /// While in one of these states, Move stores zero velocity, the vertical part included. Walking
    /// code must therefore set WALK before it calls Move.
    /// </summary>
    public List<UNITSTATE> NoMovementStates =
    [
        UNITSTATE.DEATH, UNITSTATE.ATTACK, UNITSTATE.DEFEND, UNITSTATE.GROUNDHIT, UNITSTATE.HIT, UNITSTATE.IDLE,
        UNITSTATE.KNOCKDOWNGROUNDED, UNITSTATE.STANDUP,
    ];

    /// <summary>
    /// KNOCKDOWN, GROUNDHIT and DEATH are absent, so a fighter in flight or already taking a ground
    /// hit cannot be hit again. KNOCKDOWNGROUNDED is listed, but Hit then accepts ground attacks
    /// only.
    /// </summary>
    public List<UNITSTATE> HitableStates =
    [
        UNITSTATE.ATTACK, UNITSTATE.DEFEND, UNITSTATE.HIT, UNITSTATE.IDLE, UNITSTATE.KICK, UNITSTATE.PUNCH,
        UNITSTATE.STANDUP, UNITSTATE.WALK, UNITSTATE.KNOCKDOWNGROUNDED,
    ];

    /// <summary>
    /// Holds a place in the list at first; SetZSpread turns it into a signed sideways distance.
    /// </summary>
    public float ZSpread;
    public Vector3 distanceToTarget;
    public List<UNITSTATE> defendableStates = [UNITSTATE.IDLE, UNITSTATE.WALK, UNITSTATE.DEFEND];

    private readonly List<Collider> _found = new();
    private HealthSystem? _health;
    private GlobalAudioPlayer? _sfx;
    private PlayerMovement? _targetMovement;
    private Transform? _targetMovementOf;
    /// <summary>
    /// Game time at which Ready is due, NaN when nothing is pending. There is one slot, so a new
    /// delay replaces the old one.
    /// </summary>
    private double _readyAt = double.NaN;

    /// <summary>A fighter died or was removed.</summary>
    public event Action<GameObject>? OnUnitDestroy;

    /// <summary>
    /// Looked up on first use and then kept.
    /// </summary>
    public HealthSystem? Health => _health ??= GetComponent<HealthSystem>();

    // A fighter throws from the hand its body marks, at the hero, with the attack it is making.
    Transform? IProjectileThrower.ProjectileBone => null;

    int IProjectileThrower.ProjectileDirection => (int)currentDirection;

    DamageObject? IProjectileThrower.ProjectileDamage => lastAttack;

    Transform? IProjectileThrower.ProjectileTarget => target;

    string IProjectileThrower.ProjectileTargetTag => "Player";

    /// <summary>Seconds until the pending "ready", or NaN when none is pending.</summary>
    public double ReadyIn => double.IsNaN(_readyAt) ? double.NaN : _readyAt - Time.Time;

    protected override void Start()
    {
        EnemyManager.Of(World).Register(GameObject);
        ZSpread = EnemyManager.Of(World).enemyList.Count - 1;
        Invoke(SetZSpread, 0.1f);
        if (randomizeValues)
        {
            walkSpeed *= Random.Range(0.8f, 1.2f);
            walkBackwardSpeed *= Random.Range(0.8f, 1.2f);
            KnockdownUpForce *= Random.Range(0.8f, 1.2f);
            attackInterval *= Random.Range(0.7f, 1.5f);
            KnockdownTimeout *= Random.Range(0.7f, 1.5f);
            KnockbackForce *= Random.Range(0.7f, 1.5f);
        }

        if (pickARandomName)
        {
            PickName();
        }

        if (!target.IsAlive())
        {
            target = GameManager.Of(World)?.Player ?? World.FindWithTag("Player")?.Transform;
        }

        // The engage limit holds from the first frame, not only after the first fighter falls.
        EnemyManager.Of(World).SetEnemyTactics();
        if (canDefendDuringAttack && !defendableStates.Contains(UNITSTATE.ATTACK))
        {
            defendableStates.Add(UNITSTATE.ATTACK);
        }

        HitLayerMask = 1 << Layers.NameToLayer("Player");
        if (canHitEnemies)
        {
            HitLayerMask |= 1 << Layers.NameToLayer("Enemy");
        }

        if (canHitDestroyableObjects)
        {
            HitLayerMask |= 1 << Layers.NameToLayer("DestroyableObject");
        }

        _sfx = GetComponent<GlobalAudioPlayer>();
    }

    protected override void OnDestroy()
    {
        if (EnemyManager.Of(World).enemyList.Remove(GameObject))
        {
            EnemyManager.Of(World).SetEnemyTactics();
        }
    }

    public void SetEnemyTactic(ENEMYTACTIC tactic) => enemyTactic = tactic;

    /// <summary>A sideways offset from the fighter's place in the list, so fighters fan out around the target.</summary>
    public void SetZSpread()
    {
        var radius = capsule?.Radius ?? 0.35f;
        ZSpread = zSpreadMultiplier * (ZSpread - ((EnemyManager.Of(World).enemyList.Count - 1) * 0.5f)) * (2f * radius);
        if (ZSpread > attackRangeDistance)
        {
            ZSpread = attackRangeDistance - 0.1f;
        }
    }

    /// <summary>
    /// Only tells the subscribers; the object itself is not destroyed here.
    /// </summary>
    public void DestroyUnit() => OnUnitDestroy?.Invoke(GameObject);

    /// <summary>Where the target is: in attack range when within reach and in line with the fighter's facing.</summary>
    public RANGE GetRangeToTarget()
    {
        if (!target.IsAlive())
        {
            return RANGE.FARRANGE;
        }

        distanceToTarget = target!.Position - Position;
        var flat = new Vector3(distanceToTarget.X, 0f, distanceToTarget.Z);
        distance = flat.Length();
        if (distance <= attackRangeDistance)
        {
            // Ahead of the fighter (a blow thrown forward cannot land behind it), and within half the hit box's
            // depth of the line it faces, in its own frame.
            var forward = MathX.FlatNormalized(Transform.Forward);
            var right = Vector3.Cross(MathX.Up, forward);
            var inLine = Vector3.Dot(flat, forward) > 0f && MathF.Abs(Vector3.Dot(flat, right)) < hitZRange / 2f;
            return inLine ? RANGE.ATTACKRANGE : RANGE.CLOSERANGE;
        }

        return distance <= closeRangeDistance ? RANGE.CLOSERANGE
            : distance < farRangeDistance ? RANGE.MIDRANGE
            : RANGE.FARRANGE;
    }

    /// <summary>Fires the next attack of the list (or one at random) at the target.</summary>
    public void Attack()
    {
        // Leaves before anything is changed, lastAttackTime included, so the attack stays due and
        // can be tried again on the next frame.
        if (!AttackPlayerAirborne && TargetMovement() is { jumpInProgress: true })
        {
            return;
        }

        if (AttackList.Count == 0)
        {
            return;
        }

        SetState(UNITSTATE.ATTACK);
        Move(Vector3.Zero, 0f);
        LookAtTarget(target, instant: true);
        // The clamp keeps the counter valid if the list is shorter than it was. In order, a list
        // of three runs 0, 1, 2, 0; with random picks the counter just records the choice.
        var k = PickRandomAttack ? Random.Range(0, AttackList.Count) : Math.Clamp(AttackCounter, 0, AttackList.Count - 1);
        AttackCounter = k;
        var d = AttackList[k];
        animator?.SetTrigger(d.animTrigger);
        if (!PickRandomAttack)
        {
            AttackCounter = AttackCounter + 1 >= AttackList.Count ? 0 : AttackCounter + 1;
        }

        lastAttackTime = Time.Time;
        // Written into the list's own entry, because victims read the inflictor from it to turn
        // towards the attacker.
        d.inflictor = GameObject;
        lastAttack = d;
        ReadyAfter(d.duration);
    }

    /// <summary>The attack's hit frame: everything in the box ahead of the fighter that can be hurt is hit.</summary>
    public void CheckForHit()
    {
        var d = lastAttack;
        if (d is null || isDead)
        {
            return;
        }

        var rotation = Quaternion.CreateFromAxisAngle(MathX.Up, MathF.Atan2(Transform.Forward.X, Transform.Forward.Z));
        var centre = Position + (MathX.Up * d.collHeight) + (MathX.FlatNormalized(Transform.Forward) * d.collDistance);
        World.Physics.OverlapBox(centre, new Vector3(d.CollSize / 2f, d.CollSize / 2f, hitZRange / 2f), rotation, _found, HitLayerMask, QueryTriggerInteraction.Ignore);
        foreach (var c in _found)
        {
            var o = c.GameObject;
            if (!ReferenceEquals(o, GameObject) && o.GetComponent<IDamagable>() is { } victim)
            {
                victim.Hit(d);
            }
        }
    }

    /// <summary>Back to idle, standing still.</summary>
    public void Ready()
    {
        // Clearing the timer first means that a direct call also cancels a pending ready, which
        // would otherwise fire a second time.
        _readyAt = double.NaN;
        SetState(UNITSTATE.IDLE);
        animator?.SetTrigger("Idle");
        animator?.SetFloat("MovementSpeed", 0f);
        Move(Vector3.Zero, 0f);
    }

    /// <summary>Walks to keep <paramref name="r"/> from the target (backing off inside r − margin).</summary>
    public void WalkTo(float r, float margin)
    {
        LookAtTarget(target);
        SetState(UNITSTATE.WALK);
        if (!target.IsAlive())
        {
            return;
        }

        var to = target!.Position - Position;
        var flat = new Vector3(to.X, 0f, to.Z);
        // An engaging fighter uses only the offsets from 0 to its attack range: −1.4 becomes 0, so
        // it walks straight in.
        var offset = enemyTactic == ENEMYTACTIC.ENGAGE ? Math.Clamp(ZSpread, 0f, attackRangeDistance) : ZSpread;
        var side = Vector3.Cross(MathX.Up, MathX.NormalizeSafe(flat));
        // Aims beside the target rather than at it. With the target 4 ahead along Z and an offset
        // of 1.3, the side is +X and the way to walk is (−1.3, 0, 4).
        var d = flat - (side * offset);
        // Uses the distance from the last GetRangeToTarget, so that must run first. With r 3 and
        // margin 1 the fighter closes in from 3 outwards, backs off from 2 inwards and stands
        // between them, which stops it jittering at the edge.
        if (distance >= r)
        {
            // Set before CliffAhead, which probes along this direction.
            moveDirection = d;
            if (isGrounded && !CliffAhead())
            {
                Move(MathX.NormalizeSafe(moveDirection), walkSpeed);
                animator?.SetFloat("MovementSpeed", walkSpeed * walkSpeed);
                return;
            }
        }
        else if (distance <= r - margin)
        {
            moveDirection = -d;
            if (isGrounded && !CliffAhead())
            {
                Move(MathX.NormalizeSafe(moveDirection), walkBackwardSpeed);
                // The animator gets the squared speed, negative when backing off, so the sign
                // tells the two walks apart.
                animator?.SetFloat("MovementSpeed", -(walkBackwardSpeed * walkBackwardSpeed));
                return;
            }
        }

        // Reached between the two limits, off the ground or at a cliff. The state stays WALK, so
        // Move still keeps the vertical speed.
        Move(Vector3.Zero, 0f);
        animator?.SetFloat("MovementSpeed", 0f);
    }

    /// <summary>A velocity for the next physics step; standing states stop the body instead.</summary>
    public void Move(Vector3 v, float speed)
    {
        // The body's own vertical speed is carried over, so that walking does not cancel a fall.
        var vy = rb?.Velocity.Y ?? 0f;
        fixedVelocity = NoMovementStates.Contains(enemyState) ? Vector3.Zero : new Vector3(v.X * speed, vy, v.Z * speed);
        updateVelocity = true;
    }

    /// <summary>Turns towards a target about the vertical axis, at most <see cref="rotationSpeed"/> radians a second.</summary>
    public void LookAtTarget(Transform? t, bool instant = false)
    {
        if (!t.IsAlive())
        {
            return;
        }

        var to = t!.Position - Position;
        var d = MathX.FlatNormalized(to);
        if (d == Vector3.Zero)
        {
            return;
        }

        var forward = MathX.FlatNormalized(Transform.Forward);
        if (forward == Vector3.Zero)
        {
            forward = d;
        }

        var angle = MathF.Atan2(Vector3.Dot(Vector3.Cross(forward, d), MathX.Up), Vector3.Dot(forward, d));
        var step = instant ? angle : Math.Clamp(angle, -rotationSpeed * Time.DeltaTime, rotationSpeed * Time.DeltaTime);
        var turned = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(MathX.Up, step));
        var rotation = MathX.LookRotation(turned);
        if (rb is not null && rb.IsActiveAndEnabled)
        {
            rb.Rotation = rotation;
        }

        Transform.Rotation = rotation;
    }

    /// <summary>A blow from the hero (or anything else that hits fighters).</summary>
    public void Hit(DamageObject d)
    {
        if (isDead || !HitableStates.Contains(enemyState))
        {
            return;
        }

        var grounded = enemyState == UNITSTATE.KNOCKDOWNGROUNDED;
        if (grounded && !d.isGroundAttack)
        {
            return;
        }

        _readyAt = double.NaN;
        StopAllCoroutines();
        animator?.StopAll();
        Move(Vector3.Zero, 0f);
        lastAttackTime = Time.Time;

        if (!d.DefenceOverride && defendableStates.Contains(enemyState) && Random.Range(0, 100) < defendChance)
        {
            SetState(UNITSTATE.DEFEND);
            animator?.ShowDefendEffect();
            animator?.SetTrigger("Defend");
            PlaySfx("DefendHit");
            if (animator is not null)
            {
                animator.currentDirection = (int)currentDirection;
            }

            ReadyAfter(hitRecoveryTime);
            return;
        }

        PlaySfx(d.hitSFX);
        var inflictorY = d.inflictor.IsAlive() ? d.inflictor.Transform.Position.Y : Position.Y;
        animator?.ShowHitEffect(new Vector3(Position.X, inflictorY + d.collHeight, Position.Z));
        CameraShake.ShakePlayerCamera(World, 0.1f);
        Health?.SubstractHealth(d.damage);
        if (isDead || (Health is not null && Health.CurrentHp == 0))
        {
            return;
        }

        if (grounded)
        {
            SetState(UNITSTATE.GROUNDHIT);
            StartCoroutine(GroundHit());
        }
        else if (d.knockDown)
        {
            StartCoroutine(KnockDownSequence());
        }
        else
        {
            animator?.SetTrigger(Random.Range(1, 3) == 1 ? "Hit1" : "Hit2");
            SetState(UNITSTATE.HIT);
            LookAtTarget(d.inflictor.IsAlive() ? d.inflictor.Transform : null, instant: true);
            animator?.AddForce(-KnockbackForce);
            if (enemyTactic != ENEMYTACTIC.ENGAGE)
            {
                EnemyManager.Of(World).setAgressive(GameObject);
            }

            ReadyAfter(hitRecoveryTime);
        }
    }

    /// <summary>Sent by the health component at 0 hit points.</summary>
    public void Death()
    {
        if (isDead)
        {
            return;
        }

        StopAllCoroutines();
        animator?.StopAll();
        _readyAt = double.NaN;
        isDead = true;
        OnDeath();
        animator?.SetBool("isDead", true);
        Move(Vector3.Zero, 0f);
        EnemyManager.Of(World).RemoveEnemyFromList(GameObject);
        GameObject.Layer = Layers.Default;
        if (enemyState == UNITSTATE.KNOCKDOWNGROUNDED)
        {
            StartCoroutine(GroundHit());
        }
        else
        {
            animator?.SetTrigger("Death");
        }

        PlaySfx("EnemyDeath");
        animator?.StartFlicker(2f);
        SetState(UNITSTATE.DEATH);
        DestroyUnit();
    }

    /// <summary>What a subclass switches off when the fighter dies.</summary>
    protected virtual void OnDeath()
    {
    }

    protected override void FixedUpdate()
    {
        // Each stored velocity is applied once; afterwards the body follows physics until the next
        // one is stored.
        if (updateVelocity && rb is not null)
        {
            rb.Velocity = fixedVelocity;
            updateVelocity = false;
        }
    }

    /// <summary>Runs the pending "ready" when it is due; the decision of a subclass comes after.</summary>
    protected override void Update()
    {
        // A subclass that overrides Update has to call this one, or its fighter never leaves an
        // attack, block or flinch by timer.
        if (!double.IsNaN(_readyAt) && Time.Time >= _readyAt)
        {
            Ready();
        }
    }

    protected void SetState(UNITSTATE state) => enemyState = state;

    /// <summary>Ground under the capsule.</summary>
    protected bool CheckGrounded()
    {
        var radius = capsule?.Radius ?? 0.35f;
        var half = (capsule?.Height ?? 1.8f) / 2f;
        var centre = Position + (capsule?.Center ?? new Vector3(0f, 0.9f, 0f));
        // With the default capsule the lower end sits 0.1 above the feet, and the radius of 0.35
        // reaches 0.25 below them, so small gaps still count as ground.
        return World.Physics.CheckCapsule(centre, centre - (MathX.Up * (half - 0.1f)), radius, CollisionLayer, QueryTriggerInteraction.Ignore);
    }

    /// <summary>No ground a step ahead along the way the fighter walks.</summary>
    protected bool CliffAhead()
    {
        if (ignoreCliffs)
        {
            cliffSpotted = false;
            return false;
        }

        var radius = capsule?.Radius ?? 0.35f;
        var origin = Position + (MathX.Up * 0.3f) + (MathX.FlatNormalized(moveDirection) * (radius + lookaheadDistance));
        cliffSpotted = !World.Physics.Raycast(origin, MathX.Down, 1f, CollisionLayer, QueryTriggerInteraction.Ignore);
        return cliffSpotted;
    }

    protected Vector3 Position => rb is not null && rb.IsActiveAndEnabled ? rb.Position : Transform.Position;

    private void ReadyAfter(float seconds) => _readyAt = Time.Time + seconds;

    private PlayerMovement? TargetMovement()
    {
        if (!ReferenceEquals(_targetMovementOf, target))
        {
            _targetMovementOf = target;
            _targetMovement = target.IsAlive() ? target.GameObject.GetComponent<PlayerMovement>() : null;
        }

        return _targetMovement;
    }

    private IEnumerator KnockDownSequence()
    {
        // One wait for every step of the flight: a fight must not allocate per frame.
        var step = new WaitPhysicsStep();
        Log.Debug("KnockDownSequence");
        SetState(UNITSTATE.KNOCKDOWN);
        yield return step;
        animator?.SetTrigger("KnockDown_Up");
        var d = -MathX.FlatNormalized(Transform.Forward);
        while (CheckGrounded())
        {
            SetKnockVelocity((d * KnockbackForce) + (MathX.Up * KnockdownUpForce));
            yield return step;
        }

        while (rb is not null && rb.Velocity.Y >= 0f)
        {
            yield return step;
        }

        animator?.SetTrigger("KnockDown_Down");
        while (!CheckGrounded())
        {
            yield return step;
        }

        animator?.SetTrigger("KnockDown_End");
        PlaySfx("Drop");
        animator?.SetFloat("MovementSpeed", 0f);
        animator?.ShowDustEffectLand();
        SetState(UNITSTATE.KNOCKDOWNGROUNDED);
        CameraShake.ShakePlayerCamera(World, 0.3f);
        var landing = rb?.Velocity ?? Vector3.Zero;
        for (var t = 0f; t < 1f; t += Time.DeltaTime * 2f)
        {
            SetKnockVelocity(new Vector3(landing.X * (1f - t), rb?.Velocity.Y ?? 0f, landing.Z * (1f - t)));
            yield return null;
        }

        SetKnockVelocity(Vector3.Zero);
        yield return new WaitSeconds(KnockdownTimeout);
        SetState(UNITSTATE.STANDUP);
        animator?.SetTrigger("StandUp");
        ReadyAfter(standUpTime);
    }

    private IEnumerator GroundHit()
    {
        _readyAt = double.NaN;
        PlaySfx("EnemyGroundPunchHit");
        animator?.SetTrigger("GroundHit");
        yield return new WaitSeconds(KnockdownTimeout);
        // Death also starts this routine, and a dead fighter must stay down.
        if (!isDead)
        {
            animator?.SetTrigger("StandUp");
            SetState(UNITSTATE.STANDUP);
            ReadyAfter(standUpTime);
        }
    }

    // The knock-down moves the body whatever the state (the standing states would hold it still).
    private void SetKnockVelocity(Vector3 v)
    {
        fixedVelocity = v;
        updateVelocity = true;
    }

    private void PickName()
    {
        if (enemyNamesList is null || enemyNamesList.Count == 0)
        {
            Log.Warning("no list of names was found, please create 'EnemyNames.txt' that contains a list of enemy names and put it in the 'Resources' folder.");
            enemyName = string.Empty;
            return;
        }

        // Skips blank entries, giving up after 100 draws so that a list of blanks cannot hang the
        // start; enemyName then keeps its value.
        for (var i = 0; i < 100; i++)
        {
            var n = enemyNamesList[Random.Range(0, enemyNamesList.Count)];
            if (n.Length > 0)
            {
                enemyName = n;
                return;
            }
        }
    }

    private void PlaySfx(string name)
    {
        // A blow may carry an empty sound name, which plays nothing.
        if (name.Length > 0)
        {
            _sfx?.PlaySFX(name);
        }
    }
}
