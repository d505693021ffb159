namespace Silkline.Engine;

/// <summary>
/// A state machine description built in code and shared by every animator that uses it: parameters with defaults,
/// states, transitions between them and from any state. The first state added is the default.
/// <code>
/// var c = new AnimatorController("Fighter");
/// c.AddParameter("MovementSpeed", AnimatorParameterType.Float);
/// c.AddParameter("Punch", AnimatorParameterType.Trigger);
/// c.AddState("Idle", 1f, loop: true);
/// c.AddState("Punch", 0.5f).AddEvent(0.4f, "Check4Hit").AddEvent(1f, "Ready");
/// c.AddAnyStateTransition("Punch").When("Punch");
/// c.GetState("Punch").AddTransition("Idle").AfterExitTime(1f).WithDuration(0.1f);
/// </code>
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _order = new();
    private readonly Dictionary<string, (AnimatorParameterType Type, float Default)> _parameters = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _anyState = new();

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }

    public AnimatorState? DefaultState { get; set; }

    public IReadOnlyList<AnimatorState> States => _order;

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    public IReadOnlyDictionary<string, (AnimatorParameterType Type, float Default)> Parameters => _parameters;

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        _parameters[name] = (type, defaultValue);
        return this;
    }

    /// <summary>Adds a state; <paramref name="length"/> is seconds per pass at speed 1.</summary>
    public AnimatorState AddState(string name, float length = 1f, bool loop = false, float speed = 1f)
    {
        if (_states.ContainsKey(name))
        {
            throw new ArgumentException($"Animator controller '{Name}' already has a state '{name}'.", nameof(name));
        }

        var state = new AnimatorState(this, name, length, loop, speed);
        _states[name] = state;
        _order.Add(state);
        DefaultState ??= state;
        return state;
    }

    public bool HasState(string name) => _states.ContainsKey(name);

    public AnimatorState? FindState(string name) => _states.GetValueOrDefault(name);

    public AnimatorState GetState(string name) =>
        _states.GetValueOrDefault(name) ?? throw new KeyNotFoundException($"Animator controller '{Name}' has no state '{name}'.");

    /// <summary>A transition checked from every state, before the current state's own.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(null, destination);
        _anyState.Add(t);
        return t;
    }

    public AnimatorTransition AddAnyStateTransition(string destination) => AddAnyStateTransition(GetState(destination));
}
