using Silkline.Engine;
using Silkline.Engine.Device;

namespace Silkline.Game.Gameplay;

/// <summary>
/// The pause binding (Escape, the pad's Start): pauses free play, and resumes from the pause panel. Losing the
/// window's focus pauses free play too; coming back leaves the panel up until the player resumes. Over a full-screen
/// ad the pause waits for the ad to close, since closing it gives the game its speed back.
/// </summary>
internal sealed class GameplayKeys : Behaviour
{
    public GameManager? manager;

    private DeviceInfo? _device;
    private bool _pauseDue;

    protected override void OnEnable()
    {
        _device = World.Services.Get<DeviceInfo>();
        if (_device is not null)
        {
            _device.Background += PauseInBackground;
        }
    }

    protected override void OnDisable()
    {
        if (_device is not null)
        {
            _device.Background -= PauseInBackground;
            _device = null;
        }
    }

    protected override void Update()
    {
        if (_pauseDue)
        {
            PauseInBackground();
        }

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

    private void PauseInBackground()
    {
        _pauseDue = World.Services.Get<Packages.Platform.Ads.AdRuntime>() is { } ads && ads.IsAlive() && ads.Showing is not null;
        if (!_pauseDue && manager.IsAlive() && !manager.anyPanelActive && !(manager.PausePanel.IsAlive() && manager.PausePanel.ActiveSelf))
        {
            manager.Pause();
        }
    }
}
