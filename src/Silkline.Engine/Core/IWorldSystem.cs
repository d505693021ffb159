namespace Silkline.Engine;

/// <summary>A world-wide system stepped by the world (physics is one).</summary>
public interface IWorldSystem
{
    /// <summary>Runs after every behaviour's physics-step hook, before routines waiting for a physics step.</summary>
    void FixedStep(float dt);

    /// <summary>Runs after the frame's late updates, before destroyed objects are removed.</summary>
    void FrameEnd();
}
