namespace Silkline.Engine;

/// <summary>Waits for the end of the next physics step.</summary>
public sealed class WaitPhysicsStep : Wait
{
    private long _step;

    internal override void Begin(Clock clock) => _step = clock.FixedStepCount;

    internal override bool KeepWaiting(Clock clock) => clock.FixedStepCount <= _step;

    internal override bool ResumesAfterPhysicsStep => true;
}
