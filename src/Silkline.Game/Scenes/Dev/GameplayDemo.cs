using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Gameplay;
using Silkline.Game.Missions;
using Silkline.Game.Vehicles;
using Silkline.Packages.Ads;
using Silkline.Packages.Minimap;

namespace Silkline.Game.Scenes.Dev;

/// <summary>
/// Plays a driving mission by itself in the gameplay scene, for looking at it in the window: it takes the mission
/// car of the script ("taxi", "ambulance", "police"), answers the call and drives the route (or runs the target
/// down); "speedcam" drives the nearest car through the nearest speed camera fast enough to be paid.
/// </summary>
public sealed class GameplayDemo : Behaviour
{
    public string script = string.Empty;
    public GameManager? manager;

    private RouteDriver? _driver;
    private RouteDrawer? _lead;
    private bool _entered;
    private double _paidAt = -1;

    protected override void Update()
    {
        var gm = manager;
        if (gm is null || Time.Time < 1.0)
        {
            return;
        }

        if (!_entered)
        {
            _entered = true;
            Enter(gm);
            return;
        }

        // An ad that comes up is closed as soon as its close button shows, as a player would.
        if (World.FindObjectOfType<AdRuntime>() is { Showing: not null } ads && World.Find(AdRuntime.CloseButtonName) is { ActiveInHierarchy: true })
        {
            ads.CloseShowing();
        }

        if (gm.swingTutotialPanel.IsAlive() && gm.swingTutotialPanel!.ActiveSelf)
        {
            gm.SwingTutorialBtn();
        }

        if (gm.PhoneCallPopUp.IsAlive() && gm.PhoneCallPopUp!.ActiveSelf)
        {
            gm.AcceptChallange();
        }

        if (gm.HighspeedCheckPanel.IsAlive() && gm.HighspeedCheckPanel!.ActiveSelf && Time.UnscaledTime > _paidAt + 3.0)
        {
            gm.SpeedCaptureContinuebtn();
        }

        if (gm.HighspeedCheckPanel.IsAlive() && gm.HighspeedCheckPanel!.ActiveSelf && _paidAt < 0)
        {
            _paidAt = Time.UnscaledTime;
        }

        if (_driver is null && gm.LiveCar is not null && (gm.isRunning || script == "speedcam"))
        {
            _driver = GameObject.AddComponent<RouteDriver>();
            _driver.route = gm.gpsRoute;
            if (script == "police" && gm.spawnedEnemyCar.IsAlive())
            {
                _lead = GameObject.AddComponent<RouteDrawer>();
                _lead.startPoint = gm.LiveCar.Transform;
                _lead.destinationPoint = gm.spawnedEnemyCar!.Transform;
                _lead.ShowRoute();
                _driver.chase = gm.spawnedEnemyCar.Transform;
                _driver.chaseRoute = _lead;
                _driver.cruiseKmh = 85f;
                _driver.cornerKmh = 26f;
            }
            else if (script == "speedcam")
            {
                _driver.cruiseKmh = 95f;
            }
        }
    }

    private void Enter(GameManager gm)
    {
        var style = script switch
        {
            "taxi" => "Taxi",
            "ambulance" => "Ambulance",
            "police" => "Police",
            _ => string.Empty,
        };
        var from = gm.Player.IsAlive() ? gm.Player!.Position : Vector3.Zero;
        Dummy_Car? pick = null;
        foreach (var car in World.FindObjectsOfType<Dummy_Car>())
        {
            if ((style.Length == 0 || car.Name.StartsWith(style, StringComparison.Ordinal))
                && (pick is null || Vector3.Distance(car.Transform.Position, from) < Vector3.Distance(pick.Transform.Position, from)))
            {
                pick = car;
            }
        }

        if (pick is null)
        {
            return;
        }

        gm.triggeredCar = pick;
        gm.CarEnterFunction();
        if (script == "speedcam")
        {
            // The camera nearest the car, as the destination of the route.
            cameraDetector? best = null;
            foreach (var c in World.FindObjectsOfType<cameraDetector>())
            {
                if (best is null || Vector3.Distance(c.Transform.Position, pick.Transform.Position) < Vector3.Distance(best.Transform.Position, pick.Transform.Position))
                {
                    best = c;
                }
            }

            if (best is not null)
            {
                gm.ShowGpsRoute(best.Transform);
            }
        }
    }
}
