/*
 * Drives a frame-based object world: Step advances the clock, runs queued Start hooks, then fixed
 * steps, then the update and late-update hooks with delayed calls and routines between them, and
 * ends with deferred destruction and any pending scene load. Behaviours enter through
 * ActivateBehaviour, which sorts them into per-hook lists, and leave in EndOfFrame, when no hook
 * pass is walking those lists. Nested scopes, counted in _suspend, hold activation back. Hooks may
 * create, destroy or switch objects, so the queues for starts, activation and destruction are
 * copied and cleared before their entries are worked through.
 */
using System.Numerics;

namespace Silkline.Engine;

/// <summary>
/// One running game world: its objects, clock, random numbers, log, scenes, templates, routines and systems.
/// A host (the executable or a test) calls <see cref="Step(float)"/> once per frame. See <see cref="Behaviour"/>
/// for the order of the hooks within a frame.
/// </summary>
public sealed partial class World : IDisposable
{
    /// <summary>
    /// Destroyed objects stay listed, with IsDestroyed set, until the RemoveAll that follows a
    /// destruction pass, so a search made from an OnDestroy hook can still come across them.
    /// </summary>
    private readonly List<GameObject> _objects = new();
    /// <summary>
    /// Behaviours that have woken, entered once by ActivateBehaviour. The three hook lists hold
    /// subsets of this one, so a destroyed entry here is the sign that they need cleaning too.
    /// </summary>
    private readonly List<Behaviour> _behaviours = new();

    // The behaviours that have each frame hook, in the order they woke: a hook's pass walks only its own list.
    private readonly List<Behaviour> _fixedUpdaters = new();
    private readonly List<Behaviour> _updaters = new();
    private readonly List<Behaviour> _lateUpdaters = new();
    /// <summary>
    /// Enabled behaviours waiting for Start; StartQueued on the behaviour keeps it from being
    /// entered twice.
    /// </summary>
    private readonly List<Behaviour> _startQueue = new();
    /// <summary>
    /// Kept between frames so RunStarts need not allocate a copy; its content matters only during
    /// that method.
    /// </summary>
    private readonly List<Behaviour> _startSnapshot = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    /// <summary>
    /// Due is a moment on the scaled clock. An object may be listed several times, because a
    /// delayed request does not set DestroyQueued.
    /// </summary>
    private readonly List<(GameObject Obj, double Due)> _delayedDestroys = new();
    /// <summary>
    /// Objects that became active or gained a component while a scope was open. One object can
    /// appear repeatedly; ActivateBehaviour skips a behaviour already awake and enabled, so the
    /// repeat does not wake it again.
    /// </summary>
    private readonly List<GameObject> _pendingActivation = new();
    private readonly List<IWorldSystem> _systems = new();
    /// <summary>
    /// Number of open SuspendActivation scopes; held-back hooks are released when it returns to
    /// zero.
    /// </summary>
    private int _suspend;
    private bool _disposed;

    public World(int? seed = null, Logger? log = null)
    {
#pragma warning disable RS0030 // A world made without a log writes on to the process log
        Log = log ?? new Logger(Logger.Default);
#pragma warning restore RS0030
        Random = new GameRandom(seed);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Scenes = new SceneManager(this);
        // Systems come after the log, random numbers, schedulers and scenes, since they are handed
        // this world and may reach for those. Created is raised last, so its handlers get a world
        // whose systems exist.
        InitializeSystems();
        Created?.Invoke(this);
    }

    /// <summary>Raised for every new world; the game resets its statics here so each world starts clean.</summary>
    public static event Action<World>? Created;

    public Clock Time { get; } = new();

    public GameRandom Random { get; }

    public Logger Log { get; }

    public SceneManager Scenes { get; }

    public ResourceRegistry Resources { get; } = new();

    public RoutineScheduler Routines { get; }

    public DelayedCalls DelayedCalls { get; }

