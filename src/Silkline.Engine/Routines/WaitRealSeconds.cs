namespace Silkline.Engine;

/// <summary>Waits real seconds: goes on at time scale 0.</summary>
public sealed class WaitRealSeconds : Wait
{
    private double _until;

    public WaitRealSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }

    internal override void Begin(Clock clock) => _until = clock.UnscaledTime + Seconds;

    internal override bool KeepWaiting(Clock clock) => clock.UnscaledTime < _until - 1e-9;
}
