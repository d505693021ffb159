using Silkline.Engine;

namespace Silkline.Game.Gameplay;

/// <summary>The pause binding (Escape, the pad's Start): pauses free play, and resumes from the pause panel.</summary>
internal sealed class GameplayKeys : Behaviour
{
    public GameManager? manager;

    protected override void Update()
    {
        if (!World.Input.WasPressed(InputActions.Pause) || !manager.IsAlive())
        {
            return;
        }

        var gm = manager!;
        if (gm.PausePanel.IsAlive() && gm.PausePanel.ActiveSelf)
        {
            gm.Resume();
        }
        else if (!gm.anyPanelActive)
        {
            // Other panels (results, revive, loading) have their own buttons; pausing over them would unblock them on resume.
            gm.Pause();
        }
    }
}