    public InputState Input { get; } = new();

    public RenderSettings RenderSettings { get; } = new();

    /// <summary>Services the host provides (preference store, device facts, audio output...), by type.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>
    /// Bumped whenever a behaviour starts or stops being active and enabled, or an object is destroyed, so a system
    /// that keeps lists of enabled components (the renderer's) rebuilds them only when they can have changed.
    /// </summary>
    public int BehaviourVersion { get; private set; }

    /// <summary>
    /// Bumped whenever an object is created or destroyed or a component is added, so a system that keeps lists of
    /// every component of a kind, switched on or not, walks the objects again only when those lists can have changed.
    /// </summary>
    public int ComponentVersion { get; private set; }

    /// <summary>Every object not yet destroyed, active or not.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    public bool IsBuilding => _suspend > 0;

    /// <summary>
    /// Systems run in the order they were added, within each phase of the frame. Add them outside
    /// those phases: the phases walk the list with foreach, which throws if the list changes
    /// meanwhile.
    /// </summary>
    public void AddSystem(IWorldSystem system) => _systems.Add(system);

    /// <summary>
    /// Returns the first added system that is a T, so T may be an interface or base class; null
    /// when none fits.
    /// </summary>
    public T? GetSystem<T>()
        where T : class
    {
        foreach (var s in _systems)
        {
            if (s is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Creates an active object in the active scene, optionally under a parent.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        // A parent's scene wins over the active scene, so a child belongs to the same scene as the
        // tree it joins.
        var obj = new GameObject(this, name, parent?.GameObject.Scene ?? Scenes.ActiveScene);
        _objects.Add(obj);
        ComponentVersion++;
        if (parent is not null)
        {
            // Keeps the local pose instead of the world pose, so the new object sits at the
            // parent's origin. Under an inactive parent this step also makes the object inactive.
            obj.Transform.SetParent(parent, false);
        }

        return obj;
    }

    /// <summary>Creates a copy of a template and places it; its behaviours wake up once the whole tree is built.</summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        GameObject obj;
        // If this is the outermost scope, the behaviours wake when it closes, before the method
        // returns but after parent and pose are set, so Awake already sees the final place. Inside
        // an outer scope they stay asleep until that one ends.
        using (SuspendActivation())
        {
            obj = template.Build(this);
            if (parent is not null)
            {
                obj.Transform.SetParent(parent, false);
            }

            // World values, set after parenting so that the setters convert them into the parent's
            // space; set earlier, they would be taken as local to the parent.
            obj.Transform.Position = position;
            obj.Transform.Rotation = rotation;
        }

        return obj;
    }

    /// <summary>
    /// With a parent, the copy takes the parent's world position and rotation; without one, it
    /// stands unrotated at the world origin.
    /// </summary>
    public GameObject Instantiate(Template template, Transform? parent = null) =>
        Instantiate(template, parent?.Position ?? Vector3.Zero, parent?.Rotation ?? Quaternion.Identity, parent);

    /// <summary>Destroys an object (and its children) at the end of this frame, or after a delay in scaled seconds.</summary>
    public void Destroy(GameObject? obj, float delay = 0f)
    {
        if (!obj.IsAlive() || obj.DestroyQueued)
        {
            return;
        }

        // The request is only noted here, so the object can still be destroyed sooner by another
        // call; the late request then finds it dead and does nothing. A delay of 2 asked for at
        // time 10 acts at the end of the first frame whose scaled time is at least 12. A time
        // scale of zero halts the wait.
        if (delay > 0f)
        {
            _delayedDestroys.Add((obj, Time.Time + delay));
            return;
        }

        obj.DestroyQueued = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Component? component)
    {
        // A Transform is refused because the hierarchy, pose and destruction code reads it from
        // the object. Queueing a component twice is allowed: EndOfFrame skips one that is already
        // destroyed.
        if (!component.IsAlive() || component is Transform)
        {
            return;
        }

        _componentDestroyQueue.Add(component!);
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject obj) => Scenes.DontDestroyOnLoad(obj);

    /// <summary>The first active object with this name.</summary>
    public GameObject? Find(string name)
    {
        // The list is in creation order, so the oldest match is returned.
        foreach (var o in _objects)
        {
            if (o.Name == name && o.ActiveInHierarchy)
            {
                return o;
            }
        }

        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
        {
            if (o.Tag == tag && o.ActiveInHierarchy)
            {
                return o;
            }
        }

        return null;
    }

    public List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var o in _objects)
        {
            if (o.Tag == tag && o.ActiveInHierarchy)
            {
                list.Add(o);
            }
        }

