using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Controls;
using Silkline.Game.Gameplay;
using Silkline.Game.Missions;
using Silkline.Packages.Systems.Minimap;

namespace Silkline.Game.Dev;

/// <summary>
/// Plays the lost-cat mission on foot, as a player would: turns the phone's calls down until a cat mission is placed
/// in the city, then runs the hero by the input hub's stick along the streets to the owner, to the cat and back.
/// </summary>
public sealed class CatDemo : Behaviour
{
    public GameManager? manager;

    private RouteDrawer? _way;
    private InputManager? _hub;
    private GameObject? _level;
    private bool _running;
    private bool _hurried;

    protected override void Update()
    {
        var gm = manager;
        if (gm is null || Time.Time < 3.0)
        {
            return; // the opening web swing settles first
        }

        GameplayDemo.ClearPanels(World, gm);
        if (!_hurried)
        {
            // The first call comes after a short wait instead of a minute.
            _hurried = true;
            gm.OpenWorldPopupTimer = MathF.Min(gm.OpenWorldPopupTimer, GameManager.NextOfferDelay);
        }

        if (gm.PhoneCallPopUp.IsAlive() && gm.PhoneCallPopUp.ActiveSelf)
        {
            gm.DeclineChallange();
        }

        _level ??= gm.rescueCatMissions.Find(e => e.LevelObject is { ActiveSelf: true })?.LevelObject;
        _hub ??= World.FindObjectOfType<InputManager>();
        if (_level is null || _hub is null || !gm.Player.IsAlive() || !gm.Player_Camera.IsAlive())
        {
            return;
        }

        var target = Next(gm, _level);
        if (target is null)
        {
            Stop();
            return;
        }

        _way ??= GameObject.AddComponent<RouteDrawer>();
        if (_way.destinationPoint != target)
        {
            _way.startPoint = gm.Player!.Transform;
            _way.destinationPoint = target;
            _way.ShowRoute();
        }

        if (!_running)
        {
            _hub.OnTouchScreenInputEvent("Run", BUTTONSTATE.PRESS);
            _running = true;
        }

        var at = gm.Player!.Position;
        var aim = target.Position;
        foreach (var p in _way.Route)
        {
            if ((p - at) with { Y = 0f } is var d && d.Length() > 3f)
            {
                aim = p;
                break;
            }
        }

        _hub.OnTouchScreenJoystickEvent(HeroStick.Toward(gm.Player_Camera!.Transform, at, aim));
    }

    // The owner until the rescue starts, the cat until it is picked up, the owner's drop-off until it is handed back.
    private static Transform? Next(GameManager gm, GameObject level)
    {
        var back = level.GetComponentInChildren<DropOffCat>();
        if (back?.civilianCat is { ActiveSelf: true })
        {
            return null;
        }

        if (!gm.isRunning)
        {
            return level.GetComponentInChildren<StartCatMission>()?.Transform;
        }

        var cat = level.GetComponentInChildren<RescueCat>();
        return cat?.groundCat is { ActiveSelf: true } ? cat.Transform : back?.Transform;
    }

    private void Stop()
    {
        if (_running && _hub is not null)
        {
            _hub.OnTouchScreenJoystickEvent(Vector2.Zero);
            _hub.OnTouchScreenInputEvent("Run", BUTTONSTATE.RELEASE);
            _running = false;
            _way?.HideRoute();
        }
    }
}
