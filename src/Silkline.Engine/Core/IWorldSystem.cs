namespace Silkline.Engine;

/// <summary>A world-wide system stepped by the world (physics is one).</summary>
public interface IWorldSystem
{
    /// <summary>Runs after every behaviour's physics-step hook, before routines waiting for a physics step.</summary>
    void FixedStep(float dt);

    /// <summary>Runs after the frame's late updates, before destroyed objects are removed.</summary>
    void FrameEnd();

    /// <summary>Runs at the start of every physics step, before the behaviours' physics-step hooks.</summary>
    void BeforeFixedStep()
    {
    }

    /// <summary>Runs once a frame after the physics steps, before the frame updates (interpolated poses go here).</summary>
    void BeforeUpdate()
    {
    }
}
