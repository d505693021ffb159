using System.Collections;

namespace Silkline.Engine;

/// <summary>
/// A component with a lifecycle. The world calls, per behaviour:
/// <list type="number">
/// <item><see cref="Awake"/> once, when its object is first active in the hierarchy (after a scene or template build has finished);</item>
/// <item><see cref="OnEnable"/> each time it becomes active and enabled;</item>
/// <item><see cref="Start"/> once, at the beginning of the first frame after it was enabled (objects created during a frame start on the next one);</item>
/// <item>per physics step (0.02 game seconds, none at time scale 0): <see cref="FixedUpdate"/>, then the physics step,
/// then trigger and collision contacts, then routines waiting for a physics step;</item>
/// <item>per frame: <see cref="Update"/>, then delayed calls that are due, then timed routines, then <see cref="LateUpdate"/>;</item>
/// <item><see cref="OnDisable"/> when disabled, deactivated or destroyed;</item>
/// <item><see cref="OnDestroy"/> once, at the end of the frame in which it or its object was destroyed.</item>
/// </list>
/// Deactivating or destroying the object stops its timed routines and delayed calls; disabling only the behaviour does not.
/// An exception thrown by a hook is logged with the object's name and the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnableCalled;
    internal bool StartQueued;
    internal HookMask Hooks;

    /// <summary>The behaviour's own enabled flag.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (IsDestroyed || !GameObject.ActiveInHierarchy || !Awoken)
            {
                return;
            }

            if (value)
            {
                World.EnableBehaviour(this);
            }
            else
            {
                World.DisableBehaviour(this);
            }
        }
    }

    /// <summary>Enabled, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && EnableCalled;

    /// <summary>The world's clock.</summary>
    public Clock Time => World.Time;

    public GameRandom Random => World.Random;

    public Logger Log => World.Log;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected internal virtual void OnCollisionExit(Collision collision)
    {
    }

    /// <summary>Starts a timed routine; it runs at once up to its first wait. Not started on an inactive object.</summary>
    public Routine StartCoroutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopCoroutine(Routine? routine) => routine?.Stop();

    public void StopAllCoroutines() => World.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of scaled time.</summary>
    public void Invoke(Action action, float seconds) => World.DelayedCalls.Add(this, action, seconds, -1f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/>, then every <paramref name="repeatSeconds"/>.</summary>
    public void InvokeRepeating(Action action, float seconds, float repeatSeconds) =>
        World.DelayedCalls.Add(this, action, seconds, Math.Max(0.001f, repeatSeconds));

    /// <summary>Cancels every pending delayed call of this behaviour.</summary>
    public void CancelInvoke() => World.DelayedCalls.Cancel(this, null);

    /// <summary>Cancels pending calls of one operation.</summary>
    public void CancelInvoke(Action action) => World.DelayedCalls.Cancel(this, action);

    public bool IsInvoking() => World.DelayedCalls.IsPending(this, null);

    public bool IsInvoking(Action action) => World.DelayedCalls.IsPending(this, action);

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    internal override void RunActivate() => World.ActivateBehaviour(this);

    internal override void RunDeactivate() => World.DeactivateBehaviour(this);
}
