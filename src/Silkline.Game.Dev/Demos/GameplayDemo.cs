using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Gameplay;
using Silkline.Game.Missions;
using Silkline.Game.Vehicles;
using Silkline.Packages.Platform.Ads;
using Silkline.Packages.Systems.Minimap;

namespace Silkline.Game.Dev;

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
    private bool _placed;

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

        ClearPanels(World, gm);

        if (script == "speedcam")
        {
            gm.popUpShow = true; // no calls in the middle of the run-up
            PlaceForCamera(gm);
        }
        else if (gm.PhoneCallPopUp.IsAlive() && gm.PhoneCallPopUp.ActiveSelf)
        {
            gm.AcceptChallange();
        }

        // The "Speed Captured" panel is read for a few seconds, then continued.
        if (gm.HighspeedCheckPanel.IsAlive() && gm.HighspeedCheckPanel.ActiveSelf)
        {
            if (_paidAt < 0)
            {
                _paidAt = Time.UnscaledTime;
            }
            else if (Time.UnscaledTime > _paidAt + 4.0)
            {
                gm.SpeedCaptureContinuebtn();
                _paidAt = -1;
            }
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
                _driver.cruiseKmh = 110f;
            }
        }
    }

    /// <summary>Closes an ad as soon as its close button shows and the swing tutorial, as a player would.</summary>
    internal static void ClearPanels(World world, GameManager gm)
    {
        if (world.FindObjectOfType<AdRuntime>() is { Showing: not null } ads && world.Find(AdRuntime.CloseButtonName) is { ActiveInHierarchy: true })
        {
            ads.CloseShowing();
        }

        if (gm.swingTutotialPanel.IsAlive() && gm.swingTutotialPanel.ActiveSelf)
        {
            gm.SwingTutorialBtn();
        }
    }

    // A long straight run-up to the nearest speed camera along its road, and on past it.
    private void PlaceForCamera(GameManager gm)
    {
        if (_placed || gm.LiveCar?.carRigidBody is not { } body)
        {
            return;
        }

        _placed = true;
        cameraDetector? best = null;
        foreach (var c in World.FindObjectsOfType<cameraDetector>())
        {
            if (best is null || Vector3.Distance(c.Transform.Position, body.Position) < Vector3.Distance(best.Transform.Position, body.Position))
            {
                best = c;
            }
        }

        var box = best?.GetComponent<BoxCollider>();
        if (best is null || box is null)
        {
            return;
        }

        var along = box.Size.X < box.Size.Z ? Vector3.UnitX : Vector3.UnitZ;
        var at = best.Transform.Position;
        body.Position = at - (along * 160f) + new Vector3(0f, 0.6f, 0f) + (Vector3.Cross(Vector3.UnitY, along) * -3f);
        body.Rotation = MathX.LookRotation(along, MathX.Up);
        body.Velocity = Vector3.Zero;
        var goal = World.CreateObject("SpeedCameraRunOut");
        goal.Transform.Position = at + (along * 150f);
        gm.ShowGpsRoute(goal.Transform);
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
        var from = gm.Player.IsAlive() ? gm.Player.Position : Vector3.Zero;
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
    }
}
