namespace Silkline.Engine;

/// <summary>
/// Something a timed routine yields to pause. Yielding null waits one frame; yielding another
/// routine or enumerator waits for it to finish.
/// </summary>
public abstract class Wait
{
    /// <summary>One frame.</summary>
    public static object? Frame => null;

    /// <summary>Called when the routine yields this wait.</summary>
    internal virtual void Begin(Clock clock)
    {
    }

    /// <summary>True while the routine must keep waiting. Checked once per frame after updates.</summary>
    internal abstract bool KeepWaiting(Clock clock);

    /// <summary>Waits resumed after a physics step rather than after the frame's updates.</summary>
    internal virtual bool ResumesAfterPhysicsStep => false;
}
