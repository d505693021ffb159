using System.Collections.Concurrent;
using System.Reflection;

namespace Silkline.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on one object. Each frame (in its update, on scaled time unless
/// <see cref="UpdateMode"/> says otherwise) it advances the current state by frame time × <see cref="Speed"/> ×
/// the state's speed, takes at most one transition whose conditions hold (transitions from any state first, then
/// the current state's, in the order added), and fires the events whose times were passed: once per pass, even
/// when one long frame jumps over several, and an event at the very start fires on entry.
/// An event calls the method of that name on the object's behaviours and the animator's listeners.
/// The renderer poses bodies from <see cref="CurrentStateName"/>, <see cref="Phase"/>, the cross-fade values and the
/// parameters. Like the engine it copies, a deactivated and reactivated animator starts over from its default
/// state with default parameters unless <see cref="KeepStateOnDisable"/> is set.
/// </summary>
public sealed class Animator : Behaviour
{
    private static readonly ConcurrentDictionary<(Type, string), (MethodInfo Method, Type? Parameter)?> MethodCache = new();

    private readonly Dictionary<string, float> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimatorParameterType> _types = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Action<AnimationEvent>>> _listeners = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly List<(AnimatorState State, AnimationEvent Event)> _due = new();
    private readonly List<AnimationEvent> _firing = new();
    private AnimatorController? _controller;
    private AnimatorState? _current;
    private AnimatorState? _next;
    private double _time;
    private double _nextTime;
    private bool _entryInclusive;
    private bool _nextEntryInclusive;
    private float _fadeElapsed;
    private float _fadeDuration;
    private bool _wasDisabled;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            Rebind();
        }
    }

    /// <summary>Multiplies every state's speed; 0 freezes the animator.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Whether the body's animation moves the object (the renderer and fighters read it).</summary>
    public bool ApplyRootMotion { get; set; }

    public bool KeepStateOnDisable { get; set; }

    public AnimatorState? CurrentState => _current;

    public string CurrentStateName => _current?.Name ?? string.Empty;

    /// <summary>Passes played in the current state: 0 at entry, 1 at the end of the first pass, growing on while looping.</summary>
    public float NormalizedTime => _current is null ? 0f : (float)(_time / _current.Length);

    /// <summary>Seconds of state time since the current state was entered (state speed included).</summary>
    public float StateTime => (float)_time;

    /// <summary>Where in one pass the pose is: the fraction of the current pass when looping, else clamped to [0, 1].</summary>
    public float Phase => PhaseOf(_current, _time);

    public bool IsInTransition => _next is not null;

    /// <summary>The state being faded to, or null.</summary>
    public AnimatorState? NextState => _next;

    public float NextPhase => PhaseOf(_next, _nextTime);

    /// <summary>Weight of the next state in the cross-fade, 0 to 1.</summary>
    public float TransitionProgress => _next is null || _fadeDuration <= 0f ? 0f : Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f);

    /// <summary>Every event fired, after the methods of the same name were called.</summary>
    public event Action<AnimationEvent>? EventFired;

    public bool IsName(string stateName) => _current?.Name == stateName;

    public bool HasState(string stateName) => _controller?.HasState(stateName) ?? false;

    /// <summary>
    /// Switches to a state at once. Without <paramref name="normalizedTime"/> a state that is already playing goes on
    /// as it is; with it the state (re)starts at that fraction. An unknown name is logged and ignored.
    /// </summary>
    public void Play(string stateName, float? normalizedTime = null)
    {
        var state = Resolve(stateName);
        if (state is null)
        {
            return;
        }

        if (normalizedTime is null && ReferenceEquals(state, _current) && _next is null)
        {
            return;
        }

        Enter(state, normalizedTime ?? 0f);
    }

    /// <summary>Fades from the current state to another over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds, float normalizedTimeOffset = 0f)
    {
        var state = Resolve(stateName);
        if (state is not null)
        {
            BeginTransition(state, seconds, normalizedTimeOffset);
        }
    }

    /// <summary>Calls <paramref name="listener"/> whenever an event of that function name fires.</summary>
    public void AddEventListener(string functionName, Action<AnimationEvent> listener)
    {
        if (!_listeners.TryGetValue(functionName, out var list))
        {
            list = new List<Action<AnimationEvent>>();
            _listeners[functionName] = list;
        }

        list.Add(listener);
    }

    public void AddEventListener(string functionName, Action listener) => AddEventListener(functionName, _ => listener());

    public void RemoveEventListeners(string functionName) => _listeners.Remove(functionName);

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);

    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);

    public float GetFloat(string name) => _values.GetValueOrDefault(name);

    public int GetInteger(string name) => (int)MathF.Round(_values.GetValueOrDefault(name));

    public bool GetBool(string name) => _values.GetValueOrDefault(name) != 0f;

    /// <summary>True while a trigger waits to be used.</summary>
    public bool IsTriggerSet(string name) => _types.GetValueOrDefault(name) == AnimatorParameterType.Trigger && _values.GetValueOrDefault(name) != 0f;

    /// <summary>Parameter values by name (bools and triggers read 0 or 1).</summary>
    public IReadOnlyDictionary<string, float> Parameters => _values;

    /// <summary>Back to the controller's default state and parameter values.</summary>
    public void Rebind()
    {
        _values.Clear();
        _types.Clear();
        _next = null;
        _current = null;
        _time = 0;
        if (_controller is null)
        {
            return;
        }

        foreach (var (name, (type, value)) in _controller.Parameters)
        {
            _types[name] = type;
            _values[name] = type == AnimatorParameterType.Trigger ? 0f : value;
        }

        if (_controller.DefaultState is { } d)
        {
            Enter(d, 0f);
        }
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds of animator time (the frame update calls it).</summary>
    public void Advance(float deltaTime)
    {
        if (_controller is null || _current is null || !(deltaTime > 0f))
        {
            return;
        }

        var speed = Speed;
        _due.Clear();
        var from = _time;
        _time += deltaTime * speed * _current.Speed;
        Collect(_current, from, _time, _entryInclusive);
        _entryInclusive = false;

        if (_next is not null)
        {
            var nFrom = _nextTime;
            _nextTime += deltaTime * speed * _next.Speed;
            Collect(_next, nFrom, _nextTime, _nextEntryInclusive);
            _nextEntryInclusive = false;
            _fadeElapsed += deltaTime * Math.Abs(speed);
            if (_fadeElapsed >= _fadeDuration)
            {
                _current = _next;
                _time = _nextTime;
                _next = null;
            }
        }
        else
        {
            EvaluateTransitions(from, _time);
        }

        Fire();
    }

    protected override void OnEnable()
    {
        if (_wasDisabled && !KeepStateOnDisable)
        {
            Rebind();
        }
    }

    protected override void OnDisable() => _wasDisabled = true;

    protected override void Update() =>
        Advance(UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    private static float PhaseOf(AnimatorState? state, double time)
    {
        if (state is null)
        {
            return 0f;
        }

        var n = time / state.Length;
        return state.Loop ? (float)(n - Math.Floor(n)) : (float)Math.Clamp(n, 0, 1);
    }

    private void Set(string name, AnimatorParameterType type, float value)
    {
        if (!_types.TryGetValue(name, out var known))
        {
            // Controllers are built in code; an unknown name is kept (the renderer may read it) and noted once.
            if (_controller is not null && _warned.Add(name))
            {
                Log.Debug($"{Name}: animator controller '{_controller.Name}' has no parameter '{name}'.");
            }

            _types[name] = type;
        }
        else if (known != type && !(known is AnimatorParameterType.Float or AnimatorParameterType.Int && type is AnimatorParameterType.Float or AnimatorParameterType.Int))
        {
            Log.Warning($"{Name}: animator parameter '{name}' is a {known}, not a {type}.");
            return;
        }

        _values[name] = known == AnimatorParameterType.Int ? MathF.Round(value) : value;
    }

    private AnimatorState? Resolve(string stateName)
    {
        var state = _controller?.FindState(stateName);
        if (state is null && _warned.Add("state:" + stateName))
        {
            Log.Warning($"{Name}: animator has no state '{stateName}'.");
        }

        return state;
    }

    private void Enter(AnimatorState state, float normalizedTime)
    {
        _current = state;
        _next = null;
        _time = Math.Max(0f, normalizedTime) * state.Length;
        _entryInclusive = true;
    }

    private void BeginTransition(AnimatorState destination, float seconds, float offset)
    {
        if (_current is null || seconds <= 0f)
        {
            Enter(destination, offset);
            return;
        }

        _next = destination;
        _nextTime = Math.Max(0f, offset) * destination.Length;
        _nextEntryInclusive = true;
        _fadeElapsed = 0f;
        _fadeDuration = seconds;
    }

    private void EvaluateTransitions(double from, double to)
    {
        // Index loops: a foreach over the read-only lists would box an enumerator per animator per frame.
        var any = _controller!.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if ((t.CanTransitionToSelf || !ReferenceEquals(t.Destination, _current)) && Holds(t, from, to))
            {
                Take(t);
                return;
            }
        }

        var own = _current!.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (Holds(t, from, to))
            {
                Take(t);
                return;
            }
        }
    }

    private bool Holds(AnimatorTransition t, double from, double to)
    {
        if (t.HasExitTime)
        {
            var len = _current!.Length;
            var exit = t.ExitTime;
            var n0 = from / len;
            var n1 = to / len;
            var reached = _current.Loop && exit < 1f
                ? Math.Floor(n1 - exit) > Math.Floor(n0 - exit) || (n0 <= exit && n1 >= exit)
                : n1 >= exit;
            if (!reached)
            {
                return false;
            }
        }
        else if (t.Conditions.Count == 0)
        {
            return false;
        }

        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var v = _values.GetValueOrDefault(c.Parameter);
            var ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == c.Threshold,
                _ => v != c.Threshold,
            };
            if (!ok)
            {
                return false;
            }
        }

        return true;
    }

    private void Take(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            if (_types.GetValueOrDefault(c.Parameter) == AnimatorParameterType.Trigger)
            {
                _values[c.Parameter] = 0f;
            }
        }

        BeginTransition(t.Destination, t.Duration, t.Offset);
    }

    private void Collect(AnimatorState state, double from, double to, bool inclusiveFrom)
    {
        if (state.Events.Count == 0 || to < from)
        {
            return;
        }

        var len = (double)state.Length;
        var events = state.Events;
        for (var n = 0; n < events.Count; n++)
        {
            var e = events[n];
            double t = e.SecondsIn(state.Length);
            if (!state.Loop)
            {
                if ((t > from || (inclusiveFrom && t >= from)) && t <= to)
                {
                    _due.Add((state, e));
                }

                continue;
            }

            var k = Math.Max(0, Math.Floor((from - t) / len));

            // A runaway speed could pass thousands of loops in one frame; a few passes are plenty.
            for (var i = 0; i < 64; i++, k++)
            {
                var x = t + (k * len);
                if (x > to)
                {
                    break;
                }

                if (x > from || (inclusiveFrom && x >= from))
                {
                    _due.Add((state, e));
                }
            }
        }
    }

    private void Fire()
    {
        if (_due.Count == 0)
        {
            return;
        }

        // A callback may play another state and so refill the list.
        _firing.Clear();
        foreach (var (_, e) in _due)
        {
            _firing.Add(e);
        }

        _due.Clear();
        for (var i = 0; i < _firing.Count; i++)
        {
            if (IsDestroyed || GameObject.IsDestroyed)
            {
                return;
            }

            Dispatch(_firing[i]);
        }
    }

    private void Dispatch(AnimationEvent e)
    {
        var received = false;
        var comps = GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || ReferenceEquals(b, this) || b.IsDestroyed)
            {
                continue;
            }

            if (MethodCache.GetOrAdd((b.GetType(), e.FunctionName), static key => FindMethod(key.Item1, key.Item2)) is not var (method, parameter))
            {
                continue;
            }

            received = true;
            try
            {
                object?[]? args = parameter is null ? null : [ArgumentFor(parameter, e)];
                method.Invoke(b, args);
            }
            catch (TargetInvocationException ex) when (ex.InnerException is not null)
            {
                Log.Error($"{Name}: {b.GetType().Name}.{e.FunctionName} (animation event) threw {ex.InnerException.GetType().Name}: {ex.InnerException.Message}\n{ex.InnerException.StackTrace}");
            }
        }

        if (_listeners.TryGetValue(e.FunctionName, out var list))
        {
            received = true;
            foreach (var l in list.ToArray())
            {
                Guarded(l, e);
            }
        }

        if (EventFired is { } handler)
        {
            received = true;
            Guarded(handler, e);
        }

        if (!received && _warned.Add("event:" + e.FunctionName))
        {
            Log.Warning($"{Name}: animation event '{e.FunctionName}' in state '{CurrentStateName}' has no receiver.");
        }
    }

    // No lambda around the call: a closure over the event would cost an allocation on every event dispatched.
    private void Guarded(Action<AnimationEvent> call, AnimationEvent e)
    {
        try
        {
            call(e);
        }
        catch (Exception ex)
        {
            Log.Error($"{Name}: listener of animation event '{e.FunctionName}' threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
        }
    }

    private static object? ArgumentFor(Type type, AnimationEvent e) =>
        type == typeof(string) ? e.StringParameter
        : type == typeof(int) ? e.IntParameter
        : type == typeof(float) ? e.FloatParameter
        : e;

    private static (MethodInfo, Type?)? FindMethod(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition)
                {
                    continue;
                }

                var ps = m.GetParameters();
                if (ps.Length == 0 || (ps.Length == 1 && (ps[0].ParameterType == typeof(string) || ps[0].ParameterType == typeof(int) ||
                    ps[0].ParameterType == typeof(float) || ps[0].ParameterType == typeof(AnimationEvent))))
                {
                    return (m, ps.Length == 0 ? null : ps[0].ParameterType);
                }
            }
        }

        return null;
    }
}
