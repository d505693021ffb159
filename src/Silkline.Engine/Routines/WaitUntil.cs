namespace Silkline.Engine;

/// <summary>Waits until a condition holds (checked once a frame).</summary>
public sealed class WaitUntil : Wait
{
    private readonly Func<bool> _condition;

    public WaitUntil(Func<bool> condition) => _condition = condition;

    internal override bool KeepWaiting(Clock clock) => !_condition();
}
