namespace Silkline.Engine;

/// <summary>Waits while a condition holds (checked once a frame).</summary>
public sealed class WaitWhile : Wait
{
    private readonly Func<bool> _condition;

    public WaitWhile(Func<bool> condition) => _condition = condition;

    internal override bool KeepWaiting(Clock clock) => _condition();
}