        return list;
    }

    /// <summary>The first component of type T on an active object (or on any object with <paramref name="includeInactive"/>).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy))
            {
                continue;
            }

            var c = o.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>
    /// Unlike FindObjectOfType, which takes one component per object, this lists every live match,
    /// including several on the same object. The result is a new list the caller may change.
    /// </summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy))
            {
                continue;
            }

            foreach (var c in o.Components)
            {
                if (c is T t && !c.IsDestroyed)
                {
                    list.Add(t);
                }
            }
        }

        return list;
    }

    /// <summary>
    /// Defers creation and enable hooks until the returned scope ends, so a tree built in code is complete
    /// (fields set, children added) before any of its behaviours wakes up. Scopes nest.
    /// </summary>
    public IDisposable SuspendActivation()
    {
        _suspend++;
        return new ResumeScope(this);
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> real seconds each.</summary>
    public void Step(int frames, float dt)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(dt);
        }
    }

    /// <summary>Runs one frame of <paramref name="realDeltaTime"/> real seconds.</summary>
    public void Step(float realDeltaTime)
    {
        // A disposed world cannot be stepped, since its systems have been released.
        ObjectDisposedException.ThrowIf(_disposed, this);
        var clock = Time;
        // A negative frame time counts as zero, so the clock does not run backwards.
        var real = Math.Max(0f, realDeltaTime);
        clock.FrameCount++;
        clock.UnscaledDeltaTime = real;
        clock.UnscaledTime += real;
        // The cap applies before the time scale, and only to scaled time. With a maximum of 0.25
        // and a scale of 0.5, a hitch of 1 s adds 1 to UnscaledTime but 0.125 to Time.
        var scaled = Math.Min(real, clock.MaximumDeltaTime) * clock.TimeScale;
        clock.FrameDeltaTime = scaled;
        clock.DeltaTime = scaled;
        clock.Time += scaled;

        // Runs before the fixed steps and updates, since RunHook passes over behaviours that have
        // not started. One that is enabled later in the frame gets its Start in the next frame.
        RunStarts();

        clock.Accumulator += scaled;
        var fixedDt = clock.FixedDeltaTime;
        // Bounds the fixed steps of a frame, so slow physics cannot pile up ever more work. With a
        // maximum of 0.25 and a step of 0.125, the limit is 2 + 1 = 3.
        var maxSteps = (int)MathF.Ceiling(clock.MaximumDeltaTime / fixedDt) + 1;
        var steps = 0;
        // The small tolerance lets a step run when rounding leaves the sum just short of a full
        // one. The accumulator can then end slightly below zero, which the clamp on FixedAlpha
        // absorbs.
        while (clock.Accumulator >= fixedDt - 1e-7 && steps < maxSteps)
        {
            FixedStep(fixedDt);
            clock.Accumulator -= fixedDt;
            steps++;
        }

        // A backlog left at the step limit is dropped instead of carried over. This can happen
        // with a time scale above 1: with the maximum at 0.25, the step at 0.125 and a scale of 4,
        // a 0.25 s frame adds 1.0, three steps use 0.375, and the remaining 0.625 is discarded.
        if (clock.Accumulator >= fixedDt)
        {
            clock.Accumulator = 0;
        }

        // The fraction of a fixed step still unspent: 0.05 left of a 0.125 step gives 0.4.
        clock.FixedAlpha = (float)Math.Clamp(clock.Accumulator / fixedDt, 0, 1);
        // FixedStep leaves DeltaTime at the fixed step length, so the frame's own value is put
        // back before updates read it.
        clock.DeltaTime = clock.FrameDeltaTime;
        foreach (var s in _systems)
        {
            s.BeforeUpdate();
        }

        // Taps act here, where keys do: both after the physics steps, before any update reads them.
        _ui?.PlayQueuedPointers();
        RunHook(HookMask.Update);
        DelayedCalls.RunDue();
        Routines.Resume(physicsPhase: false);
        RunHook(HookMask.LateUpdate);
        foreach (var s in _systems)
        {
            s.FrameEnd();
        }

        // Destruction waits until the systems have finished the frame, so references held by this
        // frame's hooks and systems stay usable until here.
        EndOfFrame();
        Input.EndFrame();

        // Saves that a busy or full disk held back are retried here, off the game's own code paths.
        Services.Get<Storage.PreferenceStore>()?.Pump();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        // Set first, so a second or nested call returns at once.
        _disposed = true;
        // Physics is released here and is also in the system list, so a system disposed by this
        // step must accept a second Dispose from the loop below. The method itself runs no
        // OnDestroy hooks on the objects.
        DisposeSystems();
        foreach (var s in _systems)
        {
            (s as IDisposable)?.Dispose();
        }
    }

    partial void InitializeSystems();

    partial void DisposeSystems();

    internal void OnComponentAdded(Component c)
    {
        ComponentVersion++;
        if (c.GameObject.ActiveInHierarchy)
        {
            if (_suspend > 0)
            {
                // The whole object is queued, not just the component, so its components are
                // activated together in their order once the tree is complete.
                _pendingActivation.Add(c.GameObject);
            }
            else
            {
                c.RunActivate();
            }
        }
    }

    /// <summary>
    /// Callers change the hierarchy first and pass the activity from before. Moving an active
    /// object under an inactive parent gives wasActive true and now false, so the object's tree is
    /// switched off. No change means no hooks.
    /// </summary>
    internal void OnHierarchyActivityMaybeChanged(GameObject obj, bool wasActive)
    {
        var now = obj.ActiveInHierarchy;
        if (now == wasActive)
        {
            return;
        }

        // Only switching on is deferred; switching off takes effect at once, even inside a scope.
        if (now && _suspend > 0)
        {
            _pendingActivation.Add(obj);
            return;
        }

        ApplyActivity(obj, now);
    }

    internal void ActivateBehaviour(Behaviour b)
    {
        if (b.IsDestroyed)
        {
            return;
        }

        if (!b.Awoken)
        {
            // Set before the hook runs, so an activation caused by Awake itself cannot wake the
            // behaviour again or list it twice.
            b.Awoken = true;
            b.Hooks = HookMasks.For(b.GetType());
            _behaviours.Add(b);
            if ((b.Hooks & HookMask.FixedUpdate) != 0)
            {
                _fixedUpdaters.Add(b);
            }

            if ((b.Hooks & HookMask.Update) != 0)
            {
                _updaters.Add(b);
            }

            if ((b.Hooks & HookMask.LateUpdate) != 0)
            {
                _lateUpdaters.Add(b);
            }
            Guard(b, "Awake", static x => x.CallAwake());
            // Awake may have switched its own object off; OnEnable then waits for the next
            // activation, which skips the Awake part.
            if (!b.GameObject.ActiveInHierarchy)
            {
                return;
            }
        }

        if (b.Enabled && !b.EnableCalled)
        {
            EnableBehaviour(b);
        }
    }

    internal void DeactivateBehaviour(Behaviour b)
    {
        // A behaviour that was not enabled gets no OnDisable, so the two hooks stay paired.
        if (b.EnableCalled)
        {
            DisableBehaviour(b);
        }
    }

    internal void EnableBehaviour(Behaviour b)
    {
        if (b.EnableCalled)
        {
            return;
        }

        // The flag, the version and the Start queue are settled before the hook, so OnEnable may
        // disable the behaviour again and DisableBehaviour will see it as enabled.
        b.EnableCalled = true;
        BehaviourVersion++;
        // A behaviour disabled and enabled again before its Start is still queued, and one already
        // started is not queued again, so Start runs once.
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            _startQueue.Add(b);
        }

        Guard(b, "OnEnable", static x => x.CallOnEnable());
    }

    internal void DisableBehaviour(Behaviour b)
    {
        if (!b.EnableCalled)
        {
            return;
        }

        b.EnableCalled = false;
        BehaviourVersion++;
        Guard(b, "OnDisable", static x => x.CallOnDisable());
    }

    /// <summary>Delivers a trigger contact to every enabled behaviour of <paramref name="target"/>.</summary>
    internal void SendTrigger(GameObject target, ContactPhase phase, Collider other)
    {
        var comps = target.Components;
        // Indexed with a live count, so a hook may add a component to the target without breaking
        // the loop. The checks are repeated for each entry because an earlier hook may have
        // disabled or destroyed a later one.
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.EnableCalled || b.IsDestroyed)
            {
                continue;
            }

            try
            {
                switch (phase)
                {
                    case ContactPhase.Enter:
                        b.OnTriggerEnter(other);
                        break;
                    case ContactPhase.Stay:
                        b.OnTriggerStay(other);
                        break;
                    default:
                        b.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception ex)
            {
                LogHookError(b, $"OnTrigger{phase}", ex);
            }
        }
    }

    /// <summary>Delivers a collision contact to every enabled behaviour of <paramref name="target"/>.</summary>
    internal void SendCollision(GameObject target, ContactPhase phase, Collision collision)
    {
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.EnableCalled || b.IsDestroyed)
            {
                continue;
            }

            try
            {
                // This path has no separate stay hook: a phase other than Exit calls
                // OnCollisionEnter.
                if (phase == ContactPhase.Exit)
                {
                    b.OnCollisionExit(collision);
                }
                else
                {
                    b.OnCollisionEnter(collision);
                }
            }
            catch (Exception ex)
            {
                LogHookError(b, $"OnCollision{phase}", ex);
            }
        }
    }

    internal void DestroySceneObjects(Scene scene)
    {
        // Roots are gathered first because DestroyNow runs hooks that may change _objects during
        // the walk. Children need no entry, as they go with their root. An object created by one
        // of those hooks is not in this list and survives the pass.
        var doomed = new List<GameObject>();
        foreach (var o in _objects)
        {
            if (!o.IsDestroyed && o.Transform.Parent is null && ReferenceEquals(o.Scene, scene))
            {
                doomed.Add(o);
            }
        }

        foreach (var o in doomed)
        {
            DestroyNow(o);
        }

        _objects.RemoveAll(o => o.IsDestroyed);
    }

    private void ResumeActivation()
    {
        // Closing an inner scope only lowers the count; the outermost one releases the hooks.
        if (--_suspend > 0)
        {
            return;
        }

        while (_pendingActivation.Count > 0)
        {
            // Copied and cleared before any hook runs: a hook that instantiates opens a scope of
            // its own, which fills and drains the same list in a nested call.
            var batch = _pendingActivation.ToArray();
            _pendingActivation.Clear();
            foreach (var o in batch)
            {
                // An object switched off again after it was queued is dropped; a later switch on
                // goes through OnHierarchyActivityMaybeChanged anew.
                if (o.ActiveInHierarchy)
                {
                    ApplyActivity(o, true);
                }
            }
        }
    }

    /// <summary>
    /// Works from parent to children. On the way down it stops as soon as a hook switches the
    /// object off, because the nested switch-off has already dealt with that subtree.
    /// </summary>
    private void ApplyActivity(GameObject obj, bool active)
    {
        if (active)
        {
            if (!obj.ActiveInHierarchy)
            {
                return;
            }

            var comps = obj.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                comps[i].RunActivate();
                if (!obj.ActiveInHierarchy)
                {
                    return;
                }
            }
        }
        else
        {
            // Routines and delayed calls are stopped before the OnDisable hooks, so none of the
            // work pending at that moment outlives the object's active state.
            Routines.StopAllOf(obj);
            DelayedCalls.CancelAllOf(obj);
            var comps = obj.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                comps[i].RunDeactivate();
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            // A child that is itself switched off was inactive before and stays so, whatever its
            // parent does; its subtree needs no hooks.
            if (child.ActiveSelf)
            {
                ApplyActivity(child, active);
            }
        }
    }

    private void RunStarts()
    {
        if (_startQueue.Count == 0)
        {
            return;
        }

        _startSnapshot.Clear();
        _startSnapshot.AddRange(_startQueue);
        // Emptied before the hooks run, so behaviours enabled by a Start collect here for the next
        // frame.
        _startQueue.Clear();
        foreach (var b in _startSnapshot)
        {
            // Cleared even when the entry is skipped; otherwise a behaviour disabled before its
            // Start could not be queued again on its next enable.
            b.StartQueued = false;
            if (b.Started || b.IsDestroyed || !b.EnableCalled)
            {
                continue;
            }

            b.Started = true;
            Guard(b, "Start", static x => x.CallStart());
        }
    }

    private void FixedStep(float dt)
    {
        var clock = Time;
        clock.InFixedStep = true;
        clock.DeltaTime = dt;
        foreach (var s in _systems)
        {
            s.BeforeFixedStep();
        }

        // FixedUpdate runs before the systems advance, so what the hooks set is in place for the
        // same step. Routines waiting on physics resume after it and see its result.
        RunHook(HookMask.FixedUpdate);
        foreach (var s in _systems)
        {
            s.FixedStep(dt);
        }

        clock.FixedStepCount++;
        Routines.Resume(physicsPhase: true);
        clock.InFixedStep = false;
    }

    private void RunHook(HookMask hook)
    {
        var list = hook switch
        {
            HookMask.FixedUpdate => _fixedUpdaters,
            HookMask.Update => _updaters,
            _ => _lateUpdaters,
        };
        // The count is taken once, so behaviours that wake during the pass wait for a later one.
        // Entries leave only in RemoveDestroyedBehaviours, at the end of the frame, so the indexes
        // hold.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b.Started || !b.EnableCalled || b.IsDestroyed)
            {
                continue;
            }

            try
            {
                switch (hook)
                {
                    case HookMask.FixedUpdate:
                        b.CallFixedUpdate();
                        break;
                    case HookMask.Update:
                        b.CallUpdate();
                        break;
                    default:
                        b.CallLateUpdate();
                        break;
                }
            }
            catch (Exception ex)
            {
                LogHookError(b, hook.ToString(), ex);
            }
        }
    }

    private void EndOfFrame()
    {
        if (_delayedDestroys.Count > 0)
        {
            var now = Time.Time;
            // Walked backwards so that RemoveAt does not shift entries still to be checked.
            // Destroy then queues the object, and the object pass below takes it in this same
            // frame.
            for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroys[i].Due <= now)
                {
                    var o = _delayedDestroys[i].Obj;
                    _delayedDestroys.RemoveAt(i);
                    Destroy(o);
                }
            }
        }

        if (_componentDestroyQueue.Count > 0)
        {
            // Copied and cleared so that a component queued by one of these hooks waits for the
            // end of the next frame; the object queue below works the same way.
            var comps = _componentDestroyQueue.ToArray();
            _componentDestroyQueue.Clear();
            foreach (var c in comps)
            {
                if (c.IsDestroyed)
                {
                    continue;
                }

                if (c is Behaviour b)
                {
                    Routines.StopAll(b);
                    DelayedCalls.Cancel(b, null);
                    DeactivateBehaviour(b);
                    // A behaviour that did not wake gets no OnDestroy, as it has nothing to undo.
                    if (b.Awoken)
                    {
                        Guard(b, "OnDestroy", static x => x.CallOnDestroy());
                    }
                }

                c.RunDestroy();
                c.GameObject.RemoveComponent(c);
            }
        }

        if (_destroyQueue.Count > 0)
        {
            var doomed = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in doomed)
            {
                if (!o.IsDestroyed)
                {
                    DestroyNow(o);
                }
            }

            _objects.RemoveAll(o => o.IsDestroyed);
        }

        RemoveDestroyedBehaviours();
        Scenes.ProcessPendingLoad();
        // Repeated because the scene load may have destroyed objects, whose behaviours would
        // otherwise remain in the hook lists.
        RemoveDestroyedBehaviours();
    }

    private void RemoveDestroyedBehaviours()
    {
        // One scan decides whether the four removal passes are needed, so a frame without
        // destruction pays for one list only.
        if (_behaviours.Exists(b => b.IsDestroyed))
        {
            _behaviours.RemoveAll(b => b.IsDestroyed);
            _fixedUpdaters.RemoveAll(b => b.IsDestroyed);
            _updaters.RemoveAll(b => b.IsDestroyed);
            _lateUpdaters.RemoveAll(b => b.IsDestroyed);
        }
    }

    /// <summary>
    /// Switches the tree off first, so OnDisable has run throughout it before the first OnDestroy.
    /// The parent link is cut last and is still there for the hooks. The caller must remove the
    /// object from _objects afterwards.
    /// </summary>
    private void DestroyNow(GameObject obj)
    {
        if (obj.ActiveInHierarchy)
        {
            ApplyActivity(obj, false);
        }

        DestroyTree(obj);
        obj.Transform.DetachFromParentForDestroy();
    }

    private void DestroyTree(GameObject obj)
    {
        // A copy, since an OnDestroy hook may change the child list. Children are finished before
        // their parent.
        foreach (var child in obj.Transform.Children.ToArray())
        {
            DestroyTree(child.GameObject);
        }

        Routines.StopAllOf(obj);
        DelayedCalls.CancelAllOf(obj);
        foreach (var c in obj.Components)
        {
            if (c is Behaviour { Awoken: true } b)
            {
                Guard(b, "OnDestroy", static x => x.CallOnDestroy());
            }
        }

        // Marked only after the OnDestroy hooks, so they still see the object as not destroyed;
        // the components' own RunDestroy follows with the mark set.
        obj.IsDestroyed = true;
        BehaviourVersion++;
        ComponentVersion++;
        foreach (var c in obj.Components)
        {
            c.RunDestroy();
        }
    }

    /// <summary>
    /// Keeps an exception in one behaviour's hook from ending the frame: it is logged and the
    /// caller carries on. The behaviour comes in as an argument, so callers can pass static lambdas
    /// that capture nothing.
    /// </summary>
    private void Guard(Behaviour b, string hook, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception ex)
        {
            LogHookError(b, hook, ex);
        }
    }

    private void LogHookError(Behaviour b, string hook, Exception ex) =>
        Log.Error($"{b.Name}: {b.GetType().Name}.{hook} threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");

    private sealed class ResumeScope : IDisposable
    {
        private World? _world;

        public ResumeScope(World world) => _world = world;

        public void Dispose()
        {
            _world?.ResumeActivation();
            // Forgetting the world makes a second Dispose do nothing; otherwise it would lower the
            // scope count twice and wake an outer scope's objects too early.
            _world = null;
        }
    }
}
