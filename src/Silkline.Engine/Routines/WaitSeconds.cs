namespace Silkline.Engine;

/// <summary>Waits scaled seconds: frozen at time scale 0.</summary>
public sealed class WaitSeconds : Wait
{
    private double _until;

    public WaitSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }

    internal override void Begin(Clock clock) => _until = clock.Time + Seconds;

    internal override bool KeepWaiting(Clock clock) => clock.Time < _until - 1e-9;
}
