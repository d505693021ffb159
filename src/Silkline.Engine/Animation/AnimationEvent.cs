namespace Silkline.Engine;

/// <summary>
/// A call made when a state's time passes a point: the method <see cref="FunctionName"/> of the behaviours on the
/// animator's object (with no argument, or with one string, int or float argument taking the event's value) and the
/// animator's own listeners.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(string functionName, float time, bool normalized)
    {
        FunctionName = functionName;
        Time = time;
        Normalized = normalized;
    }

    public string FunctionName { get; }

    /// <summary>When the event fires: a fraction of the state's length, or seconds into it.</summary>
    public float Time { get; }

    public bool Normalized { get; }

    public string StringParameter { get; init; } = string.Empty;

    public int IntParameter { get; init; }

    public float FloatParameter { get; init; }

    /// <summary>Seconds into a state of the given length.</summary>
    public float SecondsIn(float length) => Normalized ? Time * length : Time;
}
