namespace Silkline.Engine;

/// <summary>One state of an <see cref="AnimatorController"/>: a clip of some length, looping or not, with timed events.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimationEvent> _events = new();
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(AnimatorController controller, string name, float length, bool loop, float speed)
    {
        Controller = controller;
        Name = name;
        Length = Math.Max(1e-3f, length);
        Loop = loop;
        Speed = speed;
    }

    public AnimatorController Controller { get; }

    public string Name { get; }

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Multiplies the animator's speed in this state.</summary>
    public float Speed { get; set; }

    /// <summary>A free label (the renderer may pick a pose family by it).</summary>
    public string Tag { get; set; } = string.Empty;

    public IReadOnlyList<AnimationEvent> Events => _events;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Adds an event at a fraction of the length (1 is the end).</summary>
    public AnimatorState AddEvent(float normalizedTime, string functionName)
    {
        _events.Add(new AnimationEvent(functionName, normalizedTime, normalized: true));
        return this;
    }

    /// <summary>Adds an event at a number of seconds into the state.</summary>
    public AnimatorState AddEventAtSeconds(float seconds, string functionName)
    {
        _events.Add(new AnimationEvent(functionName, seconds, normalized: false));
        return this;
    }

    public AnimatorState AddEvent(AnimationEvent animationEvent)
    {
        _events.Add(animationEvent);
        return this;
    }

    /// <summary>A transition from this state; give it conditions, an exit time or both.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(this, destination);
        _transitions.Add(t);
        return t;
    }

    public AnimatorTransition AddTransition(string destination) => AddTransition(Controller.GetState(destination));

    public override string ToString() => Name;
}
