/*
 * Turns button presses into timed blows and incoming blows into flinches, blocks or a knock-down.
 * A press goes through OnInputEvent, which picks a DamageObject for DoAttack; that stores it in
 * lastAttack, sets the unit state and schedules Ready. CheckForHit reads lastAttack to strike, and
 * Ready then starts the queued blow or returns to idle. Hit runs the other way, cancelling what is
 * scheduled before it flinches or starts KnockDownSequence. The unit state ties all this together,
 * since the state lists decide what is accepted when. Start must run before any attack, as it
 * makes the delegate that ends one.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.Storage;
using Silkline.Game.Cameras;
using Silkline.Game.Characters;
using Silkline.Game.Controls;
using Silkline.Game.Gameplay;
using Silkline.Game.Missions;

namespace Silkline.Game.Hero;

/// <summary>
/// The hero's punches and kicks. Punch and kick presses run chains (the punch chain's look is re-drawn at random,
/// "PunchCombo" 0..6, after each full chain), attacks out of a run, ground attacks on a fighter lying in front and a
/// jump kick in the air; while a chain runs the hero slides to the nearest fighter within <see cref="detectRange"/>
/// and turns to it. The hit box is checked at the attack's hit frame. Incoming blows cost health, flinch, knock down
/// after <see cref="knockdownHitCount"/> blows within <see cref="hitKnockDownResetTime"/>, or are blocked while
/// defending. Attack input is ignored while swinging or on a wall.
/// </summary>
/// <remarks>
/// The city is free 3D, not a side-on stage: facing is the hero's own forward (a target is in front when it lies in
/// the half-space ahead of him), the hit box turns with him, the jump kick's box sits ahead of him, and the
/// knock-down throws him away from the attacker. Every distance and time is as tuned for the side-on original.
/// </remarks>
[RequireComponent(typeof(UnitState), typeof(Rigidbody))]
public sealed class PlayerCombat : Behaviour, IDamagable, IUnitDeath, IAttacker, IProjectileThrower
{
    public const string Punch = "Punch";
    public const string Kick = "Kick";
    public const string Defend = "Defend";

    [OptionalReference("Set by the roster with the body.")]
    public Transform? weaponBone;
    public UnitAnimator? animator;
    /// <summary>
    /// Full depth of the hit box along the hero's facing; HitBox halves it, so 2 reaches 1 ahead of
    /// and 1 behind the box's centre.
    /// </summary>
    public float hitZRange = 2f;
    /// <summary>
    /// Index of the current blow, shared by the punch and kick chains. It is -1 before a chain
    /// starts, so the first step lands on 0, and going idle does not reset it: a later press
    /// carries on from here.
    /// </summary>
    public int attackNum = -1;
    public DamageObject[] PunchCombo = [];
    public DamageObject[] KickCombo = [];
    public DamageObject JumpKickData = new();
    public DamageObject GroundPunchData = new();
    public DamageObject GroundKickData = new();
    public DamageObject RunningPunch = new();
    public DamageObject RunningKick = new();
    public bool blockAttacksFromBehind;
    public bool comboContinueOnHit = true;
    public bool resetComboChainOnChangeCombo;
    public bool invulnerableDuringJump;
    public float hitRecoveryTime = 0.4f;
    public float hitThreshold = 0.2f;
    public float hitKnockBackForce = 1.5f;
    public float GroundAttackDistance = 1.5f;
    /// <summary>
    /// With 3 and a reset time of 2 s, blows at 0, 1.5 and 3 s knock the hero down, because each
    /// gap is measured from the blow before and not from the first.
    /// </summary>
    public int knockdownHitCount = 3;
    public float hitKnockDownResetTime = 2f;
    public float KnockdownTimeout;
    public float KnockdownUpForce = 5f;
    public float KnockbackForce = 4f;
    public float KnockdownStandUpTime = 0.8f;
    public string knockdownVoiceSFX = string.Empty;
    public string hitVoiceSFX = string.Empty;
    public string deathVoiceSFX = string.Empty;
    public string defenceHitSFX = string.Empty;
    public string dropSFX = string.Empty;
    public int currentDirection = -1;
    [OptionalReference("Only while a weapon lies within reach.")]
    public Weapon? itemInRange;
    [OptionalReference("Only while a weapon is held.")]
    public Weapon? currentWeapon;
    /// <summary>
    /// One follow-up blow waiting for Ready, set by a press during a punch. Queuing one kind clears
    /// the other, so at most one of the two flags is set.
    /// </summary>
    public bool continuePunchCombo;
    public bool continueKickCombo;
    public double lastAttackTime;
    [OptionalReference("Only while an attack runs.")]
    public DamageObject? lastAttack;
    public string lastAttackInput = string.Empty;
    public int lastAttackDirection;
    /// <summary>
    /// Whether the latest hit check struck something. CheckForHit clears it before looking and the
    /// jump kick can set it; Ready reads it to decide if a queued blow may follow.
    /// </summary>
    public bool targetHit;
    public int hitKnockDownCount;
    /// <summary>
    /// Negative infinity makes the first blow infinitely late: it passes the hitThreshold test and
    /// starts the knock-down count at 1.
    /// </summary>
    public double LastHitTime = double.NegativeInfinity;
    public bool isDead;
    public int EnemyLayer;
    public int DestroyableObjectLayer;
    public int HitLayerMask;
    public bool isGrounded;
    public Vector3 fixedVelocity;
    /// <summary>
    /// Marks fixedVelocity as waiting. FixedUpdate applies it once and clears the mark, so of
    /// several requests between two physics steps the last one wins.
    /// </summary>
    public bool updateVelocity;
    public float detectRange = 3f;
    public float moveSpeed = 5f;
    public float rotationSpeed = 10f;
    public float stopDistance = 0.5f;
    [OptionalReference("Only while approaching a fighter.")]
    public Transform? targetEnemy;
    public bool isMoving;
    /// <summary>
    /// True while an attack runs; Update then looks for a fighter to slide to each frame. Whatever
    /// ends or interrupts an attack has to clear it, or the search goes on.
    /// </summary>
    public bool attackBtn;
    /// <summary>
    /// The last look drawn. -1 matches no draw from 0 to 6, so the first draw is taken as it comes.
    /// </summary>
    public int previousCombo = -1;

    /// <summary>
    /// States in which a press is heard. PUNCH and KICK are here so a follow-up can be queued
    /// mid-blow; ATTACK, USEWEAPON and PICKUPITEM are not, so presses during those are dropped.
    /// </summary>
    public List<UNITSTATE> AttackStates = [UNITSTATE.IDLE, UNITSTATE.WALK, UNITSTATE.RUN, UNITSTATE.JUMPING, UNITSTATE.PUNCH, UNITSTATE.KICK, UNITSTATE.DEFEND];

    /// <summary>
    /// States in which a blow counts. Start may add the two jump states. KNOCKDOWN and STANDUP are
    /// missing, so a hero in the air from a blow or getting up takes no more damage, and neither
    /// does one in a running or weapon attack.
    /// </summary>
    public List<UNITSTATE> HitableStates =
    [
        UNITSTATE.DEFEND, UNITSTATE.HIT, UNITSTATE.IDLE, UNITSTATE.LAND, UNITSTATE.PUNCH, UNITSTATE.KICK, UNITSTATE.THROW,
        UNITSTATE.WALK, UNITSTATE.RUN, UNITSTATE.GROUNDKICK, UNITSTATE.GROUNDPUNCH,
    ];

    public List<UNITSTATE> DefendStates = [UNITSTATE.IDLE, UNITSTATE.DEFEND, UNITSTATE.WALK, UNITSTATE.RUN];

    public List<UNITSTATE> MovementStates = [UNITSTATE.IDLE, UNITSTATE.WALK, UNITSTATE.RUN, UNITSTATE.JUMPING, UNITSTATE.JUMPKICK, UNITSTATE.LAND, UNITSTATE.DEFEND];

    // The chain's log lines, made once: a punch must not allocate.
    private static readonly string[] AttackNumTexts = [.. Enumerable.Range(0, 8).Select(i => "attackNum " + i.ToString(CultureInfo.InvariantCulture))];

    /// <summary>
    /// Shared result buffer of HitBox, FaceNearestAhead and FindEnemy, kept to avoid allocation.
    /// Code called while it is being looped over must not run one of these queries, since changing
    /// a list breaks its enumeration.
    /// </summary>
    private readonly List<Collider> _found = new();
    /// <summary>
    /// Objects the current jump kick has already struck, so a check repeated each frame hits each
    /// of them once per kick.
    /// </summary>
    private readonly List<GameObject> _jumpKickHits = new();
    private UnitState? _state;
    private Rigidbody? _rb;
    private PlayerMovement? _movement;
    private WebSwing? _swing;
    private WallRun? _wall;
    private HealthSystem? _health;
    private GlobalAudioPlayer? _sfx;
    /// <summary>
    /// The target's EnemyActions, fetched once when targetEnemy changes. The two are set and
    /// cleared together, so replace a target through FindEnemy or DropTarget.
    /// </summary>
    private EnemyActions? _targetActions;
    private Vector2 _moveInput;
    private Routine? _knockDown;
    /// <summary>
    /// One delegate for Ready, so Invoke and CancelInvoke get the same instance and an attack does
    /// not make a new one.
    /// </summary>
    private Action? _ready;

    /// <summary>Raised when one of the hero's blows lands (the scene's hit sound and HUD may listen).</summary>
    public event Action<GameObject>? Landed;

    public UNITSTATE State => _state?.currentState ?? UNITSTATE.IDLE;

    // The hero throws from the weapon hand, at the fighters, with the weapon's damage while he holds one.
    Transform? IProjectileThrower.ProjectileBone => weaponBone;

    int IProjectileThrower.ProjectileDirection => currentDirection;

    DamageObject? IProjectileThrower.ProjectileDamage => currentWeapon?.damageObject;

    Transform? IProjectileThrower.ProjectileTarget => null;

    string IProjectileThrower.ProjectileTargetTag => "Enemy";

    /// <summary>
    /// The movement component decides when there is one; otherwise the animator's flag, copied in
    /// Update, stands in.
    /// </summary>
    private bool Grounded => _movement.IsAlive() ? _movement.IsGrounded() : isGrounded;

    /// <summary>
    /// The active body's position comes first, because Approach moves the body rather than the
    /// transform while the body is in use.
    /// </summary>
    private Vector3 Position => _rb is not null && _rb.IsActiveAndEnabled ? _rb.Position : Transform.Position;

    protected override void OnEnable()
    {
        // Paired with OnDisable: a disabled hero hears no presses, and enabling him again does not
        // subscribe him twice.
        var input = InputEvents.Of(World);
        input.onInputEvent += OnInputEvent;
        input.onDirectionInputEvent += OnDirectionInput;
    }

    protected override void OnDisable()
    {
        var input = InputEvents.Of(World);
        input.onInputEvent -= OnInputEvent;
        input.onDirectionInputEvent -= OnDirectionInput;
    }

    protected override void Start()
    {
        _ready = Ready;
        _state = GetComponent<UnitState>();
        _rb = GetComponent<Rigidbody>();
        _movement = GetComponent<PlayerMovement>();
        _swing = GetComponent<WebSwing>();
        _wall = GetComponent<WallRun>();
        _health = GetComponent<HealthSystem>();
        _sfx = GetComponent<GlobalAudioPlayer>();
        EnemyLayer = Layers.NameToLayer("Enemy");
        DestroyableObjectLayer = Layers.NameToLayer("DestroyableObject");
        // One bit per layer: if the two layers were 8 and 9, the mask would be 256 + 512 = 768.
        // HitBox uses it, so blows reach fighters and breakables, while the target searches look
        // at fighters alone.
        HitLayerMask = (1 << EnemyLayer) | (1 << DestroyableObjectLayer);

        // Decided once here; changing invulnerableDuringJump later has no effect on the list.
        if (!invulnerableDuringJump)
        {
            HitableStates.Add(UNITSTATE.JUMPING);
            HitableStates.Add(UNITSTATE.JUMPKICK);
        }

        DrawComboSet();
    }

    /// <summary>A new look for the punch chain, never the same as the last one, and the chain starts over.</summary>
    public void DrawComboSet()
    {
        var set = Random.Range(0, 7);
        if (set == previousCombo)
        {
            // Six others to choose from, evenly.
            set = (set + 1 + Random.Range(0, 6)) % 7;
        }

        animator?.SetInteger("PunchCombo", set);
        attackNum = -1;
        previousCombo = set;
    }

    protected override void Update()
    {
        if (animator is not null)
        {
            isGrounded = animator.GetBool("isGrounded");
        }

        // The guard is polled here rather than taken from input events, so holding the key keeps
        // it up and letting go returns to idle. Outside these states the animator's flag keeps its
        // last value, which is why Hit clears it.
        if (DefendStates.Contains(State) && !isDead)
        {
            var guard = InputEvents.Of(World).defendKeyDown;
            animator?.SetBool("Defend", guard);
            if (guard && State != UNITSTATE.DEFEND)
            {
                _state?.SetState(UNITSTATE.DEFEND);
            }
            else if (!guard && State == UNITSTATE.DEFEND)
            {
                _state?.SetState(UNITSTATE.IDLE);
            }
        }

        if (attackBtn)
        {
            FindEnemy();
        }

        // The slide can outlast the attack: it stops on reaching the target, on stick input, or
        // when the hero dies. A target in KNOCKDOWN is not followed but stays the target, so the
        // slide can resume once that state ends.
        if (targetEnemy.IsAlive() && targetEnemy.GameObject.ActiveInHierarchy)
        {
            if (_moveInput != Vector2.Zero)
            {
                DropTarget();
            }
            else if (_targetActions is null || _targetActions.enemyState != UNITSTATE.KNOCKDOWN)
            {
                Approach();
            }
        }
    }

    protected override void FixedUpdate()
    {
        if (updateVelocity && _rb is not null)
        {
            _rb.Velocity = fixedVelocity;
            updateVelocity = false;
        }
    }

    /// <summary>A velocity for the next physics step.</summary>
    public void SetVelocity(Vector3 v)
    {
        fixedVelocity = v;
        updateVelocity = true;
    }

    public void OnDirectionInput(Vector2 direction, bool doubleTap)
    {
        // Stored in any state, because Update uses it to let the stick break off a slide; the
        // facing code below changes just in the movement states and keeps its value when X is 0.
        _moveInput = direction;
        if (direction.X != 0f && MovementStates.Contains(State))
        {
            currentDirection = direction.X > 0f ? -1 : 1;
        }
    }

    public void OnInputEvent(string action, BUTTONSTATE state)
    {
        // The branches below are tried in order and the first that fits takes the press: running
        // attack, pick-up, held weapon, ground attack, chain, jump kick. Moving one changes which
        // attack wins when several fit.
        if (state != BUTTONSTATE.PRESS || (action != Punch && action != Kick) || !AttackStates.Contains(State) || isDead)
        {
            return;
        }

        if ((_swing.IsAlive() && _swing.isSwinging) || (_wall.IsAlive() && _wall.isWallWalking))
        {
            return;
        }

        var grounded = Grounded;
        var s = State;
        if (s == UNITSTATE.RUN && grounded)
        {
            animator?.SetBool("Run", false);
            DoAttack(action == Punch ? RunningPunch : RunningKick, UNITSTATE.ATTACK, action);
            return;
        }

        if (action == Punch && grounded && itemInRange is not null && currentWeapon is null)
        {
            animator?.SetTrigger("Pickup");
            _state?.SetState(UNITSTATE.PICKUPITEM);
            SetVelocity(Vector3.Zero);
            currentWeapon = itemInRange;
            itemInRange = null;
            // Ready doubles as the end of the pick-up, bringing the state back from PICKUPITEM, in
            // which presses are ignored.
            Invoke(_ready!, 0.3f);
            return;
        }

        if (action == Punch && grounded && currentWeapon is not null)
        {
            UseWeapon(currentWeapon);
            return;
        }

        // A press that matches the running blow skips this, so it can still queue the chain's next
        // step though a fighter lies in front.
        if (grounded && EnemyLyingInFront() && ((action == Punch && s != UNITSTATE.PUNCH) || (action == Kick && s != UNITSTATE.KICK)))
        {
            if (action == Punch)
            {
                DoAttack(GroundPunchData, UNITSTATE.GROUNDPUNCH, action);
            }
            else
            {
                DoAttack(GroundKickData, UNITSTATE.GROUNDKICK, action);
            }

            return;
        }

        // Without this the shared index carries over: after two punches attackNum is 1, and a kick
        // then starts at the third kick of a chain of three.
        if (resetComboChainOnChangeCombo && action != lastAttackInput)
        {
            attackNum = -1;
        }

        if (action == Punch && grounded && s != UNITSTATE.PUNCH && s != UNITSTATE.KICK)
        {
            // With three punches the index goes 0, 1, 2, and the next press draws a new look and
            // restarts at 0. An empty PunchCombo also lands on 0, fails the length check below and
            // starts no attack.
            if (attackNum < PunchCombo.Length - 1)
            {
                attackNum++;
            }
            else
            {
                DrawComboSet();
                attackNum = 0;
            }

            Log.Debug(AttackNumText(attackNum));
            if (attackNum < PunchCombo.Length && PunchCombo[attackNum].animTrigger.Length > 0)
            {
                DoAttack(PunchCombo[attackNum], UNITSTATE.PUNCH, Punch);
            }

            return;
        }

        if (action == Punch && grounded && s == UNITSTATE.PUNCH)
        {
            // The chain's last punch takes no follow-up, so a full chain ends in Ready and the
            // next press from idle draws the new look. A kick pressed during a punch, or a punch
            // during a kick, fits no chain branch and is dropped.
            if (!continuePunchCombo && attackNum < PunchCombo.Length - 1)
            {
                continuePunchCombo = true;
                continueKickCombo = false;
            }

            return;
        }

        if (!grounded)
        {
            if (s != UNITSTATE.JUMPKICK)
            {
                // Punch and kick share this attack in the air. DoAttack must come first, as the
                // routine checks lastAttack and runs while the state is JUMPKICK.
                DoAttack(JumpKickData, UNITSTATE.JUMPKICK, action);
                StartCoroutine(JumpKickRoutine());
            }

            return;
        }

        if (action == Kick && s != UNITSTATE.KICK && s != UNITSTATE.PUNCH)
        {
            // Kicks wrap round without a redraw: with three, -1 goes to 0 and 2 goes back to 0.
            // The length test avoids a remainder by zero, and an empty chain then fails the check
            // below.
            attackNum = KickCombo.Length == 0 ? 0 : (attackNum + 1) % KickCombo.Length;
            if (attackNum < KickCombo.Length)
            {
                DoAttack(KickCombo[attackNum], UNITSTATE.KICK, Kick);
            }

            return;
        }

        if (action == Kick && s == UNITSTATE.KICK && !continueKickCombo && attackNum < KickCombo.Length - 1)
        {
            continueKickCombo = true;
            continuePunchCombo = false;
        }
    }

    /// <summary>Starts one attack: its animation, its state, and the end of it after its duration.</summary>
    public void DoAttack(DamageObject d, UNITSTATE state, string input)
    {
        // Turning comes before the rest so that the later hit check, which follows the hero's
        // forward, points at the fighter.
        FaceNearestAhead();
        attackBtn = true;
        animator?.SetTrigger(d.animTrigger);
        _state?.SetState(state);
        // The victim reads the attacker from the damage object, as Hit does here for its block and
        // knock-back.
        d.inflictor = GameObject;
        lastAttack = d;
        lastAttackTime = Time.Time;
        lastAttackInput = input;
        lastAttackDirection = currentDirection;
        // On the ground the hero stops to strike; in the air he keeps his momentum.
        if (Grounded)
        {
            SetVelocity(Vector3.Zero);
        }

        // A jump kick has no fixed length: JumpKickRoutine follows it until the state changes. For
        // other attacks the old end is cancelled first, or it would cut this one short.
        if (state != UNITSTATE.JUMPKICK)
        {
            CancelInvoke(_ready!);
            Invoke(_ready!, d.duration);
        }
    }

    /// <summary>The end of an attack: the next queued blow of the chain, or back to idle.</summary>
    public void Ready()
    {
        // A miss breaks the chain: the queued press is thrown away and the hero goes idle, unless
        // comboContinueOnHit is off.
        if (comboContinueOnHit && !targetHit)
        {
            lastAttackTime = 0;
            continuePunchCombo = false;
            continueKickCombo = false;
        }

        if (continuePunchCombo && PunchCombo.Length > 0)
        {
            continuePunchCombo = continueKickCombo = false;
            attackNum = (attackNum + 1) % PunchCombo.Length;
            // A step without an animation trigger ends the chain, falling through to idle below.
            if (PunchCombo[attackNum].animTrigger.Length > 0)
            {
                DoAttack(PunchCombo[attackNum], UNITSTATE.PUNCH, Punch);
                return;
            }
        }
        else if (continueKickCombo && KickCombo.Length > 0)
        {
            continuePunchCombo = continueKickCombo = false;
            attackNum = (attackNum + 1) % KickCombo.Length;
            if (KickCombo[attackNum].animTrigger.Length > 0)
            {
                DoAttack(KickCombo[attackNum], UNITSTATE.KICK, Kick);
                return;
            }
        }

        _state?.SetState(UNITSTATE.IDLE);
        attackBtn = false;
    }

    /// <summary>The running attack's hit frame: every fighter (or breakable) in the box ahead of the hero is hit.</summary>
    public void CheckForHit()
    {
        var d = lastAttack;
        if (d is null)
        {
            return;
        }

        // The hit check relies on lastAttack as it stands now, so it belongs between the start of
        // an attack and its Ready.
        HitBox(d, _found);
        targetHit = false;
        foreach (var c in _found)
        {
            if (c.GameObject.GetComponent<IDamagable>() is { } target && !ReferenceEquals(c.GameObject, GameObject))
            {
                target.Hit(d);
                targetHit = true;
                Landed?.Invoke(c.GameObject);
            }
        }

        // Weapons with degenerateType 1 wear by one for each check that hits, however many targets
        // it struck. Going from 2 to 1 swaps in the break sound after the targets were hit, so the
        // following blow is the first to carry it.
        if (lastAttackInput == "WeaponAttack" && targetHit && currentWeapon is { degenerateType: 1 } w)
        {
            w.timesToUse = Math.Clamp(w.timesToUse - 1, 0, 1000);
            if (w.timesToUse == 1)
            {
                d.hitSFX = w.breakSound;
            }
        }
    }

    /// <summary>A blow from a fighter.</summary>
    public void Hit(DamageObject d)
    {
        // Blows closer together than hitThreshold to the last one that hurt are dropped. A blocked
        // blow does not set LastHitTime, so it neither starts this pause nor adds to the
        // knock-down count.
        if (isDead || Time.Time - LastHitTime < hitThreshold || !HitableStates.Contains(State))
        {
            return;
        }

        // Drops the pending Ready; otherwise the interrupted attack's end would set IDLE in the
        // middle of the flinch or the knock-down.
        CancelInvoke();
        CameraShake.ShakePlayerCamera(World, 0.1f);
        var attacker = d.inflictor;
        // Without a living attacker this is false, so such a blow is blocked just when
        // blockAttacksFromBehind is set.
        var facing = attacker.IsAlive() && Faces(attacker.Transform.Position);
        if (State == UNITSTATE.DEFEND && (facing || blockAttacksFromBehind))
        {
            animator?.ShowDefendEffect();
            PlaySfx(defenceHitSFX);
            animator?.AddForce(facing ? -hitKnockBackForce : hitKnockBackForce);
            // No damage is taken and the state stays DEFEND; Update lowers the guard once the key
            // is up.
            return;
        }

        animator?.SetBool("Defend", false);
        hitKnockDownCount = Time.Time - LastHitTime <= hitKnockDownResetTime ? hitKnockDownCount + 1 : 1;
        LastHitTime = Time.Time;
        animator?.ShowHitEffect(Position + new Vector3(0f, attacker.IsAlive() ? MathF.Max(0.6f, d.collHeight) : 1.2f, 0f));
        _health?.SubstractHealth(d.damage);
        // At 0 hit points the rest is skipped, since a flinch or knock-down would replace the
        // death state and its later steps would bring the hero back to idle.
        if (_health is not null && _health.CurrentHp == 0)
        {
            return;
        }

        // Three ways down: enough blows in a row, a blow that finds him off the ground, or an
        // attack marked as a knock-down.
        if (hitKnockDownCount >= knockdownHitCount || !Grounded || d.knockDown)
        {
            if (State != UNITSTATE.KNOCKDOWN)
            {
                hitKnockDownCount = 0;
                // Stops an earlier sequence so that two never drive the state and velocity at
                // once.
                StopCoroutine(_knockDown);
                _knockDown = StartCoroutine(KnockDownSequence(attacker));
                PlaySfx(d.hitSFX);
                PlaySfx(knockdownVoiceSFX);
            }

            return;
        }

        animator?.SetTrigger(Random.Range(1, 3) == 1 ? "Hit1" : "Hit2");
        SetVelocity(Vector3.Zero);
        _state?.SetState(UNITSTATE.HIT);
        animator?.AddForce(facing ? -1.5f : 1.5f);
        PlaySfx(d.hitSFX);
        PlaySfx(hitVoiceSFX);
        attackBtn = false;
        // Ready also ends the flinch, after hitRecoveryTime instead of an attack's duration.
        Invoke(_ready!, hitRecoveryTime);
    }

    /// <summary>Sent by the health component at 0 hit points.</summary>
    public void Death()
    {
        if (isDead)
        {
            return;
        }

        // Set first, so a second call returns at once and further blows and presses are refused.
        // Stopping the coroutines matters as well: a knock-down under way would otherwise stand
        // him up and set IDLE.
        isDead = true;
        StopAllCoroutines();
        animator?.StopAll();
        CancelInvoke();
        SetVelocity(Vector3.Zero);
        attackBtn = false;
        DropTarget();
        if (_movement.IsAlive())
        {
            _movement!.isDead = true;
            _movement.inputDirection = Vector2.Zero;
        }

        PlaySfx(deathVoiceSFX);
        animator?.SetBool("Death", true);
        _state?.SetState(UNITSTATE.DEATH);
        EnemyManager.Of(World).PlayerHasDied();
    }

    /// <summary>Back on his feet after a revive.</summary>
    public void ResetPlayerHealth()
    {
        // Undoes the flags Death set here and in the movement component; hit points are not
        // touched. Death stopped the knock-down sequence, so the state has to be led back to IDLE
        // by hand.
        isDead = false;
        animator?.SetBool("Death", false);
        animator?.SetTrigger("StandUp");
        hitKnockDownCount = 0;
        if (_movement.IsAlive())
        {
            _movement!.isDead = false;
        }

        if (State == UNITSTATE.DEATH || State == UNITSTATE.KNOCKDOWN)
        {
            _state?.SetState(UNITSTATE.IDLE);
        }
    }

    /// <summary>True when <paramref name="point"/> lies ahead of the hero (in the half-space his forward points into).</summary>
    public bool Faces(Vector3 point)
    {
        var to = point - Position;
        // Height is ignored, and 0 counts as ahead: a point exactly to the side, or right on the
        // hero, is faced.
        return Vector3.Dot(new Vector3(to.X, 0f, to.Z), MathX.FlatNormalized(Transform.Forward)) >= 0f;
    }

    private void UseWeapon(Weapon w)
    {
        _state?.SetState(UNITSTATE.USEWEAPON);
        SetVelocity(Vector3.Zero);
        // Marks the blow for CheckForHit, which wears the weapon down on this name alone. As it
        // differs from Punch and Kick, it also counts as a change of attack for
        // resetComboChainOnChangeCombo.
        lastAttackInput = "WeaponAttack";
        w.damageObject.inflictor = GameObject;
        lastAttack = w.damageObject;
        attackBtn = true;
        if (w.damageObject.animTrigger.Length > 0)
        {
            animator?.SetTrigger(w.damageObject.animTrigger);
        }

        PlaySfx(w.useSound);
        Invoke(_ready!, w.damageObject.duration);
    }

    /// <summary>The box ahead of the hero, turned with him: width and height from the attack, depth <see cref="hitZRange"/>.</summary>
    private void HitBox(DamageObject d, List<Collider> results)
    {
        // Turns the box about the vertical axis: a forward of +Z gives 0 and +X gives 90 degrees.
        // Tilt is left out, so the box stays upright.
        var rotation = Quaternion.CreateFromAxisAngle(MathX.Up, MathF.Atan2(Transform.Forward.X, Transform.Forward.Z));
        var centre = Position + (MathX.Up * d.collHeight) + (MathX.FlatNormalized(Transform.Forward) * d.collDistance);
        World.Physics.OverlapBox(centre, new Vector3(d.CollSize / 2f, d.CollSize / 2f, hitZRange / 2f), rotation, results, HitLayerMask, QueryTriggerInteraction.Ignore);
    }

    private IEnumerator JumpKickRoutine()
    {
        animator?.SetBool("JumpKickActive", true);
        _jumpKickHits.Clear();
        // The kick cannot hit in its first 0.1 s; after that the box is checked again each frame,
        // as the hero moves through the air.
        yield return new WaitSeconds(0.1f);
        while (State == UNITSTATE.JUMPKICK)
        {
            if (lastAttack is { } d)
            {
                HitBox(d, _found);
                foreach (var c in _found)
                {
                    var o = c.GameObject;
                    if (!_jumpKickHits.Contains(o) && o.GetComponent<IDamagable>() is { } target && !ReferenceEquals(o, GameObject))
                    {
                        _jumpKickHits.Add(o);
                        target.Hit(d);
                        targetHit = true;
                        CameraShake.ShakePlayerCamera(World, 0.1f);
                        Landed?.Invoke(o);
                    }
                }
            }

            yield return null;
        }

        attackBtn = false;
    }

    private IEnumerator KnockDownSequence(GameObject? attacker)
    {
        // One wait for every step of the flight: a fight must not allocate per frame.
        var step = new WaitPhysicsStep();
        _state?.SetState(UNITSTATE.KNOCKDOWN);
        attackBtn = false;
        animator?.StopAll();
        yield return step;

        // Face the attacker, then fly away from him; the facing code follows his side too.
        if (attacker.IsAlive())
        {
            var to = attacker.Transform.Position - Position;
            currentDirection = to.X > 0f ? 1 : -1;
            to.Y = 0f;
            // An attacker straight above or below gives no direction to normalise, so the hero
            // keeps his facing.
            if (to.LengthSquared() > 1e-6f && _rb is not null)
            {
                _rb.Rotation = MathX.LookRotation(Vector3.Normalize(to));
            }
        }

        animator?.SetTrigger("KnockDown_Up");
        var d = -MathX.FlatNormalized(Transform.Forward);
        while (Grounded)
        {
            // Asked for again at each step until he has left the ground, so one step that fails to
            // lift him does not end the flight. With the default forces that is 4 back and 5 up.
            SetVelocity((d * KnockbackForce) + (MathX.Up * KnockdownUpForce));
            yield return step;
        }

        // Waits for the top of the arc, so the falling animation starts as the vertical speed
        // turns negative.
        while (_rb is not null && _rb.Velocity.Y >= 0f)
        {
            yield return step;
        }

        animator?.SetTrigger("KnockDown_Down");
        while (!Grounded)
        {
            yield return step;
        }

        animator?.SetTrigger("KnockDown_End");
        CameraShake.ShakePlayerCamera(World, 0.3f);
        animator?.ShowDustEffectLand();
        PlaySfx(dropSFX);
        var landing = _rb?.Velocity ?? Vector3.Zero;
        landing.Y = 0f;
        // The landing slide fades in a straight line over half a second: t grows by 2 a second, so
        // 4 m/s along the ground is down to 2 after 0.25 s. Vertical speed is passed through,
        // leaving gravity alone.
        for (var t = 0f; t < 1f; t += Time.DeltaTime * 2f)
        {
            SetVelocity((landing * (1f - t)) + new Vector3(0f, _rb?.Velocity.Y ?? 0f, 0f));
            yield return null;
        }

        SetVelocity(Vector3.Zero);
        yield return new WaitSeconds(KnockdownTimeout);
        animator?.SetTrigger("StandUp");
        _state?.SetState(UNITSTATE.STANDUP);
        yield return new WaitSeconds(KnockdownStandUpTime);
        _state?.SetState(UNITSTATE.IDLE);
    }

    /// <summary>
    /// A blow turns the hero at once to the nearest fighter within reach in the half ahead of him, so one pointer
    /// (or a stick pushed roughly) can fight without steering each punch; a fighter behind is left to the block.
    /// With mouse or touch controls there is no block and no steering while the pointer punches, so a fighter
    /// behind him counts too.
    /// </summary>
    private void FaceNearestAhead()
    {
        World.Physics.OverlapSphere(Position, detectRange, _found, 1 << EnemyLayer, QueryTriggerInteraction.Ignore);
        var forward = Horizontal(Transform.Forward);
        var anyWay = ControlSettings.MouseOnly(World.Services.Get<PreferenceStore>());
        Vector3? best = null;
        var bestDistance = float.MaxValue;
        foreach (var c in _found)
        {
            var to = Horizontal(c.Transform.Position - Position);
            var dist = to.Length();
            // A fighter at almost no distance is skipped, as dividing by it gives no usable
            // direction. With one fighter 1 m behind and one 2 m ahead, the hero turns to the one
            // ahead, or to the one behind under mouse control.
            if (dist > 1e-3f && dist < bestDistance && (anyWay || Vector3.Dot(to, forward) > 0f))
            {
                bestDistance = dist;
                best = to / dist;
            }
        }

        if (best is not { } d)
        {
            return;
        }

        var turn = MathX.LookRotation(d);
        if (_rb is not null && _rb.IsActiveAndEnabled)
        {
            _rb.Rotation = turn;
        }

        // The transform is set along with the body because Faces and HitBox take their direction
        // from Transform.Forward.
        Transform.Rotation = turn;
    }

    /// <summary>The nearest fighter within reach becomes the one to approach (the first found wins ties).</summary>
    private void FindEnemy()
    {
        // Unlike the turn in FaceNearestAhead this looks all round, behind the hero too. Finding
        // nobody leaves the present target in place.
        World.Physics.OverlapSphere(Position, detectRange, _found, 1 << EnemyLayer, QueryTriggerInteraction.Ignore);
        Transform? best = null;
        var bestDistance = float.MaxValue;
        foreach (var c in _found)
        {
            var dist = Horizontal(c.Transform.Position - Position).Length();
            if (dist < bestDistance)
            {
                bestDistance = dist;
                best = c.GameObject.Transform;
            }
        }

        if (best is not null)
        {
            if (!ReferenceEquals(best, targetEnemy))
            {
                targetEnemy = best;
                _targetActions = best.GameObject.GetComponent<EnemyActions>();
            }

            isMoving = true;
        }
    }

    private void Approach()
    {
        var target = targetEnemy!.Position;
        var to = Horizontal(target - Position);
        var dist = to.Length();
        if (dist <= stopDistance)
        {
            DropTarget();
            return;
        }

        // The division is sound while stopDistance is not negative, as the check above has ruled
        // out a distance of 0.
        var d = to / dist;
        var goal = target - (d * stopDistance);
        goal.Y = Position.Y;
        // Covers a share of the remaining way, so the slide eases in: with the goal 2 m off and a
        // frame of 1/60 s, the share is 5/60 and he moves about 0.17 m. The clamp keeps a long
        // frame from overshooting.
        var next = Vector3.Lerp(Position, goal, Math.Clamp(moveSpeed * Time.DeltaTime, 0f, 1f));
        if (_rb is not null && _rb.IsActiveAndEnabled)
        {
            _rb.Position = next;
            _rb.Rotation = Quaternion.Slerp(_rb.Rotation, MathX.LookRotation(d), Math.Clamp(rotationSpeed * Time.DeltaTime, 0f, 1f));
        }
        else
        {
            Transform.Position = next;
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathX.LookRotation(d), Math.Clamp(rotationSpeed * Time.DeltaTime, 0f, 1f));
        }
    }

    private void DropTarget()
    {
        targetEnemy = null;
        _targetActions = null;
        isMoving = false;
    }

    /// <summary>A fighter lying on the ground ahead of the hero, the nearest within <see cref="GroundAttackDistance"/>.</summary>
    private bool EnemyLyingInFront()
    {
        EnemyActions? nearest = null;
        // Starting from the reach makes the loop ignore whoever is farther off. The nearest
        // fighter is picked whatever his state and tested afterwards: one standing at 1 m hides
        // one lying at 1.3 m, and the answer is false.
        var best = GroundAttackDistance;
        foreach (var o in EnemyManager.Of(World).getActiveEnemies())
        {
            var p = o.Transform.Position;
            var dist = Horizontal(p - Position).Length();
            if (dist < best && Faces(p))
            {
                best = dist;
                nearest = o.GetComponent<EnemyActions>();
            }
        }

        return nearest is not null && nearest.enemyState == UNITSTATE.KNOCKDOWNGROUNDED;
    }

    private void PlaySfx(string name)
    {
        // An empty name means no sound, which is how the voice and effect names start out.
        if (name.Length > 0)
        {
            _sfx?.PlaySFXAtPosition(name, Position + MathX.Up);
        }
    }

    /// <summary>
    /// Steps 0 to 7 use the ready-made texts; a longer chain still works but builds a new string
    /// for each later step.
    /// </summary>
    private static string AttackNumText(int n) => n >= 0 && n < AttackNumTexts.Length ? AttackNumTexts[n] : "attackNum " + n.ToString(CultureInfo.InvariantCulture);

    private static Vector3 Horizontal(Vector3 v) => new(v.X, 0f, v.Z);
}
